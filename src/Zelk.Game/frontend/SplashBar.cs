/*
 * Counts scaled frame time from zero on each enable and turns it into one clamped fraction that
 * drives the bar, the percentage and the status line.
 */
namespace Zelk.Game.frontend;

/// <summary>The start-up loading bar: fills over the splash's wait and walks through its status lines.</summary>
public class SplashBar : Component
{
    public Image? fill;
    public Text? percent;
    public Text? status;
    public float duration = 3f;
    float elapsed;

    public override void OnEnable() => elapsed = 0f;

    public override void Update()
    {
        elapsed += Time.deltaTime;
        float p = duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
        if (fill != null) fill.fillAmount = p;
        if (percent != null) percent.text = ((int)(p * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        if (status != null)
        {
            var lines = Qor_Zelk.Splash.dialogues;
            // With four lines, p = 0.5 picks index 2; p = 1 would give 4, so the clamp holds the
            // last line.
            if (lines.Length > 0) status.text = lines[Math.Clamp((int)(p * lines.Length), 0, lines.Length - 1)];
        }
    }
}
