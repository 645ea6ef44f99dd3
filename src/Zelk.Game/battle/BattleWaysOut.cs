/*
 * Each button call passes one shared latch, then starts a coroutine that waits behind the loading
 * screen and loads a scene. The first call wins, so a second tap or another button cannot queue a
 * second load. The coroutines run on the GameStat, as this class is no component, and wait in real
 * seconds, so a paused battle can still be left.
 */
using System.Collections;
using Zelk.Engine.UI;
using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.services;

namespace Zelk.Game.battle;

/// <summary>Takes the three ways out of a battle: the next level, a restart and home, behind the loading screen (a part of <see cref="GameStat"/>, reached through it).</summary>
public sealed class BattleWaysOut
{
    readonly GameStat s;

    public BattleWaysOut(GameStat owner) => s = owner;

    internal bool wayOutStarted;

    // ---- Ways out ----

    internal bool BeginWayOut()
    {
        if (wayOutStarted) return false;
        wayOutStarted = true;
        s.loadingScreen?.SetActive(true);
        ZelkSoundManager.Instance?.PlayBtnClickSound();
        // Zeroed at once, so whatever reads the team scores during the wait already sees 0.
        GameStat.myPoints = 0;
        GameStat.oponentsPoints = 0;
        return true;
    }

    public void Next()
    {
        if (!BeginWayOut()) return;
        s.StatsPanel?.SetActive(false);
        s.StartCoroutine(NextRoutine());
    }

    internal IEnumerator NextRoutine()
    {
        yield return new WaitForSecondsRealtime(5f);
        AdsFunctions.HideNative();
        yield return new WaitForSecondsRealtime(2f);
        var manager = MyNPCWaveManager.instance;
        if (manager != null && manager.gameMode == Mode.MULTIPLAYER)
        {
            int mode = GameConfiguration.GetSelectedMode();
            // Team maps cycle through 0 to 3: 2 leads to 3, while 3 gives 4 and wraps to 0.
            int next = GameConfiguration.GetSelectedEnvironment(mode) + 1;
            PlayerProfile.Progression.SelectEnvironment(mode, next >= 4 ? 0 : next);
        }
        GameConfiguration.isComingFromGamePlay = true;
        SceneManager.LoadScene(1);
    }

    public void Restart()
    {
        if (!BeginWayOut()) return;
        s.StartCoroutine(RestartRoutine());
    }

    internal IEnumerator RestartRoutine()
    {
        yield return new WaitForSecondsRealtime(5f);
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    public void Home()
    {
        // Cleared before the latch, so even a refused call does it; a Next already under way sets
        // it to true again before loading.
        GameConfiguration.isComingFromGamePlay = false;
        if (!BeginWayOut()) return;
        s.StartCoroutine(HomeRoutine());
    }

    internal IEnumerator HomeRoutine()
    {
        yield return new WaitForSecondsRealtime(4f);
        AdsFunctions.HideNative();
        yield return new WaitForSecondsRealtime(2f);
        SceneManager.LoadScene("MainMenu");
    }
}
