/*
 * Tests the scene singleton base class and the helpers in Data that switch badges and bind
 * controls. Each test gets its own engine with two empty scenes, the first of them loaded. Scene
 * loads and the removal of a duplicate are checked after a Step, so a test that drops the step
 * would look too early. The binding tests raise the control events by hand and need no further
 * frame.
 */
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.core;

namespace Zelk.Game.Tests.core;

public sealed class SingletonAndBadgeTests : IDisposable
{
    public sealed class SampleService : GenericSingletonClass<SampleService>
    {
        public int awakeCount;
        public override void Awake()
        {
            base.Awake();
            awakeCount++;
        }
    }

    readonly GameEngine engine = new(new EngineOptions { Seed = 1, LogToConsole = false });

    public SingletonAndBadgeTests()
    {
        engine.RegisterScene(0, "A", _ => { });
        engine.RegisterScene(1, "B", _ => { });
        SceneManager.LoadScene(0);
        // One frame lets the requested scene load before a test puts objects into it.
        engine.Step(1f / 60);
    }

    public void Dispose()
    {
        engine.Dispose();
    }

    [Fact]
    public void Instance_with_none_in_the_scene_creates_one_named_after_the_type_and_keeps_it_across_loads()
    {
        var first = SampleService.Instance;
        Assert.Equal(nameof(SampleService), first.gameObject.name);
        Assert.Same(first, SampleService.Instance);

        SceneManager.LoadScene(1);
        engine.Step(1f / 60);
        // Assert.Same compares references and would accept a destroyed object; this comparison
        // also shows that the object survived the load.
        Assert.True(first != null);
        Assert.Same(first, SampleService.Instance);
    }

    [Fact]
    public void A_later_duplicate_removes_its_own_object()
    {
        var first = SampleService.Instance;
        var dupObject = new GameObject("Duplicate");
        dupObject.AddComponent<SampleService>();
        engine.Step(1f / 60);

        // The variable still holds its reference, so this is true only because the engine's ==
        // reports a destroyed object as null.
        Assert.True(dupObject == null);
        Assert.Same(first, SampleService.Instance);
        Assert.Single(Component.FindObjectsOfType<SampleService>());
    }

    [Fact]
    public void The_ad_badge_follows_its_switch_and_a_missing_badge_is_skipped()
    {
        var badge = new GameObject("Badge");
        Data.Rc_CheckAd(badge, false, "RC_Inter_play");
        Assert.False(badge.activeSelf);
        Data.Rc_CheckAd(badge, true, "RC_Inter_play");
        Assert.True(badge.activeSelf);
        // Passes if no exception is thrown.
        Data.Rc_CheckAd(null, true, "RC_Inter_play");
    }

    [Fact]
    public void Binding_a_control_twice_leaves_one_callback_and_a_missing_control_only_warns()
    {
        var button = new GameObject("Play").AddComponent<Button>();
        int clicks = 0;
        Data.ButtonFunc(button, () => clicks++);
        // Binding replaces the earlier callback: one Invoke counts 1, where piled-up callbacks
        // would count 2.
        Data.ButtonFunc(button, () => clicks++);
        button.onClick.Invoke();
        Assert.Equal(1, clicks);

        var toggle = new GameObject("Music").AddComponent<Toggle>();
        int flips = 0;
        Data.ToggleFunc(toggle, _ => flips++);
        Data.ToggleFunc(toggle, _ => flips++);
        toggle.onValueChanged.Invoke(true);
        Assert.Equal(1, flips);

        var field = new GameObject("Name").AddComponent<InputField>();
        string seen = "";
        // The text is appended, not assigned, because two callbacks would then give AdamAdam
        // instead of the same Adam.
        Data.InputField_Func(field, v => seen += v);
        Data.InputField_Func(field, v => seen += v);
        field.onValueChanged.Invoke("Adam");
        Assert.Equal("Adam", seen);

        // Without a control the calls must return normally; for the button the log line is checked
        // too.
        Data.ButtonFunc(null, () => clicks++);
        Data.ToggleFunc(null, _ => flips++);
        Data.InputField_Func(null, _ => { });
        Assert.Contains(engine.RecentLog, l => l.text.Contains("ButtonFunc: Button reference is null!"));
    }
}
