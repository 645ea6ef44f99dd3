/*
 * Checks the order and timing of component callbacks, object lookup, destruction, templates and
 * separate engines. Small private components record what the engine calls on them; a test creates
 * an engine, builds objects in it, steps frames and compares the records. Objects belong to the
 * engine that is current when they are made, so the engine has to come first. Some effects happen
 * inside the call itself and others wait for a step, and many checks are placed to tell these
 * apart.
 */
using Zelk.Engine.Core;

namespace Zelk.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> log = new();
        public int value;
        /// <summary>
        /// Starts at -1 so that an Awake that never ran differs from one that saw the default value
        /// 0.
        /// </summary>
        public int seenInAwake = -1;
        public override void Awake() { log.Add("Awake"); seenInAwake = value; }
        public override void OnEnable() => log.Add("OnEnable");
        public override void Start() => log.Add("Start");
        public override void Update() => log.Add("Update");
        public override void LateUpdate() => log.Add("LateUpdate");
        public override void OnDisable() => log.Add("OnDisable");
        public override void OnDestroy() => log.Add("OnDestroy");
    }

    sealed class Thrower : Component
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }

    sealed class Counter : Component
    {
        public int updates;
        public override void Update() => updates++;
    }

    [Fact]
    public void Callbacks_run_in_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        using var e = TestEngine.Create();
        var r = new GameObject("a").AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent, while Start waits for the first frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.log);
        e.Step(TestEngine.Dt);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.log);

        r.log.Clear();
        // Destroy only marks the object: it stays alive, gets one more Update and LateUpdate, and
        // is disabled and destroyed when that frame ends.
        Component.Destroy(r.gameObject);
        Assert.True(r.gameObject.IsAlive);
        e.Step(TestEngine.Dt);
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.log);
        // The C# reference still points at the object, as reading r.log just above shows; equality
        // with null reports that the component is destroyed.
        Assert.True(r == null);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_updates()
    {
        using var e = TestEngine.Create();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var r = child.AddComponent<Recorder>();
        e.Step(TestEngine.Dt);
        r.log.Clear();
        parent.SetActive(false);
        e.Step(TestEngine.Dt);
        // The log was cleared before the parent was switched off, so a lone OnDisable also proves
        // that no Update ran in the stepped frame.
        Assert.Equal(new[] { "OnDisable" }, r.log);
        Assert.False(child.activeInHierarchy);
        parent.SetActive(true);
        // No step comes between, so OnEnable has to run inside SetActive.
        Assert.Equal("OnEnable", r.log[^1]);
    }

    [Fact]
    public void A_template_sets_its_fields_before_Awake_and_copies_are_independent()
    {
        using var e = TestEngine.Create();
        // The value is assigned after AddComponent returns, so Awake must be held back until the
        // template is built; otherwise seenInAwake would be 0 rather than 7.
        var prefab = new Prefab("Thing", go =>
        {
            go.AddComponent<Recorder>().value = 7;
            new GameObject("Child").transform.SetParent(go.transform, false);
        });
        var a = Component.Instantiate(prefab, new Vector3(1, 2, 3), Quaternion.Identity);
        // Copies a live object instead of building from the template.
        var b = Component.Instantiate(a);
        Assert.Equal(7, a.GetComponent<Recorder>()!.seenInAwake);
        Assert.Equal("Thing(Clone)", a.name);
        Assert.Equal(new Vector3(1, 2, 3), a.transform.position);
        Assert.NotNull(a.transform.Find("Child"));
        Assert.NotSame(a.GetComponent<Recorder>(), b.GetComponent<Recorder>());
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_with_the_object_name_and_the_frame_goes_on()
    {
        using var e = TestEngine.Create();
        // Bad is created before Good, so the count of three shows that its exception does not cut
        // off objects made later.
        new GameObject("Bad").AddComponent<Thrower>();
        var ok = new GameObject("Good").AddComponent<Counter>();
        e.StepFrames(3);
        Assert.Equal(3, ok.updates);
        Assert.Contains(e.RecentLog, l => l.level == LogLevel.Error && l.text.Contains("'Bad'") && l.text.Contains("boom"));
    }

    [Fact]
    public void Delayed_destroy_and_invoke_follow_scaled_time()
    {
        using var e = TestEngine.Create();
        var go = new GameObject("x");
        var c = go.AddComponent<Counter>();
        int calls = 0;
        c.Invoke(() => calls++, 0.5f);
        Component.Destroy(go, 1f);
        // The frame counts bracket the delays: 29 frames fall short of 0.5 s, 31 pass it but not 1
        // s, and 62 pass 1 s.
        e.StepFrames(29);
        Assert.Equal(0, calls);
        e.StepFrames(2);
        Assert.Equal(1, calls);
        Assert.True(go.IsAlive);
        e.StepFrames(31);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void SendMessage_reaches_methods_by_name_with_and_without_argument()
    {
        using var e = TestEngine.Create();
        var go = new GameObject("m");
        var t = go.AddComponent<MessageTarget>();
        go.SendMessage("Hit", 5);
        go.SendMessage("Ping");
        // No method has this name; the option makes that acceptable, and the test passes as long
        // as nothing is thrown.
        go.SendMessage("Nobody", null, SendMessageOptions.DontRequireReceiver);
        Assert.Equal(5, t.hits);
        Assert.Equal(1, t.pings);
    }

    sealed class MessageTarget : Component
    {
        public int hits, pings;
        /// <summary>
        /// The argument arrives boxed, so the sender must pass an int: unboxing another numeric
        /// type throws. Both receivers are private and are still found by name.
        /// </summary>
        void Hit(object amount) => hits += (int)amount;
        void Ping() => pings++;
    }

    [Fact]
    public void Find_by_name_and_tag_skips_inactive_and_destroyed_objects()
    {
        using var e = TestEngine.Create();
        var a = new GameObject("Player") { tag = "Player" };
        var b = new GameObject("Hidden") { tag = "Enemy" };
        b.SetActive(false);
        Assert.Same(a, GameObject.FindWithTag("Player"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
        // Unlike Destroy, this takes effect without a step, so the lookup right after it finds
        // nothing.
        Component.DestroyImmediate(a);
        Assert.Null(GameObject.FindWithTag("Player"));
    }

    [Fact]
    public void A_search_kept_while_the_objects_version_stands_is_the_search_made_afresh()
    {
        using var e = TestEngine.Create();
        // The fixed seed repeats the same 600 operations on each run, so a failure can be
        // reproduced.
        var rnd = new System.Random(5);
        var objects = new List<GameObject>();
        var kept = new List<Counter>();
        var fresh = new List<Counter>();
        int keptAt = -1;
        for (int op = 0; op < 600; op++)
        {
            var pick = objects.Count > 0 ? objects[rnd.Next(objects.Count)] : null;
            switch (rnd.Next(8))
            {
                case 0: case 1:
                    var go = new GameObject("o" + op);
                    if (rnd.Next(2) == 0) go.AddComponent<Counter>();
                    if (pick != null && pick.IsAlive && rnd.Next(3) == 0) go.transform.SetParent(pick.transform, false);
                    objects.Add(go);
                    break;
                case 2: if (pick != null && pick.IsAlive) pick.AddComponent<Counter>(); break;
                // Takes effect only when a later operation steps the engine, so the version has to
                // change then for the kept list to stay right.
                case 3: if (pick != null && pick.IsAlive) Component.Destroy(pick); break;
                case 4: if (pick != null && pick.IsAlive) Component.DestroyImmediate(pick); break;
                case 5: if (pick?.GetComponent<Counter>() is { } c) Component.Destroy(c); break;
                case 6: if (pick != null && pick.IsAlive) pick.SetActive(!pick.activeSelf); break;
                default: e.Step(TestEngine.Dt); break;
            }
            // Destroying a parent takes its children with it, so dead objects are dropped here
            // before the next round can pick one.
            objects.RemoveAll(o => !o.IsAlive);
            // The kept list is refreshed only on a version change. If an operation altered the
            // search result without changing the version, the comparison below would fail.
            if (e.ObjectsVersion != keptAt)
            {
                Component.FindObjectsOfType(kept, includeInactive: true);
                keptAt = e.ObjectsVersion;
            }
            Component.FindObjectsOfType(fresh, includeInactive: true);
            // Lists compare element by element, so the order of the results must agree too.
            Assert.Equal(fresh, kept);
        }
    }

    [Theory]
    [InlineData("enabled")]
    [InlineData("SetActive")]
    [InlineData("SetParent")]
    public void A_component_waiting_switched_off_starts_in_the_frame_it_comes_on(string how)
    {
        using var e = TestEngine.Create();
        // An inactive parent switches the component off in the SetParent case, and the active one
        // below switches it on again.
        var off = new GameObject("Off");
        off.SetActive(false);
        var on = new GameObject("On");
        // Many components wait switched off (as a pool's do) beside the one that comes on.
        for (int i = 0; i < 50; i++)
        {
            var pooled = new GameObject("Pooled" + i);
            pooled.AddComponent<Recorder>();
            pooled.SetActive(false);
        }
        var go = new GameObject("Late");
        // The component is added while its object is active, so Awake and OnEnable have run before
        // it is switched off; only Start is still pending.
        var r = go.AddComponent<Recorder>();
        if (how == "enabled") r.enabled = false;
        else if (how == "SetActive") go.SetActive(false);
        else go.transform.SetParent(off.transform, false);
        for (int i = 0; i < 3; i++) e.Step(TestEngine.Dt);
        Assert.DoesNotContain("Start", r.log);
        if (how == "enabled") r.enabled = true;
        else if (how == "SetActive") go.SetActive(true);
        else go.transform.SetParent(on.transform, false);
        e.Step(TestEngine.Dt);
        // Entries before Start differ with the way of switching, so they are skipped. What remains
        // must be exactly one frame's callbacks, with Start first.
        Assert.Equal(new[] { "Start", "Update", "LateUpdate" }, r.log.SkipWhile(x => x != "Start").ToArray());
    }

    [Fact]
    public void Engines_on_one_thread_do_not_share_objects()
    {
        using var e1 = TestEngine.Create();
        new GameObject("only-in-one");
        // Creating the second engine makes it current, so Find searches there until MakeCurrent
        // switches back.
        using var e2 = TestEngine.Create();
        Assert.Null(GameObject.Find("only-in-one"));
        e1.MakeCurrent();
        Assert.NotNull(GameObject.Find("only-in-one"));
    }
}
