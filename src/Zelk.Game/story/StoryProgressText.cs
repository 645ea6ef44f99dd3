using System.Globalization;
using Zelk.Engine.Core;
using Zelk.Engine.UI;

namespace Zelk.Game.story;

/// <summary>The HUD line of a story level: the checkpoint and its kills, or the walk to extraction.</summary>
public sealed class StoryProgressText : Component
{
    public Text? text;
    public StroyModeManager? story;
    (int cp, int kills, bool final) shown = (-1, -1, false);
    string[][]? lines;

    static string Line(int cp, int checkpoints, int kills, int need) =>
        "CHECKPOINT " + (cp + 1).ToString(CultureInfo.InvariantCulture) + "/" + checkpoints.ToString(CultureInfo.InvariantCulture)
        + "  -  " + kills.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture) + " DOWN";

    /// <summary>The lines of each checkpoint for 0 … its kills.</summary>
    static string[][] Lines(StroyModeManager s)
    {
        int n = s.storyCheckPoints.Length;
        var all = new string[n][];
        for (int cp = 0; cp < n; cp++)
        {
            int need = Math.Clamp(s.storyCheckPoints[cp].totalEnemies, 0, 999);
            all[cp] = new string[need + 1];
            for (int k = 0; k <= need; k++) all[cp][k] = Line(cp, n, k, need);
        }
        return all;
    }

    public override void Update()
    {
        var s = story;
        if (s == null || text == null) return;
        int n = s.storyCheckPoints.Length;
        bool final = s.checkPointIndex >= n;
        var now = (s.checkPointIndex, s.totalEnemies_To_Be_Killed, final);
        if (now == shown) return;
        shown = now;
        if (final) { text.text = "REACH EXTRACTION"; return; }
        int cp = s.checkPointIndex, need = s.storyCheckPoints[cp].totalEnemies, kills = s.totalEnemies_To_Be_Killed;
        // Every line a level can show is made at its first line, so a kill changes a kept string.
        if (lines == null || lines.Length != n) lines = Lines(s);
        text.text = cp >= 0 && kills >= 0 && kills < lines[cp].Length && lines[cp].Length == need + 1 ? lines[cp][kills] : Line(cp, n, kills, need);
    }
}
