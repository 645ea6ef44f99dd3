/*
 * Steps the active tweens in Update, on scaled or real time as each one asks, then drops those
 * that have ended. Killing only flags a tween, so the lists keep it until a sweep. Tweens created
 * during the pass wait in a second list and get their first step next frame.
 */
using Zelk.Engine.Core;

namespace Zelk.Engine.Tweening;

/// <summary>Runs every live tween once per frame, after the game's own updates.</summary>
internal sealed class TweenSystem : EngineSystem
{
    readonly List<Tween> running = new();
    readonly List<Tween> added = new();
    bool ticking;

    public override int Order => 30;

    internal void Add(Tween t)
    {
        // A callback run by Update may create tweens; parking them keeps the loop from reaching
        // them in the same pass.
        if (ticking) added.Add(t);
        else running.Add(t);
    }

    internal int Count => running.Count + added.Count;

    internal void KillTarget(object target, bool complete)
    {
        foreach (var t in running) if (t.Target == target) t.Kill(complete);
        foreach (var t in added) if (t.Target == target) t.Kill(complete);
    }

    internal void KillAll(bool complete)
    {
        foreach (var t in running) t.Kill(complete);
        foreach (var t in added) t.Kill(complete);
    }

    protected internal override void Update()
    {
        float scaled = Engine.time.deltaTime, real = Engine.time.unscaledDeltaTime;
        ticking = true;
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                var t = running[i];
                if (!t.IsActive()) continue;
                // Caught per tween, so a throwing setter or callback ends only its own tween,
                // without running completion, and the rest still advance.
                try { t.Advance(t.UsesRealTime ? real : scaled); }
                catch (Exception e)
                {
                    Debug.LogException(e, "tween");
                    t.Kill();
                }
            }
        }
        finally { ticking = false; }
        running.RemoveAll(static t => !t.IsActive());
        if (added.Count > 0) { running.AddRange(added); added.Clear(); }
    }

    protected internal override void SceneUnloading(Scene scene)
    {
        // Tweens bound to objects of the unloaded scene stop with them (checked each step); nothing else to do.
    }
}
