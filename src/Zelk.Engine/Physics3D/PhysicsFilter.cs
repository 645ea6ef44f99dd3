using Jitter2.Collision;

namespace Zelk.Engine.Physics3D;

/// <summary>
/// Decides which shape pairs may touch: triggers never make contacts, and the layer matrix, ignored
/// collider pairs and jointed body pairs keep their pairs apart.
/// </summary>
internal sealed class PhysicsFilter : IBroadPhaseFilter
{
    /// <summary>Bit j of entry i set: layers i and j pass through each other.</summary>
    public readonly uint[] ignoredLayers = new uint[32];
    public readonly HashSet<long> ignoredColliders = new();
    public readonly HashSet<long> ignoredBodies = new();

    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public bool LayersIgnored(int la, int lb) =>
        (uint)la < 32 && (uint)lb < 32 && (ignoredLayers[la] & (1u << lb)) != 0;

    public bool PairIgnored(Collider a, Collider b)
    {
        if (LayersIgnored(a.Layer, b.Layer)) return true;
        if (ignoredColliders.Count > 0 && ignoredColliders.Contains(Key(a.id, b.id))) return true;
        return false;
    }

    /// <summary>Set while the world's own contact pass runs after the ordered pass has handled every pair.</summary>
    public bool contactsFound;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (contactsFound) return false;
        if (proxyA is not ColliderShape sa || proxyB is not ColliderShape sb) return true;
        var a = sa.collider; var b = sb.collider;
        if (a.isTrigger || b.isTrigger) return false;
        var ra = a.attached; var rb = b.attached;
        if (ra != null && !ra.detectCollisions) return false;
        if (rb != null && !rb.detectCollisions) return false;
        if (ra != null && ra == rb) return false;
        if (PairIgnored(a, b)) return false;
        if (ignoredBodies.Count > 0 && ra != null && rb != null && ignoredBodies.Contains(Key(ra.bodyId, rb.bodyId))) return false;
        return true;
    }
}
