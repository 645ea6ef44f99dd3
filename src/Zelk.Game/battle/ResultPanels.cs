/*
 * Switches the panels that end or interrupt a battle, along with their ads and the game's time
 * scale. A win runs from CompleteFun to Complete1; a defeat enters at FailFun, which may offer a
 * revive or extra time first, and a refused offer leads to Fail1 or the team result. Team battles
 * show MultiplayerVictory first, and NextButtonClicked then joins one of those two paths. Offers,
 * results and the pause hold Time.timeScale at 0, so a step that continues with scaled waits must
 * set it back to 1 first.
 */
using System.Collections;
using Zelk.Engine.UI;
using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.services;

namespace Zelk.Game.battle;

/// <summary>Shows a battle's result: the complete, stats, team-result, revive, time-out and fail panels, the mission strip and the pause panel (a part of <see cref="GameStat"/>, reached through it).</summary>
public sealed class ResultPanels
{
    /// <summary>
    /// Panels, texts and flags live on the owner, which also runs the coroutines, as this class is
    /// not a component.
    /// </summary>
    readonly GameStat s;

    public ResultPanels(GameStat owner) => s = owner;

    // ---- Completion ----

    public void CompleteFun()
    {
        ZelkSoundManager.Instance?.PlaySound("iSR-Well_Done");
        var manager = MyNPCWaveManager.instance;
        // TeamClock.Tick returns at once while useTime is false, so the clock cannot run out
        // behind the complete panel.
        if (manager != null) manager.useTime = false;
        var counter = EnemyCounter.instance;
        // The figure shown is the selected level's entry in LevelEnemies, not a running count of
        // kills.
        if (s.KillReward != null && counter != null) s.KillReward.text = NumberText.Of(GameStat.Entry(counter.LevelEnemies, s.SelectedLevel));
        if (manager != null) GameStat.AdvanceProgression(manager.gameMode);
        LevelCompletePanelActive();
    }

    public void LevelCompletePanelActive()
    {
        if (ZelkRemoteConfig.Inter_Lvl_Complete) AdsFunctions.ShowAd("Inter_Lvl_Complete");
        Complete1();
    }

    internal void Complete1()
    {
        Debug.Log("Battle: complete panel shown");
        CappedCounters.Increment(CappedCounters.ThreeGames);
        s.CompletePanel?.SetActive(true);
        var manager = MyNPCWaveManager.instance;
        if (manager != null) manager.GameFailrComplete(true);
        CompleteOrFail(true);
        // The coin talent is applied as soon as the complete panel shows.
        s.MoreCoins();
        s.StartCoroutine(StatsStep(true));
        Time.timeScale = 0;
    }

    internal IEnumerator StatsStep(bool win)
    {
        // Complete1 and Fail1 set timeScale to 0 right after starting this, so a scaled wait would
        // never end.
        yield return new WaitForSecondsRealtime(1f);
        // Counted before the way-out check, so a match left within that second still counts.
        CappedCounters.Increment(CappedCounters.AnyMatch);
        // A way out taken within that second already covers the screen: no stats or ad behind the loading screen.
        if (s.BattleWaysOut.wayOutStarted) yield break;
        s.StatsPanel?.SetActive(true);
        AdsFunctions.Native(win ? "Level_Cmplt_mrec" : "Level_Fail_mrec");
    }

    /// <summary>
    /// The two lists get opposite states; an object in both ends up as FailItems says, because that
    /// loop runs last.
    /// </summary>
    public void CompleteOrFail(bool status)
    {
        foreach (var o in s.CompleteItems) o?.SetActive(status);
        foreach (var o in s.FailItems) o?.SetActive(!status);
    }

    // ---- Team result ----

    public void MultiplayerVictory(string statement, bool isVictory)
    {
        Time.timeScale = 0;
        // The panel's headings are capitals, "Victory" and "Defeat" among them.
        GameStat.Show(s.victoryDefeatText, statement.ToUpperInvariant());
        GameStat.Show(s.playerScore, NumberText.Of(GameStat.myPoints));
        GameStat.Show(s.oponentScore, NumberText.Of(GameStat.oponentsPoints));
        s.StartCoroutine(ResultAnimation(isVictory));
    }

    /// <summary>
    /// Runs while time is stopped, hence the real-time wait: the strip shows for 3.5 s, then the
    /// result panel replaces it.
    /// </summary>
    internal IEnumerator ResultAnimation(bool isVictory)
    {
        MissionCompleteStrip(true, isVictory);
        s.missionCompleteVictory?.SetActive(isVictory);
        yield return new WaitForSecondsRealtime(3.5f);
        s.missionCompleteVictory?.SetActive(false);
        MissionCompleteStrip(false, isVictory);
        // Opened for a defeat as well as a victory; NextButtonClicked closes it.
        s.victoryPanel?.SetActive(true);
    }

    public void NextButtonClicked()
    {
        s.victoryPanel?.SetActive(false);
        Time.timeScale = 1;
        // A tie counts as a defeat, as in TeamClock.Tick: 12 to 12 goes to FailFunCall.
        if (GameStat.myPoints > GameStat.oponentsPoints) CompleteFun();
        else FailFunCall();
    }

    // ---- Failure ----

    public void FailFunCall() => FailFun("Greater Number of Enemies Kill");

    /// <summary>
    /// The reason is compared exactly, case included: in a solo battle "health" leads to the revive
    /// offer, "Time" to the time-out offer and other text straight to Fail1. A team battle gets no
    /// offer.
    /// </summary>
    public void FailFun(string Failtype)
    {
        s.FailDueTo = Failtype;
        var manager = MyNPCWaveManager.instance;
        if (manager != null) manager.GameFailrComplete(false);
        // Without a wave manager the battle is treated as solo.
        var mode = manager != null ? manager.gameMode : Mode.SINGLE;
        switch (mode)
        {
            case Mode.SINGLE:
                if (Failtype == "health") s.StartCoroutine(ReviveOffer());
                else if (Failtype == "Time") s.StartCoroutine(TimeOutOffer());
                else Fail1();
                break;
            case Mode.MULTIPLAYER:
                Fail1();
                break;
            default:
                if (Failtype == "health") s.StartCoroutine(ReviveOffer());
                break;
        }
    }

    internal IEnumerator ReviveOffer()
    {
        // A scaled wait: the battle plays on for this second, and a pause during it delays the
        // offer too.
        yield return new WaitForSeconds(1f);
        Debug.Log("Battle: revive offer shown");
        AdsFunctions.Native("pop_ups");
        s.RevivePanel?.SetActive(true);
        Time.timeScale = 0;
    }

    public void RevivePlayer()
    {
        // The revive happens only in the callback; until that runs, the panel stays up and time
        // stands still.
        AdsFunctions.ShowRewarded_Ad("Revive_ingmply", () =>
        {
            if (s.playerComponent != null)
            {
                s.playerComponent.revivePlayer();
                s.playerComponent.MaximumHitPoints = 200;
            }
            Time.timeScale = 1;
            s.RevivePanel?.SetActive(false);
            AdsFunctions.HideNative();
            s.PickupOffers.SwitchWeapon(PlayerProfile.Inventory.SelectedGun(1));
        });
    }

    public void MissRevive()
    {
        s.RevivePanel?.SetActive(false);
        // Time has to run again before LevelFailed starts, since its waits are scaled.
        Time.timeScale = 1;
        AdsFunctions.HideNative();
        var mode = MyNPCWaveManager.instance != null ? MyNPCWaveManager.instance.gameMode : Mode.SINGLE;
        // These two modes skip LevelFailed, which would give them the team result, as it does for
        // modes other than SINGLE.
        if (mode == Mode.ZombieSurvival1 || mode == Mode.ZombieBoss) Fail1();
        else s.StartCoroutine(LevelFailed());
    }

    internal IEnumerator TimeOutOffer()
    {
        yield return new WaitForSeconds(1f);
        Debug.Log("Battle: time-out offer shown");
        AdsFunctions.Native("pop_ups");
        Time.timeScale = 0;
        s.TimeOutPanel?.SetActive(true);
    }

    public void GetExtraTime()
    {
        AdsFunctions.ShowRewarded_Ad("Time Out", () =>
        {
            var manager = MyNPCWaveManager.instance;
            if (manager != null)
            {
                // The minutes are no longer above 0 when the clock runs out, so 60 seconds here
                // means one more minute in all.
                manager.sec = 60;
                // Tick cleared this flag at zero; the clock stays stopped unless it is set again.
                manager.useTime = true;
            }
            s.RaiseExtraTimeGranted();
            Time.timeScale = 1;
            s.TimeOutPanel?.SetActive(false);
            AdsFunctions.HideNative();
        });
    }

    public void MissExtraTime()
    {
        s.TimeOutPanel?.SetActive(false);
        Time.timeScale = 1;
        AdsFunctions.HideNative();
        s.StartCoroutine(LevelFailed());
    }

    /// <summary>
    /// Takes about 3 s of game time: one second of quiet, two with the failed strip, then the
    /// closing panel for the mode.
    /// </summary>
    internal IEnumerator LevelFailed()
    {
        s.miniMapCanvas?.SetActive(false);
        yield return new WaitForSeconds(1f);
        MissionCompleteStrip(true, false);
        yield return new WaitForSeconds(2f);
        MissionCompleteStrip(false, false);
        var manager = MyNPCWaveManager.instance;
        if (manager == null) yield break;
        if (manager.gameMode == Mode.SINGLE)
        {
            Fail1();
            int mode = GameConfiguration.GetSelectedMode();
            int env = GameConfiguration.GetSelectedEnvironment(mode);
            AdsFunctions.CallAnalatics(BattleEvents.SoloFail(env, GameConfiguration.GetSelectedLevel()));
        }
        else if (!s.isGameOver)
        {
            MultiplayerVictory("Defeat", false);
            // Keeps a later run from showing the team result again; TeamClock.Tick sets the same
            // flag after a defeat on points.
            s.isGameOver = true;
        }
    }

    public void Fail1()
    {
        Debug.Log("Battle: fail panel shown (" + s.FailDueTo + ")");
        CompleteOrFail(false);
        if (ZelkRemoteConfig.Inter_Lvl_Failed) AdsFunctions.ShowAd("Inter_Lvl_Failed");
        s.miniMapCanvas?.SetActive(false);
        s.FailPanel?.SetActive(true);
        s.StartCoroutine(StatsStep(false));
        Time.timeScale = 0;
    }

    public void MissionCompleteStrip(bool state, bool isComplete)
    {
        var manager = MyNPCWaveManager.instance;
        if (manager != null && s.missionCompleteNo != null)
        {
            // Level numbers count from 0, so current_Level_Number 4 reads "MISSION 5 FAILED".
            if (manager.gameMode == Mode.SINGLE)
                s.missionCompleteNo.text = "MISSION " + (manager.current_Level_Number + 1) + (isComplete ? " COMPLETED SUCESSFULLY" : " FAILED");
            else
                s.missionCompleteNo.text = isComplete ? "MISSION COMPLETED SUCESSFULLY" : "MISSION  FAILED";
        }
        // Switched even when the text could not be written.
        s.missionCompleteStrip?.SetActive(state);
    }

    // ---- Pause ----

    public void PauseFun()
    {
        AdsFunctions.Native("Pause_mrec");
        if (ZelkRemoteConfig.Inter_Pause) AdsFunctions.ShowAd("Inter_Pause");
        s.miniMapCanvas?.SetActive(false);
        ZelkSoundManager.Instance?.PlayBtnClickSound();
        s.PausePanel?.SetActive(true);
        Debug.Log("Battle: paused");
        // Also holds the battle clock, which counts down by Time.deltaTime.
        Time.timeScale = 0;
    }

    public void ResumeFun()
    {
        // The settings close first, so that the next pause opens on the pause panel.
        if (s.settingsPanel != null && s.settingsPanel.activeSelf) s.settingsPanel.SetActive(false);
        AdsFunctions.HideNative();
        s.miniMapCanvas?.SetActive(true);
        ZelkSoundManager.Instance?.PlayBtnClickSound();
        s.PausePanel?.SetActive(false);
        Time.timeScale = 1;
    }

    public void OpenSettings()
    {
        // Settings open only over an active pause panel, which stays active beneath them;
        // SettingsClosed relies on that to know it must restore the ad and the focus.
        if (s.settingsPanel == null || s.PausePanel == null || !s.PausePanel.activeSelf) return;
        ZelkSoundManager.Instance?.PlayBtnClickSound();
        // The pause panel's ad makes way for the panel, and comes back with the pause panel.
        AdsFunctions.HideNative();
        s.settingsPanel.SetActive(true);
        Debug.Log("Battle: settings opened over the pause panel");
    }

    public void SettingsClosed()
    {
        // Noted before the check below, so the frame is recorded even when no pause panel is open.
        s.settingsClosedFrame = Time.frameCount;
        if (s.PausePanel == null || !s.PausePanel.activeSelf) return;
        AdsFunctions.Native("Pause_mrec");
        // The objective levels' pause panel shows the sound switches too.
        s.PausePanel.GetComponent<GamePlayPanel>()?.ShowSwitches();
        // A keyboard or gamepad player carries on from the button that opened the settings.
        var es = EventSystem.current;
        if (es != null && es.showFocus && s.settingsButton != null) es.SetSelectedGameObject(s.settingsButton);
    }
}
