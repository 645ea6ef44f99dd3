using Random = Zelk.Engine.Core.Random;
using Zelk.Game.kit;
using Zelk.Game.ads;
using Zelk.Game.battle;
using Zelk.Game.core;
using System.Collections;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Rendering;
using Zelk.Engine.UI;
using Zelk.Game.ai;

namespace Zelk.Game.player;

/// <summary>Ends the player's life and brings it back: the failure flow in solo, the respawn in team battle, the revive (a part of <see cref="FPSPlayer"/>, reached through it).</summary>
public sealed class DeathAndRevive
{
    readonly FPSPlayer s;

    public DeathAndRevive(FPSPlayer owner) => s = owner;

    // The death's analytics event, kept for the map it was made for (the name is the same at every death there).
    string? diedEvent;
    (Mode mode, int env, bool team) diedEventOf = ((Mode)(-1), -1, false);
    // The waits of the death sequence: a wait is read when it is yielded, so one of each serves every death.
    readonly WaitForSecondsRealtime deathCameraWait = new(3f), fadeWait = new(1.5f), rebornWait = new(2f);

    // ---- death and revive ----

    public void Die()
    {
        int storedMode = GameConfiguration.GetSelectedMode();
        var wm = MyNPCWaveManager.instance;
        Mode mode = wm != null ? wm.gameMode : (Mode)storedMode;
        int env = GameConfiguration.GetSelectedEnvironment(storedMode);
        if (mode is Mode.ZombieBoss or Mode.ZombieSurvival1) AdsFunctions.CallAnalatics(DiedEvent(mode, env, false));

        if (storedMode == 0 || mode == Mode.MULTIPLAYER)
        {
            AdsFunctions.CallAnalatics(DiedEvent(mode, env, true));
            s.FailFlag = true;
            if (s.FPSWalkerComponent != null && s.FPSWalkerComponent.rb != null) s.FPSWalkerComponent.rb.isKinematic = true;
            if (s.die != null) s.otherfx?.PlayOneShot(s.die);
            s.StartCoroutine(LoadingScreenActive());
        }
        else
        {
            s.bulletTimeActive = false;
            var clip = s.FPSWalkerComponent != null && s.FPSWalkerComponent.drowning ? s.dieDrown : s.dieSoloMode;
            if (clip != null) s.otherfx?.PlayOneShot(clip);
            if (s.FPSWalkerComponent != null)
            {
                s.FPSWalkerComponent.inputX = 0;
                s.FPSWalkerComponent.inputY = 0;
                s.FPSWalkerComponent.cancelSprint = true;
            }
            s.ActiveWeapon?.StopShooting();
        }
    }

    /// <summary>The analytics event of the player's death: the zombie modes' by map, and the team one (three maps, else "India").</summary>
    string DiedEvent(Mode mode, int env, bool team)
    {
        if (diedEvent != null && diedEventOf == (mode, env, team)) return diedEvent;
        diedEventOf = (mode, env, team);
        return diedEvent = team ? "Team_" + (env is >= 0 and <= 2 ? EnvironmentNames.NameOrIndia(env) : "India") + "_Player_Died"
            : (mode == Mode.ZombieBoss ? "ZombieBoss_" : "ZombieSurvival_") + EnvironmentNames.NameOrIndia(env) + "_Player_Died";
    }

    public IEnumerator LoadingScreenActive()
    {
        var gs = GameStat.instance;
        gs?.FadeOnDeath(true, 0.5f);
        if (s.DeathCamera != null)
        {
            if (s.CurrentKillerForDeathcamera != null) s.DeathCamera.transform.LookAt(s.CurrentKillerForDeathcamera.position);
            s.DeathCamera.gameObject.SetActive(true);
        }
        yield return deathCameraWait;
        gs?.FadeOnDeath(true, 1f);
        yield return fadeWait;
        s.DeathCamera?.gameObject.SetActive(false);
        if (gs != null && gs.rebornScreen != null) gs.rebornScreen.SetActive(true);
        if (s.playerWeapons != null)
        {
            int n = WeaponsData.Shipped.WeaponNumberOf(PlayerProfile.Inventory.SelectedGun());
            var w = s.playerWeapons.WeaponAt(n);
            if (w != null) w.ammo = w.maxAmmo;
            s.playerWeapons.SelectWeapon(n);
        }
        s.Reticle?.gameObject.SetActive(true);
        if (s.MouseLookComponent != null) s.MouseLookComponent.enabled = true;
        s.cameraAnimator?.SetBool("PlayerDeath", false);
        if (s.newHealthBarFillImage != null) s.newHealthBarFillImage.fillAmount = 1f;
        var wm = MyNPCWaveManager.instance;
        if (wm != null && wm.gameMode == Mode.MULTIPLAYER)
        {
            wm.PlayerInitialization();
            if (gs != null)
            {
                GameStat.oponentsPoints += 1;
                if (gs.oponentKills != null) gs.oponentKills.text = " " + GameStat.oponentsPoints;
            }
        }
        else if (Component.FindObjectOfType<IStoryDirector>() is { } story) story.PlayerInitialization(story.CurrentCheckPoint);
        gs?.FadeOnDeath(false, 1f);
        s.hitPoints = s.maximumHitPoints = 200f;
        s.RaiseShield();
        s.SetHealthTexts();
        if (s.FPSWalkerComponent != null)
        {
            s.FPSWalkerComponent.inputX = 1;
            s.FPSWalkerComponent.inputY = 1;
            s.FPSWalkerComponent.cancelSprint = false;
            if (s.FPSWalkerComponent.rb != null) s.FPSWalkerComponent.rb.isKinematic = false;
        }
        if (s.playerWeapons != null) s.playerWeapons.droppedWeapon = false;
        s.StartCoroutine(LoadingScreenDeactive());
    }

    public IEnumerator LoadingScreenDeactive()
    {
        yield return rebornWait;
        var gs = GameStat.instance;
        if (gs != null)
        {
            // A screen with its own 3, 2, 1 count closes itself when the count ends (and gives the input back then).
            if (gs.rebornScreen != null && gs.rebornScreen.GetComponent<RebornCountdown>() == null) gs.rebornScreen.SetActive(false);
            if (gs.zoomImage != null && gs.zoomImage.activeSelf) gs.zoomImage.SetActive(false);
        }
        s.FailFlag = true;
    }

    public void revivePlayer()
    {
        s.hitPoints = 200f;
        s.RaiseShield();
        s.cameraAnimator?.SetBool("PlayerDeath", false);
        if (s.MouseLookComponent != null) s.MouseLookComponent.enabled = true;
        s.FailFlag = true;
        if (s.FPSWalkerComponent != null)
        {
            // The solo death froze the body's inputs; a revived player must be able to move again.
            s.FPSWalkerComponent.inputX = 1;
            s.FPSWalkerComponent.inputY = 1;
            s.FPSWalkerComponent.cancelSprint = false;
        }
        s.SetHealthTexts();
    }

    public void RestartMap()
    {
        Time.timeScale = 1f;
        if (s.levelLoadFadeObj != null)
        {
            s.levelLoadFadeObj.StopAllCoroutines();
            s.levelLoadFadeObj.FadeAndLoadLevel(Color.black, 1.2f, true);
        }
        s.restarting = true;
        if (s.FPSWalkerComponent != null)
        {
            s.FPSWalkerComponent.inputX = 0;
            s.FPSWalkerComponent.inputY = 0;
            s.FPSWalkerComponent.cancelSprint = true;
        }
        s.ActiveWeapon?.StopShooting();
    }
}
