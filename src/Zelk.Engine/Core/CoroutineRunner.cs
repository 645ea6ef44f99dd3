/*
 * Steps IEnumerator routines and parks each on the wait it last yielded. Start runs a routine up
 * to its first yield; after that Tick resumes most waits, while TickEndOfFrame and TickFixed
 * resume the two kinds Tick skips. Advance turns the yielded object into wait fields on the
 * Coroutine, and Ready tests those fields against the engine's clock, a condition or another
 * operation. Stopping only marks an entry done, because routines can start or stop others while a
 * pass is looping; Compact removes marked entries once the loop is over.
 */
using System.Collections;

namespace Zelk.Engine.Core;

/// <summary>Runs an engine's timed sequences; they end with their object (disabled or destroyed).</summary>
internal sealed class CoroutineRunner
{
    readonly GameEngine engine;
    readonly List<Coroutine> running = new(256);
    bool anyDone;

    public CoroutineRunner(GameEngine engine) => this.engine = engine;

    public int Count => running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.IsAlive || !owner.gameObject.activeInHierarchy)
        {
            // An inactive or dead owner gets a coroutine that is already done and never listed, so
            // anything waiting on it continues instead of hanging.
            Debug.LogWarning($"Coroutine couldn't be started because '{(owner.IsAlive ? owner.name : "?")}' is inactive");
            co.isDone = true;
            return co;
        }
        // Listed before its first step, so a nested routine started by that step lands after its
        // parent.
        running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.isDone) return;
        co.isDone = true;
        anyDone = true;
        // Stopping a parent also stops the sequence it waits on, down the whole chain.
        if (co.child != null) Stop(co.child);
    }

    public void Stop(Component owner, IEnumerator routine)
    {
        // Both comparisons are by reference: the cast avoids Component's own ==, which treats
        // destroyed components as null. The caller must pass the same enumerator it started;
        // calling the iterator method again makes a different one.
        for (int i = 0; i < running.Count; i++)
            if (running[i].owner == (object)owner && running[i].routine == routine) Stop(running[i]);
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (ReferenceEquals(running[i].owner, owner)) Stop(running[i]);
    }

    public void StopAllOf(GameObject go)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var o = running[i].owner;
            // Testing destroyed first skips gameObject, which throws for an unattached component.
            // It also means sequences of destroyed owners on other objects are stopped here.
            if (!running[i].isDone && (o.destroyed || ReferenceEquals(o.gameObject, go))) Stop(running[i]);
        }
    }

    /// <summary>Moves a sequence to its next wait; ends it at its end or on an exception.</summary>
    void Advance(Coroutine co)
    {
        bool more;
        try { more = co.routine.MoveNext(); }
        catch (Exception e)
        {
            Debug.LogException(e, $"'{SafeName(co.owner)}' timed sequence");
            more = false;
        }
        // isDone can already be set here when the routine stopped itself during MoveNext; its
        // yielded value is then ignored.
        if (!more || co.isDone)
        {
            co.isDone = true;
            anyDone = true;
            return;
        }
        var t = engine.time;
        co.condition = null; co.child = null; co.op = null;
        switch (co.routine.Current)
        {
            case null:
                co.wait = Coroutine.Wait.NextFrame;
                // A routine started during Update in frame 10 gets 11, so the Tick later in frame
                // 10 does not step it a second time.
                co.resumeFrame = t.frameCount + 1;
                break;
            case WaitForSeconds w:
                co.wait = Coroutine.Wait.Scaled;
                co.until = t.time + w.seconds;
                break;
            case WaitForSecondsRealtime r:
                co.wait = Coroutine.Wait.Real;
                co.until = t.unscaledTime + r.seconds;
                break;
            case WaitForEndOfFrame:
                co.wait = Coroutine.Wait.EndOfFrame;
                // In frame 10 this gives 10, so the coming end-of-frame pass resumes it, or 11
                // when that phase is already running.
                co.resumeFrame = engine.InEndOfFramePhase ? t.frameCount + 1 : t.frameCount;
                break;
            case WaitForFixedUpdate:
                co.wait = Coroutine.Wait.Fixed;
                co.fixedSeen = false;
                break;
            case WaitUntil u:
                co.wait = Coroutine.Wait.Until;
                co.condition = u.condition;
                break;
            case WaitWhile w2:
                co.wait = Coroutine.Wait.While;
                co.condition = w2.condition;
                break;
            case Coroutine c:
                co.wait = Coroutine.Wait.Child;
                co.child = c;
                break;
            case IEnumerator nested:
                co.wait = Coroutine.Wait.Child;
                // The nested routine runs its first step right here under the same owner. Even if
                // it finishes at once, the parent resumes only when a later check finds the child
                // done.
                co.child = Start(co.owner, nested);
                break;
            case AsyncOperation a:
                co.wait = Coroutine.Wait.Async;
                co.op = a;
                break;
            default:
                // Any other yielded object, such as a boxed number, waits one frame just like
                // null.
                co.wait = Coroutine.Wait.NextFrame;
                co.resumeFrame = t.frameCount + 1;
                break;
        }
    }

    static string SafeName(Component c) => c.IsAlive ? c.name : c.GetType().Name;

    bool Ready(Coroutine co)
    {
        var t = engine.time;
        switch (co.wait)
        {
            case Coroutine.Wait.NextFrame: return t.frameCount >= co.resumeFrame;
            case Coroutine.Wait.Scaled: return t.time >= co.until;
            case Coroutine.Wait.Real: return t.unscaledTime >= co.until;
            case Coroutine.Wait.Until:
            case Coroutine.Wait.While:
                bool v;
                try { v = co.condition!(); }
                catch (Exception e)
                {
                    Debug.LogException(e, $"'{SafeName(co.owner)}' wait condition");
                    // A throwing condition ends its sequence; otherwise it would throw and be
                    // logged again on each Tick.
                    Stop(co);
                    return false;
                }
                return co.wait == Coroutine.Wait.Until ? v : !v;
            // A child that was stopped counts as done too, so its parent carries on.
            case Coroutine.Wait.Child: return co.child == null || co.child.isDone;
            case Coroutine.Wait.Async: return co.op == null || co.op.isDone;
            default: return false;
        }
    }

    /// <summary>The per-frame pass after Update.</summary>
    public void Tick()
    {
        // Sequences started during the loop are appended beyond n and wait for the next pass.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (co.isDone || co.wait is Coroutine.Wait.EndOfFrame or Coroutine.Wait.Fixed) continue;
            // Only IsAlive is tested, so switching off the owner's enabled flag does not end its
            // sequences here.
            if (!co.owner.IsAlive) { Stop(co); continue; }
            if (Ready(co)) Advance(co);
        }
        Compact();
    }

    public void TickEndOfFrame()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (co.isDone || co.wait != Coroutine.Wait.EndOfFrame) continue;
            if (!co.owner.IsAlive) { Stop(co); continue; }
            if (engine.time.frameCount >= co.resumeFrame) Advance(co);
        }
        Compact();
    }

    public void TickFixed()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (co.isDone || co.wait != Coroutine.Wait.Fixed) continue;
            if (!co.owner.IsAlive) { Stop(co); continue; }
            // No Ready test is needed: reaching this pass is the wait itself. A routine that
            // yields WaitForFixedUpdate again is not stepped twice, as each index is visited once.
            Advance(co);
        }
    }

    void Compact()
    {
        // The flag spares a scan of the list when nothing has ended since the last removal.
        if (!anyDone) return;
        running.RemoveAll(static c => c.isDone);
        anyDone = false;
    }
}
