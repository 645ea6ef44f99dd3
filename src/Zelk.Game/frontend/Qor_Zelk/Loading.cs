using Zelk.Game.ads;
using Zelk.Game.core;

namespace Zelk.Game.frontend.Qor_Zelk;

/// <summary>The template loading overlay: a bar that fills over <see cref="Data.LoadingTime"/> seconds, shown with "%".</summary>
public class Loading : Component
{
    public Slider? slider;
    public Text? percentage;

    public override void OnEnable()
    {
        if (slider != null) slider.value = 0f;
        StartCoroutine(Fill());
        AdsFunctions.Native("Loading_mrec");
    }

    public override void OnDisable() => AdsFunctions.HideNative();

    /// <summary>Whole percent, halves rounded to the even neighbour, followed by "%".</summary>
    public static string FormatPercent(float fraction) =>
        ((int)Math.Round(fraction * 100f, MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    IEnumerator Fill()
    {
        float timer = 0f;
        float total = Data.LoadingTime;
        while (timer < total)
        {
            timer += Time.deltaTime;
            float f = Math.Min(timer / total, 1f);
            if (slider != null) slider.value = f;
            if (percentage != null) percentage.text = FormatPercent(f);
            yield return null;
        }
        if (slider != null) slider.value = 1f;
        if (percentage != null) percentage.text = "100%";
    }
}
