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

    /// <summary>Whether another panel of the battle is up (pause, offers, gift weapons, results); the break waits for it.</summary>
    public Func<bool>? panelShown;

    bool Blocked => Time.timeScale == 0f || (panelShown?.Invoke() ?? false);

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
        // The countdown and the break are one full-screen thing at a time: while the game stands still or a
        // panel is up (pause, an offer, the gift weapons) the countdown is put away, and it starts again from 3
        // once play goes on.
        while (true)
        {
            while (Blocked) yield return null;
            bool interrupted = false;
            if (adCounter != null) adCounter.SetActive(true);
            for (int n = 3; n >= 1 && !interrupted; n--)
            {
                if (adCounterText != null) adCounterText.text = string.Format(CultureInfo.InvariantCulture, "Ad is loading in: {0}", n);
                for (float waited = 0; waited < 1f; waited += Time.deltaTime)
                {
                    if (Blocked) { interrupted = true; break; }
                    yield return null;
                }
            }
            if (adCounterText != null) adCounterText.text = "";
            if (adCounter != null) adCounter.SetActive(false);
            if (!interrupted && !Blocked) break;
        }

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
