using Zelk.Game.core;

namespace Zelk.Game.story;

/// <summary>The objective level the scene plays: the stored 1-based choice, or level 1 (stored) when it is outside the list.</summary>
public static class ObjectiveLevelChoice
{
    public static int Resolve(int levelCount)
    {
        var p = PlayerProfile.Progression;
        int stored = p.ObjectiveLevel;
        if (stored - 1 < 0 || stored - 1 >= levelCount)
        {
            p.SelectObjectiveLevel(1);
            return 1;
        }
        return stored;
    }
}
