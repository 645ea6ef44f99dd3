using System.Numerics;
using Zelk.Engine.Core;
using Random = Zelk.Engine.Core.Random;
using Zelk.Engine.Rendering;
using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.ai;

/// <summary>
/// The tag floating above a soldier: team flag, rank icon, health bar and call sign. Shown in team battles,
/// hidden in solo battles. The bar follows the soldier's health, and the tag goes when the soldier dies.
/// </summary>
public class CustomAIController : Component, IFeedName
{
    public bool TurnOnWhileDamage;
    public Billboard? healthBarFiller;
    public Billboard? playerIcon;
    public Billboard? playerFlag;
    /// <summary>The call sign, drawn over the soldier on the screen's name-tag layer.</summary>
    public Text? nametext;
    public GameObject? healthCanvas;
    /// <summary>1 for the player's team, 0 for the enemy.</summary>
    public int factionNumber;
    public string playerName = "";
    public int randomFlag, randomIcon, randomName;

    /// <summary>Flag colours a tag can fly, per team.</summary>
    static readonly Color[] TeamFlags = { new(0.2f, 0.55f, 1f), new(0.15f, 0.8f, 0.5f), new(0.95f, 0.95f, 1f) };
    static readonly Color[] EnemyFlags = { new(0.95f, 0.25f, 0.15f), new(1f, 0.6f, 0.1f), new(0.55f, 0.1f, 0.1f) };
    static readonly Color[] Icons = { new(1f, 0.85f, 0.3f), new(0.8f, 0.8f, 0.85f), new(0.8f, 0.5f, 0.25f) };

    string IFeedName.FeedName => playerName.Length > 0 ? playerName : factionNumber == 1 ? "Ally" : "Enemy";
    FeedSide IFeedName.FeedSide => factionNumber == 1 ? FeedSide.Team : FeedSide.Enemy;

    AIController? soldier;
    Vector2 barSize = new(0.7f, 0.07f);

    public override void Awake()
    {
        soldier = GetComponentInParent<AIController>();
        if (healthCanvas == null) BuildTag();
    }

    public override void Start()
    {
        var mode = SoldierReports.CurrentMode();
        if (mode == Mode.MULTIPLAYER)
        {
            healthCanvas?.SetActive(true);
            // The tag's own bar shows the health; no second bar over it.
            var bar = GetComponentInParent<EnemyHealthBar>();
            if (bar != null) bar.suppressed = true;
        }
        else if (mode == Mode.SINGLE) healthCanvas?.SetActive(false);

        var names = SoldierTable.Default.names;
        randomFlag = Random.Range(0, TeamFlags.Length);
        randomIcon = Random.Range(0, Icons.Length);
        var pool = factionNumber == 1 ? names.playerTeam : names.enemyTeam;
        randomName = Random.Range(0, pool.Length);
        // One draw as ever, then on to the next call sign nobody of the side is wearing: the kill feed and
        // the tags never show two soldiers of one side by the same name while the list lasts.
        var others = EngineSlots.GetOrAdd(static () => new TagList()).tags;
        FindObjectsOfType(others);
        for (int k = 0; k < pool.Length; k++)
        {
            int i = (randomName + k) % pool.Length;
            if (Wears(others, pool[i])) continue;
            randomName = i;
            break;
        }
        others.Clear();
        playerName = pool[randomName];
        if (nametext == null) nametext = MakeNameText(factionNumber == 1);
        nametext.text = playerName;
        if (playerFlag != null) playerFlag.color = (factionNumber == 1 ? TeamFlags : EnemyFlags)[randomFlag];
        if (playerIcon != null) playerIcon.color = Icons[randomIcon];
    }

    public override void LateUpdate()
    {
        bool show = soldier != null && healthCanvas != null && healthCanvas.activeSelf && !soldier.isDead;
        PlaceName(show);
        if (soldier == null || healthCanvas == null || !healthCanvas.activeSelf) return;
        if (soldier.isDead)
        {
            healthCanvas.SetActive(false);
            return;
        }
        if (healthBarFiller != null)
        {
            float f = soldier.maxHealth > 0f ? Math.Clamp(soldier.currentHealth / soldier.maxHealth, 0f, 1f) : 0f;
            healthBarFiller.size = new Vector2(barSize.X * f, barSize.Y);
            healthBarFiller.color = f > 0.5f ? new Color(0.3f, 0.9f, 0.35f) : f > 0.25f ? new Color(1f, 0.8f, 0.2f) : new Color(1f, 0.25f, 0.2f);
        }
    }

    /// <summary>Keeps the call sign over the tag while the soldier is on screen and near enough to read.</summary>
    void PlaceName(bool show)
    {
        if (nametext == null) return;
        var cam = show ? Camera.main : null;
        Vector3 screen = cam != null ? cam.WorldToScreenPoint(transform.position + new Vector3(0f, 0.32f, 0f)) : default;
        bool visible = cam != null && screen.Z > 0.5f && screen.Z < 30f;
        var go = nametext.gameObject;
        if (go.activeSelf != visible) go.SetActive(visible);
        if (visible) nametext.rectTransform.position = new Vector3(screen.X, screen.Y, 0f);
    }

    /// <summary>Whether another living soldier of this side wears the call sign.</summary>
    bool Wears(List<CustomAIController> tags, string callSign)
    {
        foreach (var o in tags)
            if (o != this && o.factionNumber == factionNumber && o.playerName == callSign && o.soldier is { isDead: false }) return true;
        return false;
    }

    /// <summary>The engine's list for the call-sign search and its call-sign texts' names, kept between soldiers.</summary>
    sealed class TagList
    {
        public readonly List<CustomAIController> tags = new();
        readonly Dictionary<string, string> names = new();

        /// <summary>"Name_" and the call sign, made once per call sign (the call signs come from the names table).</summary>
        public string NameOf(string callSign)
        {
            if (!names.TryGetValue(callSign, out var n)) names[callSign] = n = "Name_" + callSign;
            return n;
        }
    }

    Text MakeNameText(bool team)
    {
        var layer = GameObject.Find(NameLayerName);
        if (layer == null)
        {
            layer = new GameObject(NameLayerName);
            var canvas = layer.AddComponent<Canvas>();
            canvas.sortingOrder = -10;
            canvas.rectTransform.Stretch();
        }
        // Soldiers keep coming: their call signs' texts are reused like their drawn parts.
        using var reuse = GameObject.ReusingPiecesOf(gameObject);
        var go = GameObject.CreateEmpty(EngineSlots.GetOrAdd(static () => new TagList()).NameOf(playerName), layer.transform);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = new Vector2(220f, 28f);
        var t = go.AddComponent<Text>();
        t.fontSize = 17;
        t.alignment = TextAnchor.MiddleCenter;
        t.wrap = false;
        t.outlineWidth = 1.5f;
        t.color = team ? new Color(0.75f, 0.95f, 1f) : new Color(1f, 0.8f, 0.72f);
        go.SetActive(false);
        return t;
    }

    /// <summary>The screen layer all soldiers' call signs are drawn on.</summary>
    public const string NameLayerName = "SoldierNameTags";

    public override void OnDestroy()
    {
        if (nametext != null) Destroy(nametext.gameObject);
    }

    public void OnDamageReceived() { }

    public void AfterDamageDelay() { }

    void BuildTag()
    {
        var canvas = GameObject.CreateEmpty("HealthCanvas", transform);
        healthCanvas = canvas;
        var back = Board(canvas.transform, Vector3.Zero, new Vector2(barSize.X + 0.05f, barSize.Y + 0.04f), new Color(0f, 0f, 0f, 0.6f), false);
        _ = back;
        healthBarFiller = Board(canvas.transform, new Vector3(0f, 0f, -0.01f), barSize, new Color(0.3f, 0.9f, 0.35f), false);
        playerFlag = Board(canvas.transform, new Vector3(-0.5f, 0.0f, 0f), new Vector2(0.2f, 0.13f), Color.white, false);
        playerIcon = Board(canvas.transform, new Vector3(0f, 0.14f, 0f), new Vector2(0.14f, 0.14f), Color.white, true);
    }

    static Billboard Board(Transform parent, Vector3 localPos, Vector2 size, Color color, bool round)
    {
        var b = GameObject.CreateBoard("Tag", parent);
        b.transform.localPosition = localPos;
        b.size = size;
        b.color = color;
        b.round = round;
        return b;
    }
}
