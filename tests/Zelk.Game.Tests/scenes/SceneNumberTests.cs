namespace Zelk.Game.Tests.scenes;

public class SceneNumberTests
{
    // A tour or view scene given a number another scene already has silently hid that scene once: every scene of the
    // game must keep a number and a name of its own.
    [Fact]
    public void Every_game_scene_has_a_build_index_and_a_name_of_its_own()
    {
        using var e = GameTestEngine.Create();
        Assert.Empty(e.ReplacedScenes);
        var names = e.RegisteredScenes.Select(s => s.name).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
    }
}
