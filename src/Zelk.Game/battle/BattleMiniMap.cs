using Zelk.Game.core;
using Zelk.Engine.UI;
using Zelk.Game.ai;
using Zelk.Game.kit;

namespace Zelk.Game.battle;

/// <summary>
/// The round minimap: the player in the middle pointing up, soldiers as red (enemy) and blue (team) dots and
/// the kit's characters (zombies) as red dots, turned with the player's heading. Refreshed a few times a second.
/// </summary>
public class BattleMiniMap : Component
{
    public RectTransform? face;
    /// <summary>World metres from the centre to the rim.</summary>
    public float range = 45f;
    public float refreshInterval = 0.1f;

    static readonly Color EnemyDot = new(1f, 0.25f, 0.2f, 1), TeamDot = new(0.35f, 0.7f, 1f, 1);
    // Sized for a crowded battle when the map is made, so a wave bigger than the last does not regrow them.
    readonly List<Image> dots = new(64);
    // The scene's soldiers and characters, switched-off ones included, in the objects' order: searched again only
    // when objects came or went (a search walks every object), each one's state read at use.
    readonly List<AIController> found = new(256);
    readonly List<CharacterDamage> characters = new(128);
    int foundAt = -1;

    void FindFighters()
    {
        int version = GameEngine.Current.ObjectsVersion;
        if (version == foundAt) return;
        FindObjectsOfType(found, includeInactive: true);
        FindObjectsOfType(characters, includeInactive: true);
        foundAt = version;
    }
    float nextRefresh;
    Transform? player;

    public override void Start()
    {
        if (face == null) return;
        var arrow = new GameObject("PlayerArrow");
        arrow.transform.SetParent(face.transform, false);
        arrow.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26));
        var img = arrow.AddComponent<Image>();
        img.sprite = Sprite.Icon("PlayerArrow", IconKind.ArrowRight, Color.white);
        img.raycastTarget = false;
        arrow.transform.localRotation = Quat.Euler(0, 0, 90);
    }

    public override void LateUpdate()
    {
        if (face == null || Time.unscaledTime < nextRefresh) return;
        nextRefresh = Time.unscaledTime + refreshInterval;
        if (player == null) player = GameObject.FindWithTag("Player")?.transform;
        if (player == null) return;
        float half = face.sizeDelta.X * 0.5f - 8;
        // The player's body does not turn with the look; the view's heading is the camera's.
        var view = Camera.main != null ? Camera.main.transform : player;
        var heading = Quat.Euler(0, -view.eulerAngles.Y, 0);
        int used = 0;
        FindFighters();
        foreach (var soldier in found)
            if (soldier.isActiveAndEnabled && !soldier.isDead) Place(used++, soldier.transform.position - player.position, heading, half, soldier.aiType == AIType.Enemy ? EnemyDot : TeamDot);
        foreach (var character in characters)
            if (character.isActiveAndEnabled && !character.dead) Place(used++, character.transform.position - player.position, heading, half, EnemyDot);
        for (int i = used; i < dots.Count; i++) dots[i].gameObject.SetActive(false);
    }

    /// <summary>
    /// What the map tells a player about the nearest enemy from <paramref name="from"/>: its spot when it is
    /// inside the rim, otherwise the rim's edge in its direction. False when no enemy dot is shown.
    /// </summary>
    public bool TryNearestEnemyShown(Vector3 from, out Vector3 shown)
    {
        shown = from;
        if (face == null || !face.gameObject.activeInHierarchy) return false;
        float best = float.MaxValue;
        FindFighters();
        foreach (var soldier in found)
        {
            if (!soldier.isActiveAndEnabled || soldier.isDead || soldier.aiType != AIType.Enemy) continue;
            var d = soldier.transform.position - from;
            d.Y = 0;
            float dist = d.Length();
            if (dist >= best || dist < 0.01f) continue;
            best = dist;
            shown = from + d / dist * MathF.Min(dist, range);
        }
        foreach (var character in characters)
        {
            if (!character.isActiveAndEnabled || character.dead) continue;
            var d = character.transform.position - from;
            d.Y = 0;
            float dist = d.Length();
            if (dist >= best || dist < 0.01f) continue;
            best = dist;
            shown = from + d / dist * MathF.Min(dist, range);
        }
        return best < float.MaxValue;
    }

    /// <summary>Dot <paramref name="index"/> at an offset from the player, turned to the view, held inside the rim.</summary>
    void Place(int index, Vector3 offset, Quaternion heading, float half, Color color)
    {
        var rel = Vector3.Transform(offset, heading);
        var flat = new Vector2(rel.X, rel.Z) / range * half;
        if (flat.Length() > half) flat = Vector2.Normalize(flat) * half;
        var dot = Dot(index);
        dot.color = color;
        dot.rectTransform.anchoredPosition = flat;
        dot.gameObject.SetActive(true);
    }

    Image Dot(int index)
    {
        if (index < dots.Count) return dots[index];
        var go = new GameObject("Dot");
        go.transform.SetParent(face!.transform, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(11, 11));
        var img = go.AddComponent<Image>();
        img.sprite = Sprite.Circle("Dot", Color.white, new Color(0.8f, 0.8f, 0.8f, 1));
        img.raycastTarget = false;
        dots.Add(img);
        return img;
    }
}
