using Zelk.Game.ads;

namespace Zelk.Game.frontend;

/// <summary>
/// The battle loading screen: a random background and tip, and a one-second cosmetic bar whose
/// number shows one decimal. The real scene load is started by the main menu.
/// </summary>
public class Loading : Component
{
    public Sprite?[] loadingBackGrounds = Array.Empty<Sprite?>();
    public Image? loadingImageComponent;
    public Text? TextforTips;
    public Image? loadingFiller;
    public Text? loadingPercentageText;
    public string[] AllTips = Array.Empty<string>();

    public override void Awake()
    {
        AllTips = new[]
        {
            "Tips for Sniper: Press the aim button to aim and press fire button to shoot",
            "Tips: Bonus Contains many free weapons, Don't forget to claim!",
            "Tips: Options contains many useful settings, please take a look!",
        };
    }

    public override void Start()
    {
        if (loadingImageComponent != null && loadingBackGrounds.Length > 0)
            loadingImageComponent.sprite = loadingBackGrounds[Zelk.Engine.Core.Random.Range(0, loadingBackGrounds.Length)];
        if (TextforTips != null && AllTips.Length > 0)
            TextforTips.text = AllTips[Zelk.Engine.Core.Random.Range(0, AllTips.Length)] ?? "";
    }

    public override void OnEnable()
    {
        StartCoroutine(Progress());
        AdsFunctions.HideNative();
        AdsFunctions.Native("Loading_mrec");
    }

    public override void OnDisable() => AdsFunctions.HideNative();

    /// <summary>The number under the bar: fill x 100 with one decimal and no percent sign.</summary>
    public static string FormatProgress(float fill) =>
        (fill * 100f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    IEnumerator Progress()
    {
        float t = 0f;
        SetFill(0f);
        while (t <= 1f)
        {
            SetFill(t);
            yield return new WaitForEndOfFrame();
            t += Time.unscaledDeltaTime;
        }
        SetFill(1f);
        yield return new WaitForSecondsRealtime(12f);
        AdsFunctions.HideNative();
    }

    void SetFill(float fill)
    {
        if (loadingFiller != null) loadingFiller.fillAmount = fill;
        if (loadingPercentageText != null) loadingPercentageText.text = FormatProgress(fill);
    }
}
