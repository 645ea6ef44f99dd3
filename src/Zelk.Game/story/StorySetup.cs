using Zelk.Game.core;

namespace Zelk.Game.story;

/// <summary>What the next story battle plays, chosen on the mode screen's story tab.</summary>
public enum StoryChoice { None, Campaign, Objectives }

/// <summary>
/// The story tab's choice for the next battle scene: the campaign, the objective levels, or neither (a
/// soldier or zombie battle). Process lifetime only, never stored, like the kind of battle.
/// </summary>
public static class StorySetup
{
    // Kept per engine: a new engine (a test, a restart) starts with no story choice.
    sealed class Statics
    {
        public StoryChoice requested = StoryChoice.None;
    }

    static Statics S => EngineSlots.GetOrAdd(() => new Statics());

    public static StoryChoice requested { get => S.requested; set => S.requested = value; }

    /// <summary>The scene the story campaign plays in.</summary>
    public const string CampaignScene = "GamePlay_Story";
    /// <summary>The scene of the objective levels.</summary>
    public const string ObjectiveScene = "GamePlay";

    /// <summary>The scene the choice loads, or null when the next battle is not a story battle.</summary>
    public static string? SceneToLoad => requested switch
    {
        StoryChoice.Campaign => CampaignScene,
        StoryChoice.Objectives => ObjectiveScene,
        _ => null,
    };
}
