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

    // The streak's texts, kept from the start of the battle ("x3", "3 KILLS").
    readonly TextTable topTexts = new(64, n => "x" + n), sideTexts = new(64, n => n + " KILLS");

    // When the banners hide, the streak ends and the head-shot banner goes (game time; below zero: not due).
    // One timed sequence of the owner's watches all three, so a kill starts nothing new.
    float hideAt = -1f, resetAt = -1f, headShotAt = -1f;
    Coroutine? watch;

    public KillBanners(InputControl owner) => s = owner;

    // ---- kill banners ----

    public void ShowKillCount(bool isWithHeadShot)
    {
        s.killCount += 1;
        if (isWithHeadShot)
        {
            if (s.killCountTextside != null) s.killCountTextside.text = sideTexts[s.killCount];
            s.KillCountObjectSide?.SetActive(true);
        }
        else
        {
            if (s.KillSounds.Length > 0)
            {
                var clip = s.KillSounds[Random.Range(0, s.KillSounds.Length)];
                KitSound.PlayOneTime(clip, s.gameObject);
            }
            if (s.killCountTextTop != null) s.killCountTextTop.text = topTexts[s.killCount];
            s.KillCountObjectTop?.SetActive(true);
        }
        hideAt = Time.time + s.hideDelay;
        resetAt = Time.time + s.resetDelay;
        Watch();
    }

    /// <summary>Hides the banners, ends the streak and takes the head-shot banner down when each is due.</summary>
    IEnumerator Due()
    {
        while (true)
        {
            yield return null;
            float now = Time.time;
            if (hideAt >= 0f && now >= hideAt)
            {
                hideAt = -1f;
                s.KillCountObjectTop?.SetActive(false);
                s.KillCountObjectSide?.SetActive(false);
            }
            if (resetAt >= 0f && now >= resetAt)
            {
                resetAt = -1f;
                s.killCount = 0;
            }
            if (headShotAt >= 0f && now >= headShotAt)
            {
                headShotAt = -1f;
                s.HeadShotOject?.SetActive(false);
                CappedCounters.Increment(CappedCounters.HeadShotCount);
            }
        }
    }

    // Runs the watch in the timed sequences' turn of the frame (from the battle's start); it ends with its object
    // and comes back with the next kill.
    internal void Watch()
    {
        if (watch != null && !watch.isDone) return;
        watch = null;
        if (!s.isActiveAndEnabled) return;
        watch = s.StartCoroutine(Due());
    }

    public void OnHeadShot()
    {
        var wm = MyNPCWaveManager.instance;
        if (wm != null) wm.HeadShotCount += 1;
        s.HeadShotOject?.SetActive(true);
        if (s.HeadShotSound != null) KitSound.PlayOneTime(s.HeadShotSound, s.gameObject);
        headShotAt = Time.time + 2f;
        ShowKillCount(true);
        s.KillCountObjectTop?.SetActive(false);
    }
}
