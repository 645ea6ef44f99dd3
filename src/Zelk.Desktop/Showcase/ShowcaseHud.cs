/*
 * Runs one clock, t, up by frame time and computes the mock match readouts from it afresh each
 * frame; a widget left null is skipped.
 */
using Zelk.Engine.Core;
using Zelk.Engine.UI;

namespace Zelk.Desktop.Showcase;

/// <summary>Animates the showcase HUD: health bar, timer, ammo and kill counter.</summary>
internal sealed class ShowcaseHud : Component
{
    public Image? health;
    public Text? timer, ammo, kills;
    float t;

    public override void Update()
    {
        t += Time.deltaTime;
        if (health != null) health.fillAmount = 0.55f + 0.35f * MathF.Sin(t * 0.7f);
        int secs = Math.Max(0, 180 - (int)t);
        if (timer != null) timer.text = $"{secs / 60}:{secs % 60:00}";
        // Loses 3 rounds a second: t = 4 shows 18, and after 1 it returns to 30.
        if (ammo != null) ammo.text = $"{30 - (int)(t * 3) % 30} / 120";
        if (kills != null) kills.text = $"{(int)(t / 2)} / 25";
    }
}
