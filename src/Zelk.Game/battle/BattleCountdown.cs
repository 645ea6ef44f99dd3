/*
 * Holds the game still while the countdown runs, then hands the battle to the player.
 * StartCountdown stops game time, blocks input and hides the HUD groups, and its tween calls
 * OnCountdownComplete at the end. That restores game time, fades the groups back in and starts
 * play through GameStat, which holds the shared countdown state.
 */
using System.Collections;
using Zelk.Engine.UI;
using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.services;

namespace Zelk.Game.battle;

/// <summary>Runs the pre-battle countdown: the fade-in of the HUD and the beeps (a part of <see cref="GameStat"/>, reached through it).</summary>
public sealed class BattleCountdown
{
    readonly GameStat s;

    public BattleCountdown(GameStat owner) => s = owner;

    // ---- Pre-battle countdown ----

    public void StartCountdown()
    {
        InputReader.CanGiveInput = false;
        Time.timeScale = 0;
        // Starting from the full count keeps the first number silent, as a beep needs a lower
        // value.
        s.lastPlayedSecond = s.countdownTime;
        s.countdownBeeps = 0;
        foreach (var group in FadedGroups())
        {
            group.alpha = 0;
            group.interactable = false;
            group.blocksRaycasts = false;
        }
        s.CountDownPanel?.SetActive(true);
        GameStat.Show(s.countdownText, s.countdownTime.ToString());
        float from = s.countdownTime;
        // Game time is stopped, so the tween must run on unscaled time. It goes down to 1, not 0,
        // over countdownTime seconds. From 3, the rounded value drops to 2 and then to 1, giving
        // two beeps, and countdownTime itself is left at 1.
        Tween.To(() => from, v => from = v, 1f, s.countdownTime)
            .SetEase(Ease.Linear)
            .SetUpdate(true)
            .OnUpdate(() =>
            {
                int value = (int)MathF.Round(from);
                s.countdownTime = value;
                GameStat.Show(s.countdownText, value.ToString());
                if (value < s.lastPlayedSecond)
                {
                    s.lastPlayedSecond = value;
                    s.countdownBeeps++;
                    ZelkSoundManager.Instance?.PlayBeepSound();
                }
            })
            .OnComplete(OnCountdownComplete);
    }

    internal IEnumerable<CanvasGroup> FadedGroups()
    {
        if (s.MainUi != null) yield return s.MainUi;
        foreach (var g in s.hudGroups)
            if (g != null) yield return g;
    }

    public void OnCountdownComplete()
    {
        // The countdown stopped game time; the battle runs in normal time from here.
        Time.timeScale = 1;
        s.StartCutScene?.SetActive(false);
        // The list fixes the set of groups, so the fade and its completion work on the same ones.
        var groups = FadedGroups().ToList();
        if (groups.Count > 0)
        {
            var main = groups[0];
            // Only the first group's alpha is read, and the result is written to all of them,
            // which keeps them in step.
            Tween.To(() => main.alpha, v => { foreach (var g in groups) g.alpha = v; }, 1f, 1f)
                .SetUpdate(true)
                .OnComplete(() =>
                {
                    InputReader.CanGiveInput = true;
                    foreach (var g in groups)
                    {
                        g.interactable = true;
                        g.blocksRaycasts = true;
                    }
                    s.CountDownPanel?.SetActive(false);
                });
        }
        else
        {
            InputReader.CanGiveInput = true;
            s.CountDownPanel?.SetActive(false);
        }
        // Play starts at once, while input stays off until the one-second fade ends if there are
        // groups to fade.
        s.StartGamePlay();
    }
}
