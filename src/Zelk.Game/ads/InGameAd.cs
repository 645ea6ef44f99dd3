using System.Collections;
using System.Numerics;
using Zelk.Game.core;
using Zelk.Game.services;

namespace Zelk.Game.ads;

/// <summary>
/// The timed in-battle ad break: after <c>gameplay_timer_ad</c> seconds of play a "3, 2, 1"
/// countdown pops up, then the break panel pauses the game with a medium rectangle until the
/// player presses OK, which asks for an interstitial and starts the timer again.
/// </summary>
public class InGameAd : Component
{
    public GameObject? adBreakPanel;
    public Button? ok;
    public Text? timerAdCount;

    private Coroutine? timer;

    public override void Start()
    {
        if (ok != null)
        {
            ok.onClick.AddListener(EndBreak);
            if (ok.transform.childCount > 0)
                Data.Rc_CheckAd(ok.transform.GetChild(0).gameObject, ZelkRemoteConfig.gameplay_timer_ad > 0, AdPlacements.GameplayTimer);
        }
        Arm();
    }

    private static bool IsGamePlay => AdsFunctions.instance != null && AdsFunctions.instance.isGamePlay;

    /// <summary>True while the break timer runs.</summary>
    public bool IsArmed => timer != null;

    private void Arm()
    {
        timer = ZelkRemoteConfig.gameplay_timer_ad > 0 ? StartCoroutine(Run()) : null;
    }

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(ZelkRemoteConfig.gameplay_timer_ad);

        // The countdown takes its three seconds even where a scene has no text for it.
        timerAdCount?.gameObject.SetActive(IsGamePlay);
        foreach (var n in new[] { "3", "2", "1" })
        {
            if (timerAdCount != null)
            {
                timerAdCount.text = n;
                yield return PopIn(timerAdCount.transform, 0.35f, 1f);
            }
            else yield return new WaitForSeconds(1f);
        }
        timerAdCount?.gameObject.SetActive(false);

        timer = null;
        var controller = AdController.instance;
        if (controller == null)
        {
            Debug.Log(" **** AdController not found (Req for Timer AD) **** ");
            yield break;
        }
        if (controller.IsInterstitialAdAvailable() && IsGamePlay)
        {
            if (adBreakPanel != null) adBreakPanel.SetActive(true);
            AdsFunctions.Native("Timerad_mrec");
            Time.timeScale = 0f;
        }
    }

    /// <summary>Scales from 0 to 1 over <paramref name="popSeconds"/> of game time, then holds until <paramref name="totalSeconds"/>.</summary>
    internal static IEnumerator PopIn(Transform target, float popSeconds, float totalSeconds)
    {
        float t = 0f;
        while (t < totalSeconds)
        {
            float s = Math.Clamp(t / popSeconds, 0f, 1f);
            target.localScale = new Vector3(s, s, 1f);
            yield return null;
            t += Time.deltaTime;
        }
        target.localScale = Vector3.One;
    }

    /// <summary>The OK button: back to the battle, then the interstitial, then a fresh timer.</summary>
    public void EndBreak()
    {
        Time.timeScale = 1f;
        AdsFunctions.HideNative();
        AdsFunctions.ShowAd(AdPlacements.GameplayTimer);
        if (adBreakPanel != null) adBreakPanel.SetActive(false);
        if (timer != null) StopCoroutine(timer);
        Arm();
    }
}
