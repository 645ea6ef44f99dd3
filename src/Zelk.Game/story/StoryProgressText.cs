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
        int need = s.storyCheckPoints[s.checkPointIndex].totalEnemies;
        text.text = "CHECKPOINT " + (s.checkPointIndex + 1).ToString(CultureInfo.InvariantCulture) + "/" + n.ToString(CultureInfo.InvariantCulture)
            + "  -  " + s.totalEnemies_To_Be_Killed.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture) + " DOWN";
    }
}
