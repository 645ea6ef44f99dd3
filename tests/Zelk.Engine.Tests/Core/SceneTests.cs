/*
 * Checks scene switching: a load by index or by name, an asynchronous load held back from
 * activation, and the refusal of scenes that were not registered. Each test makes its own engine
 * with the same three scenes, loads one at once if it needs a starting point, then asks
 * SceneManager for another. The swap happens in a later Step, so a test must step before it looks
 * for the new scene's objects.
 */
using Zelk.Engine.Core;

namespace Zelk.Engine.Tests.Core;

public class SceneTests
{
    static GameEngine WithScenes()
    {
        var e = TestEngine.Create();
        e.RegisterScene(0, "Boot", _ => new GameObject("BootThing"));
        e.RegisterScene(1, "Menu", _ => new GameObject("MenuThing"));
        e.RegisterScene(2, "Battle", _ => new GameObject("BattleThing"));
        return e;
    }

    [Fact]
    public void Loading_by_index_or_name_replaces_the_scene_but_keeps_survivors()
    {
        using var e = WithScenes();
        e.LoadSceneNow(0);
        var keeper = new GameObject("Keeper");
        Component.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene(1);
        // The load is only requested so far; the old scene's object stays findable until the next
        // Step swaps the scenes.
        Assert.NotNull(GameObject.Find("BootThing"));
        e.Step(TestEngine.Dt);
        Assert.Null(GameObject.Find("BootThing"));
        Assert.NotNull(GameObject.Find("MenuThing"));
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        SceneManager.LoadScene("Battle");
        e.Step(TestEngine.Dt);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.NotNull(GameObject.Find("Keeper"));
    }

    [Fact]
    public void An_async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        using var e = WithScenes();
        e.LoadSceneNow(0);
        var op = SceneManager.LoadSceneAsync("Menu");
        // Set before the first Step, since a load that may activate could finish there and never
        // show the hold.
        op.allowSceneActivation = false;
        e.StepFrames(10);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Equal("Boot", SceneManager.GetActiveScene().name);
        op.allowSceneActivation = true;
        e.Step(TestEngine.Dt);
        Assert.True(op.isDone);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void An_unknown_scene_is_refused_clearly()
    {
        using var e = WithScenes();
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        // Only indexes 0 to 2 are registered, and the exception comes from the call itself, not
        // from a later Step.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(9));
    }
}
