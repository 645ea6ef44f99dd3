using Random = Zelk.Engine.Core.Random;
using System.Collections;
using Zelk.Engine.UI;
using Zelk.Game.ads;
using Zelk.Game.ai;
using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.battle;

/// <summary>Runs the battle clock: minutes and seconds on the HUD, and the decision when it reaches zero (a part of <see cref="MyNPCWaveManager"/>, reached through it).</summary>
public sealed class TeamClock
{
    readonly MyNPCWaveManager s;

    public TeamClock(MyNPCWaveManager owner) => s = owner;

    float shownMin = float.NaN, shownSec = float.NaN;
    string? shownText;
    TextTable? clockTexts;

    public void TimeCounterStart() => s.useTime = true;

    /// <summary>Counts the battle clock down; at zero a team battle is decided on points and a solo battle fails.</summary>
    public void Tick()
    {
        if (!s.useTime) return;
        if (s.gameplayTimeText != null)
        {
            // The text is made again only when the shown minutes or seconds change, not every frame.
            float m = MathF.Round(s.min, MidpointRounding.AwayFromZero), sc = MathF.Round(s.sec, MidpointRounding.AwayFromZero);
            if (m != shownMin || sc != shownSec || !ReferenceEquals(s.gameplayTimeText.text, shownText))
            {
                shownMin = m;
                shownSec = sc;
                // Its strings are made once, for the whole clock, at the first tick.
                s.gameplayTimeText.text = shownText = m == (int)m && sc == (int)sc
                    ? (clockTexts ??= TextTable.Clock((int)MathF.Max(m, 0f))).ClockText((int)m, (int)sc)
                    : m.ToString("00") + ":" + sc.ToString("00");
            }
        }
        s.sec -= Time.deltaTime;
        if (s.sec < 0 && s.min > 0)
        {
            s.min -= 1;
            s.sec = 60;
            return;
        }
        if (s.sec <= 0 && s.min <= 0)
        {
            s.useTime = false;
            var stat = GameStat.instance;
            switch (s.gameMode)
            {
                case Mode.MULTIPLAYER:
                    int env = GameConfiguration.GetSelectedEnvironment(GameConfiguration.GetSelectedMode());
                    if (GameStat.myPoints > GameStat.oponentsPoints)
                    {
                        AdsFunctions.CallAnalatics(BattleEvents.TeamCompleted(env));
                        if (stat != null) { stat.MultiplayerVictory("Victory", true); stat.isGameComplete = true; }
                    }
                    else
                    {
                        AdsFunctions.CallAnalatics(BattleEvents.TeamFailed(env));
                        if (stat != null) { stat.MultiplayerVictory("Defeat", false); stat.isGameOver = true; }
                    }
                    break;
                case Mode.SINGLE:
                    stat?.FailFun("Time");
                    break;
            }
        }
    }
}
