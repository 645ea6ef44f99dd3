/*
 * Holds pending calls in one list and runs the due ones when Tick is called, comparing each due
 * time with engine.time.time. Add appends and Cancel only marks, while Tick alone removes entries,
 * so a callback may add or cancel calls during the walk. Nothing here locks.
 */
namespace Zelk.Engine.Core;

/// <summary>Delayed and repeating calls by method name or delegate, in scaled time.</summary>
internal sealed class InvokeScheduler
{
    sealed class Entry
    {
        public Component owner = null!;
        public string? method;
        public Action? action;
        public float at, repeat;
        public bool cancelled;
    }

    readonly GameEngine engine;
    readonly List<Entry> entries = new();

    public InvokeScheduler(GameEngine engine) => this.engine = engine;

    public void Add(Component owner, string? method, Action? action, float delay, float repeat)
    {
        if (method != null && ComponentTypeInfo.FindMethod(owner.GetType(), method, false) == null)
        {
            Debug.LogError($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        entries.Add(new Entry { owner = owner, method = method, action = action, at = engine.time.time + MathF.Max(0f, delay), repeat = repeat });
    }

    /// <summary>
    /// A null method matches all of the owner's entries, delegate calls included.
    /// </summary>
    public void Cancel(Component owner, string? method)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.owner, owner) && (method == null || e.method == method)) e.cancelled = true;
    }

    public bool IsInvoking(Component owner, string? method)
    {
        foreach (var e in entries)
            if (!e.cancelled && ReferenceEquals(e.owner, owner) && (method == null || e.method == method)) return true;
        return false;
    }

    public void Tick()
    {
        if (entries.Count == 0) return;
        float now = engine.time.time;
        // The count is fixed first, so a call added by a callback waits for the next Tick even
        // with zero delay.
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.cancelled) continue;
            if (!e.owner.IsAlive) { e.cancelled = true; continue; }
            if (now < e.at) continue;
            // Rescheduling comes before the call, so a callback can cancel its own repeat and an
            // exception does not end it. The step starts from the due time: due at 1.0 with repeat
            // 0.5, a Tick at 2.2 runs once and leaves 1.5, so later Ticks catch up one call each.
            if (e.repeat > 0f) e.at += e.repeat; else e.cancelled = true;
            try
            {
                if (e.action != null) e.action();
                else ComponentTypeInfo.FindMethod(e.owner.GetType(), e.method!, false)!.Invoke(e.owner, null);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex is System.Reflection.TargetInvocationException t && t.InnerException != null ? t.InnerException : ex,
                    $"'{(e.owner.IsAlive ? e.owner.name : "?")}' {e.method ?? "delayed call"}");
            }
        }
        entries.RemoveAll(static e => e.cancelled);
    }
}
