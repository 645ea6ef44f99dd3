using Random = Zelk.Engine.Core.Random;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.ai;
using Zelk.Game.battle;

namespace Zelk.Game.player;

/// <summary>
/// The battle's single input state (<see cref="InputReader"/> reads it) with what it shows: the kill-streak and
/// head-shot banners and the crosshair size.
/// </summary>
public sealed class InputControl : InputReader, IPlayerKillBanners
{
    public const string HeadShotCountKey = CappedCounters.HeadShotCount;

    /// <summary>The battle's input state. Only a live one of the engine running now counts, never one left by an earlier engine.</summary>
    public static InputControl? Instance
    {
        get => Current as InputControl;
        set => Current = value;
    }

    public FPSPlayer? FPSPlayerComponent;

    public GameObject? HeadShotOject;
    public AudioClip? HeadShotSound;
    public AudioClip[] KillSounds = [];
    public Text? killCountTextTop, killCountTextside;
    public GameObject? KillCountObjectTop, KillCountObjectSide;
    public float hideDelay = 1.5f;
    public float resetDelay = 3f;
    public int killCount;
    public Coroutine? hideSequence, resetSequence, HeadShotSequence;

    protected override void FindPlayer()
    {
        if (FPSPlayerComponent == null) FPSPlayerComponent = FindObjectOfType<FPSPlayer>();
    }

    protected override void AfterRead() => ApplyZoomResizeUI();

    public void ApplyZoomResizeUI()
    {
        if (FPSPlayerComponent == null) return;
        bool active = moveInput.LengthSquared() > 0.1f || moveX != 0f || moveY != 0f || fireHold || firePress || fireModePress;
        float target = active ? maxSize : restingSize;
        currentSize += (target - currentSize) * Mathf.Min(Mathf.Max(Time.deltaTime * speed, 0f), 1f);
        var r = reticle ?? FPSPlayerComponent.Reticle;
        if (r != null) r.sizeDelta = new Vector2(currentSize, currentSize);
    }

    // ---- kill banners ----

    public void ShowKillCount(bool isWithHeadShot)
    {
        killCount += 1;
        if (isWithHeadShot)
        {
            if (killCountTextside != null) killCountTextside.text = killCount + " KILLS";
            KillCountObjectSide?.SetActive(true);
        }
        else
        {
            if (KillSounds.Length > 0)
            {
                var clip = KillSounds[Random.Range(0, KillSounds.Length)];
                KitSound.PlayOneTime(clip, gameObject);
            }
            if (killCountTextTop != null) killCountTextTop.text = "x" + killCount;
            KillCountObjectTop?.SetActive(true);
        }
        if (hideSequence != null) StopCoroutine(hideSequence);
        hideSequence = StartCoroutine(HideBanners());
        if (resetSequence != null) StopCoroutine(resetSequence);
        resetSequence = StartCoroutine(ResetStreak());
    }

    IEnumerator HideBanners()
    {
        yield return new WaitForSeconds(hideDelay);
        KillCountObjectTop?.SetActive(false);
        KillCountObjectSide?.SetActive(false);
        hideSequence = null;
    }

    IEnumerator ResetStreak()
    {
        yield return new WaitForSeconds(resetDelay);
        killCount = 0;
        resetSequence = null;
    }

    public void OnHeadShot()
    {
        var wm = MyNPCWaveManager.instance;
        if (wm != null) wm.HeadShotCount += 1;
        if (HeadShotSequence != null) StopCoroutine(HeadShotSequence);
        HeadShotOject?.SetActive(true);
        if (HeadShotSound != null) KitSound.PlayOneTime(HeadShotSound, gameObject);
        HeadShotSequence = StartCoroutine(HeadShotBanner());
        ShowKillCount(true);
        KillCountObjectTop?.SetActive(false);
    }

    IEnumerator HeadShotBanner()
    {
        yield return new WaitForSeconds(2f);
        HeadShotOject?.SetActive(false);
        CappedCounters.Increment(CappedCounters.HeadShotCount);
        HeadShotSequence = null;
    }
}
