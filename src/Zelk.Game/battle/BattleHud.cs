/*
 * Shows and hides the parts of the battle HUD, working on the objects and figures that GameStat
 * holds. SetModeUI sets the player's health and the bars for the game mode, and CheckTalents
 * briefly lists the active talents. The weapon panel stops game time while open, so its closing
 * routine waits in real time. The remaining methods answer single events such as zooming, a head
 * shot or death.
 */
using System.Collections;
using Zelk.Engine.UI;
using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.services;

namespace Zelk.Game.battle;

/// <summary>Runs the battle's HUD: bars per mode, the weapon panel, the talents bar, the zoom slider, the head-shot badge, the death fade and the small buttons (a part of <see cref="GameStat"/>, reached through it).</summary>
public sealed class BattleHud
{
    readonly GameStat s;

    public BattleHud(GameStat owner) => s = owner;

    /// <summary>
    /// The pending hide of the head-shot badge, kept so that a newer head shot can cancel it.
    /// </summary>
    internal Coroutine? headShotHide;

    public void SetModeUI()
    {
        if (s.playerComponent != null)
        {
            // The health talent's bonus holds on top of the mode's starting health, the bar reading full.
            float start = GameStat.StartingHitPoints + Talents.PercentOfLevel(s.playerComponent.HealthLevel);
            s.playerComponent.HitPoints = start;
            s.playerComponent.MaximumHitPoints = start;
            // A heal of nothing redraws the health read-out and bar for the new figures.
            s.playerComponent.HealPlayer(0f, false);
        }
        var manager = MyNPCWaveManager.instance;
        // Without a wave manager the bars keep their present state, though the health above has
        // already been set.
        if (manager == null) return;
        switch (manager.gameMode)
        {
            case Mode.SINGLE:
                s.enemyKillBar?.SetActive(true);
                s.timerBar?.SetActive(true);
                break;
            case Mode.ZombieSurvival1:
                s.enemyKillBar?.SetActive(false);
                break;
            case Mode.MULTIPLAYER:
                // The scores and the clock that decides on them.
                s.multiplayerScoreBar?.SetActive(true);
                s.timerBar?.SetActive(true);
                break;
        }
    }

    // ---- Weapon panel ----

    public void WeaponSelectionPanelOpen(bool status)
    {
        if (status)
        {
            Debug.Log("Battle: weapon panel opened");
            Time.timeScale = 0;
            s.weaponSelectionPanel?.SetActive(true);
        }
        else
        {
            // Game time stays stopped until the coroutine has waited its three seconds.
            s.StartCoroutine(CloseWeaponPanel());
        }
    }

    internal IEnumerator CloseWeaponPanel()
    {
        // Read once, so the loading notice and the ad call after the wait follow the same setting.
        bool ad = ZelkRemoteConfig.RC_Inter_gunchngr_leave;
        s.AdLoadingGunChange?.SetActive(ad && AdsManager.IsInterstitialAvailable());
        // A wait in scaled time would not end here, because opening the panel set timeScale to 0.
        yield return new WaitForSecondsRealtime(3f);
        Time.timeScale = 1;
        s.AdLoadingGunChange?.SetActive(false);
        s.weaponSelectionPanel?.SetActive(false);
        if (ad) AdsFunctions.ShowAd("Inter_gunchngr_leave");
    }

    public void CheckTalents()
    {
        if (PlayerProfile.Talents.CombatValue <= 0) return;
        s.talentsBar?.SetActive(true);
        if (s.playerComponent != null) TalentLine(s.healthObject, s.health, s.playerComponent.HealthLevel, GameStat.FifteenSteps);
        var weapon = Component.FindObjectOfType<WeaponBehavior>();
        if (weapon != null)
        {
            TalentLine(s.moreBulletsObject, s.moreBullets, weapon.ammoLvl, GameStat.FifteenSteps);
            TalentLine(s.rapidFireObject, s.rapidFire, weapon.fireRateLvl, GameStat.FireRateSteps);
            TalentLine(s.rapidReloadObject, s.rapidReload, weapon.reloadLvl, GameStat.ReloadSteps);
        }
        if (s.BattleRules.coinTalentRead) TalentLine(s.moreCoinsObject, s.moreCoins, s.coinsLvl, GameStat.FifteenSteps);
        // The name is passed to s, not to this object, so renaming the method here changes what s
        // is asked to invoke.
        s.Invoke(nameof(DisableTalentsBar), 2f);
    }

    /// <summary>
    /// Levels count from 1, so level 1 shows steps[0], and level 0 or less leaves the line
    /// untouched. A level beyond the end of steps still shows the line but keeps its present text.
    /// </summary>
    internal static void TalentLine(GameObject? line, Text? text, int level, string[] steps)
    {
        if (level <= 0) return;
        line?.SetActive(true);
        if (level <= steps.Length) GameStat.Show(text, steps[level - 1]);
    }

    public void DisableTalentsBar() => s.talentsBar?.SetActive(false);

    // ---- Zoom, head shot, death fade, small buttons ----

    public void ScrollRectCallBack(Vector2 value)
    {
        if (value.Y <= 0) return;
        // Maps the scroll position to a field of view above 10 and up to 20: 0.5 gives 15, and 1
        // or more gives 20. Zero and negative positions have already returned, keeping the last
        // zoom.
        s.cameraFOV = 10 + 10 * MathF.Min(value.Y, 1);
        var weapon = Component.FindObjectOfType<WeaponBehavior>();
        if (weapon != null) weapon.zoomFOV = s.cameraFOV;
    }

    public void HeadShotImageState()
    {
        // Cancelling the earlier hide gives each new head shot the full two seconds. The badge
        // itself is not switched on here.
        s.StopCoroutine(headShotHide);
        headShotHide = s.StartCoroutine(HideHeadShot());
    }

    internal IEnumerator HideHeadShot()
    {
        yield return new WaitForSecondsRealtime(2f);
        s.headShotImage?.SetActive(false);
    }

    public void FadeOnDeath(bool status, float fadeValue)
    {
        var fader = s.DeathFader;
        if (fader == null) return;
        if (status) fader.gameObject.SetActive(true);
        // The DeathFade component is added on first use and reused afterwards.
        var fade = fader.GetComponent<DeathFade>() ?? fader.gameObject.AddComponent<DeathFade>();
        // Fading in ends at fadeValue with the fader still shown, while fading out goes to 0 and
        // asks for it to be hidden at the end.
        fade.FadeTo(status ? fadeValue : 0f, 1.5f, hideAtEnd: !status);
    }

    public void FireBtnDisable(bool state)
    {
        foreach (var b in s.fireBtns) b?.SetActive(state);
    }

    public void RewardClose()
    {
        s.rewardPanel?.SetActive(false);
        ZelkSoundManager.Instance?.PlayBtnClickSound();
    }

    public void CustomCrossPromoClick()
    {
        // An empty link makes the click do nothing.
        if (s.crossPromoLink.Length > 0) Application.OpenURL(s.crossPromoLink);
    }
}
