/*
 * Checks when coroutines resume, by letting each sequence add a mark after its wait and comparing
 * the list of marks after a known number of frames. A test creates an engine, makes a host in it,
 * starts sequences on the host and steps. Because the sequences of one host share its list, the
 * order of marks is the order in which they resumed.
 */
using System.Collections;
using Zelk.Engine.Core;

namespace Zelk.Engine.Tests.Core;

public class CoroutineTests
{
    sealed class Host : Component
    {
        public readonly List<string> marks = new();

        public IEnumerator Scaled(float s) { yield return new WaitForSeconds(s); marks.Add("scaled"); }
        public IEnumerator Real(float s) { yield return new WaitForSecondsRealtime(s); marks.Add("real"); }
        public IEnumerator Frames() { marks.Add("0"); yield return null; marks.Add("1"); yield return null; marks.Add("2"); }
        public IEnumerator EndOfFrame() { yield return new WaitForEndOfFrame(); marks.Add("eof"); }
        public IEnumerator Until(Func<bool> f) { yield return new WaitUntil(f); marks.Add("until"); }
        /// <summary>
        /// Waits for a second sequence on the same host, so "scaled" must be marked before "outer".
        /// </summary>
        public IEnumerator Outer() { yield return StartCoroutine(Scaled(0.1f)); marks.Add("outer"); }
        /// <summary>
        /// Never finishes by itself; the yield in each round is what lets StartCoroutine and the
        /// frame return.
        /// </summary>
        public IEnumerator Endless() { while (true) { marks.Add("tick"); yield return null; } }
    }

    static Host MakeHost() => new GameObject("host").AddComponent<Host>();

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_while_real_waits_go_on()
    {
        using var e = TestEngine.Create();
        var h = MakeHost();
        Time.timeScale = 0f;
        h.StartCoroutine(h.Scaled(0.5f));
        h.StartCoroutine(h.Real(0.5f));
        // Sixty frames cover the 0.5 s real wait, while the scaled wait makes no progress at time
        // scale 0.
        e.StepFrames(60);
        Assert.Equal(new[] { "real" }, h.marks);
        Time.timeScale = 1f;
        e.StepFrames(40);
        Assert.Equal(new[] { "real", "scaled" }, h.marks);
    }

    [Fact]
    public void Null_yields_resume_once_per_frame_starting_the_next_frame()
    {
        using var e = TestEngine.Create();
        var h = MakeHost();
        h.StartCoroutine(h.Frames());
        // StartCoroutine runs the body up to its first yield at once, so "0" is there before any
        // step.
        Assert.Equal(new[] { "0" }, h.marks);
        e.Step(TestEngine.Dt);
        Assert.Equal(new[] { "0", "1" }, h.marks);
        e.Step(TestEngine.Dt);
        Assert.Equal(new[] { "0", "1", "2" }, h.marks);
    }

    [Fact]
    public void End_of_frame_wait_until_and_nested_sequences_resume_when_due()
    {
        using var e = TestEngine.Create();
        var h = MakeHost();
        bool flag = false;
        h.StartCoroutine(h.EndOfFrame());
        h.StartCoroutine(h.Until(() => flag));
        h.StartCoroutine(h.Outer());
        e.Step(TestEngine.Dt);
        // After one frame the flag is still false and the 0.1 s wait is not over, so only the
        // end-of-frame sequence has resumed.
        Assert.Equal(new[] { "eof" }, h.marks);
        flag = true;
        e.StepFrames(7);
        Assert.Equal(new[] { "eof", "until", "scaled", "outer" }, h.marks);
    }

    [Fact]
    public void Sequences_end_with_their_object_and_can_be_stopped_by_handle()
    {
        using var e = TestEngine.Create();
        var a = MakeHost();
        var b = MakeHost();
        var handle = a.StartCoroutine(a.Endless());
        b.StartCoroutine(b.Endless());
        e.Step(TestEngine.Dt);
        a.StopCoroutine(handle);
        b.gameObject.SetActive(false);
        // Counts are taken after both sequences were ended, one by its handle and one by
        // deactivating its object, so any later tick shows up as a difference.
        int ta = a.marks.Count, tb = b.marks.Count;
        e.StepFrames(5);
        Assert.Equal(ta, a.marks.Count);
        Assert.Equal(tb, b.marks.Count);
        Assert.True(handle.isDone);
    }
}
