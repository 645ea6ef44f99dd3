namespace Zelk.Game.player;

/// <summary>Shows the revive shield's tint over the view while the player's shield holds, pulsing gently.</summary>
public class ShieldTint : Component
{
    public FPSPlayer? player;
    public Image? tint;

    public override void Update()
    {
        if (player == null || tint == null) return;
        bool on = player.Shielded && player.hitPoints >= 1f;
        if (tint.gameObject.activeSelf != on) tint.gameObject.SetActive(on);
        if (on) tint.color = new Color(1, 1, 1, 0.7f + 0.3f * MathF.Sin(Time.time * 10f));
    }
}
