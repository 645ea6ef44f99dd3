using System.Collections;
using System.Globalization;
using Zelk.Game.services;

namespace Zelk.Game.ads;

/// <summary>
/// The other timed ad break: after <c>gameplay_timer_ad</c> + 1 seconds of play, and only when an
/// interstitial is ready outside its capping window, shows "Ad is loading in: 3, 2, 1", then the
/// break panel pauses the game until OK asks for the interstitial and starts the timer again.
/// </summary>
public class GameplayTimerAd : Component
{
    public GameObject? adBreakPanel;
    public Button? ok;
    public GameObject? adCounter;
    public Text? adCounterText;

    /// <summary>Real seconds after which the break ends by itself; negative waits for OK.</summary>
    public float autoContinueAfter = -1f;

    private Coroutine? timer;

    public override void Start()
    {
        ok?.onClick.AddListener(EndBreak);
        if (adBreakPanel != null) adBreakPanel.SetActive(false);
        if (adCounter != null) adCounter.SetActive(false);
        Arm();
    }

    public bool IsArmed => timer != null;

    private void Arm()
    {
        if (ZelkRemoteConfig.gameplay_timer_ad <= 0) return;
        if (timer != null) StopCoroutine(timer);
        timer = StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(ZelkRemoteConfig.gameplay_timer_ad + 1);
        timer = null;
        if (!AdsManager.IsInterstitialAvailable())
        {
            AdLog.Log("Starting ad time again as inter is not available");
            Arm();
            yield break;
        }
        if (adCounter != null) adCounter.SetActive(true);
        for (int n = 3; n >= 1; n--)
        {
            if (adCounterText != null) adCounterText.text = string.Format(CultureInfo.InvariantCulture, "Ad is loading in: {0}", n);
            yield return new WaitForSeconds(1f);
        }
        if (adCounterText != null) adCounterText.text = "";
        if (adCounter != null) adCounter.SetActive(false);

        if (adBreakPanel != null) adBreakPanel.SetActive(true);
        AdsManager.ShowMRecAD(AdPlacements.GameplayTimer);
        Time.timeScale = 0f;

        if (autoContinueAfter < 0f) yield break;
        yield return new WaitForSecondsRealtime(autoContinueAfter);
        if (adBreakPanel == null || adBreakPanel.activeSelf) EndBreak();
    }

    /// <summary>The OK button: back to the battle, the interstitial, then a fresh timer.</summary>
    public void EndBreak()
    {
        Time.timeScale = 1f;
        AdsManager.ShowInterstitialAD(AdPlacements.GameplayTimer);
        AdsManager.HideMRecAD();
        if (adBreakPanel != null) adBreakPanel.SetActive(false);
        Arm();
    }
}
