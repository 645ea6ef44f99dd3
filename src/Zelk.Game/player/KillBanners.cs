using Random = Zelk.Engine.Core.Random;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.ai;
using Zelk.Game.battle;

namespace Zelk.Game.player;

/// <summary>Shows the player's kills: the kill-streak count, the head-shot banner and their sounds, and counts head shots (a part of <see cref="InputControl"/>, reached through it).</summary>
public sealed class KillBanners
{
    readonly InputControl s;

    public KillBanners(InputControl owner) => s = owner;

    // ---- kill banners ----

    public void ShowKillCount(bool isWithHeadShot)
    {
        s.killCount += 1;
        if (isWithHeadShot)
        {
            if (s.killCountTextside != null) s.killCountTextside.text = s.killCount + " KILLS";
            s.KillCountObjectSide?.SetActive(true);
        }
        else
        {
            if (s.KillSounds.Length > 0)
            {
                var clip = s.KillSounds[Random.Range(0, s.KillSounds.Length)];
                KitSound.PlayOneTime(clip, s.gameObject);
            }
            if (s.killCountTextTop != null) s.killCountTextTop.text = "x" + s.killCount;
            s.KillCountObjectTop?.SetActive(true);
        }
        if (s.hideSequence != null) s.StopCoroutine(s.hideSequence);
        s.hideSequence = s.StartCoroutine(HideBanners());
        if (s.resetSequence != null) s.StopCoroutine(s.resetSequence);
        s.resetSequence = s.StartCoroutine(ResetStreak());
    }

    internal IEnumerator HideBanners()
    {
        yield return new WaitForSeconds(s.hideDelay);
        s.KillCountObjectTop?.SetActive(false);
        s.KillCountObjectSide?.SetActive(false);
        s.hideSequence = null;
    }

    internal IEnumerator ResetStreak()
    {
        yield return new WaitForSeconds(s.resetDelay);
        s.killCount = 0;
        s.resetSequence = null;
    }

    public void OnHeadShot()
    {
        var wm = MyNPCWaveManager.instance;
        if (wm != null) wm.HeadShotCount += 1;
        if (s.HeadShotSequence != null) s.StopCoroutine(s.HeadShotSequence);
        s.HeadShotOject?.SetActive(true);
        if (s.HeadShotSound != null) KitSound.PlayOneTime(s.HeadShotSound, s.gameObject);
        s.HeadShotSequence = s.StartCoroutine(HeadShotBanner());
        ShowKillCount(true);
        s.KillCountObjectTop?.SetActive(false);
    }

    internal IEnumerator HeadShotBanner()
    {
        yield return new WaitForSeconds(2f);
        s.HeadShotOject?.SetActive(false);
        CappedCounters.Increment(CappedCounters.HeadShotCount);
        s.HeadShotSequence = null;
    }
}
