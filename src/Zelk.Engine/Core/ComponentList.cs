/*
 * Each component stores its own index in the slot field picked by kind, so removal needs no
 * search. Remove only blanks the entry, which keeps indexes valid during a ForEachActive pass;
 * Compact closes the gaps and must not run inside one.
 */
namespace Zelk.Engine.Core;

/// <summary>Components that receive one per-frame callback; removal leaves a hole filled at the end of the frame.</summary>
internal sealed class ComponentList
{
    readonly int kind;
    readonly List<Component?> items = new(256);
    bool holes;

    public ComponentList(int kind) => this.kind = kind;

    ref int Slot(Component c)
    {
        if (kind == 0) return ref c.updateSlot;
        if (kind == 1) return ref c.lateSlot;
        return ref c.fixedSlot;
    }

    public void Add(Component c)
    {
        Slot(c) = items.Count;
        items.Add(c);
    }

    public void Remove(Component c)
    {
        ref int s = ref Slot(c);
        // A negative slot means the component is not listed, so a second Remove does nothing.
        if (s < 0) return;
        items[s] = null;
        s = -1;
        holes = true;
    }

    public void ForEachActive(GameEngine engine, Action<Component> call)
    {
        // The count is taken once, so components added by a callback wait for the next pass.
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var c = items[i];
            if (c is null || !c.started || !c.isActiveAndEnabled) continue;
            engine.Call(c, call);
        }
    }

    public void Compact()
    {
        if (!holes) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            items[w] = c;
            // [A, null, B] becomes [A, B], with B's slot going from 2 to 1.
            Slot(c) = w;
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = false;
    }
}
