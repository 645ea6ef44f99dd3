using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Engine.Rendering;

namespace Zelk.Game.kit;

/// <summary>
/// The health bar over a damaged enemy: hidden until the first hit, then it shows what is left and hides
/// <see cref="hideDelay"/> seconds after the last hit. A soldier whose own tag already shows a bar (team
/// battles) is <see cref="suppressed"/>.
/// </summary>
public class EnemyHealthBar : Component
{
    public float maxHealth = 100;
    public GameObject? healthBarCanvas;
    /// <summary>The bar's fill, drawn facing the camera.</summary>
    public Billboard? healthBarFill;
    public float hideDelay = 2;
    public float GameHealth;
    public float hideTimer;
    public bool isVisible;
    public bool suppressed;
    /// <summary>Height of the bar over the character's feet, metres.</summary>
    public float height = 2.25f;

    static readonly Vector2 FullSize = new(0.8f, 0.08f);

    public override void Start()
    {
        if (healthBarCanvas == null) Build();
        Hide();
    }

    void Build()
    {
        // A soldier's bar is made again with each soldier: its pieces are reused like the soldier's own.
        using var reuse = GameObject.ReusingPiecesOf(gameObject);
        healthBarCanvas = GameObject.CreateEmpty("EnemyHealthBar", transform);
        healthBarCanvas.transform.localPosition = new Vector3(0f, height, 0f);
        var b = GameObject.CreateBoard("Back", healthBarCanvas.transform);
        b.round = false;
        b.size = FullSize + new Vector2(0.06f, 0.05f);
        b.color = new Color(0f, 0f, 0f, 0.65f);
        healthBarFill = GameObject.CreateBoard("Fill", healthBarCanvas.transform);
        healthBarFill.transform.localPosition = new Vector3(0f, 0f, -0.01f);
        healthBarFill.round = false;
        healthBarFill.size = FullSize;
        healthBarFill.color = new Color(0.95f, 0.25f, 0.2f, 1f);
    }

    /// <summary>After a hit, with the hit points left.</summary>
    public void TakeDamage(float health)
    {
        GameHealth = health;
        float f = maxHealth > 0 ? Math.Clamp(GameHealth / maxHealth, 0f, 1f) : 0f;
        if (healthBarFill != null) healthBarFill.size = new Vector2(FullSize.X * f, FullSize.Y);
        if (suppressed || GameHealth <= 0f)
        {
            Hide();
            return;
        }
        if (!isVisible)
        {
            isVisible = true;
            healthBarCanvas?.SetActive(true);
        }
        hideTimer = hideDelay;
    }

    public override void Update()
    {
        if (!isVisible) return;
        hideTimer -= Time.deltaTime;
        if (hideTimer <= 0f) Hide();
    }

    void Hide()
    {
        isVisible = false;
        healthBarCanvas?.SetActive(false);
    }
}
