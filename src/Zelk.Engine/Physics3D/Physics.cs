using Zelk.Engine.Core;

namespace Zelk.Engine.Physics3D;

/// <summary>
/// The current engine's physics: gravity, ray and shape casts, overlaps and which layers or colliders may touch.
/// Queries that are not given a mask skip layer 2 ("Ignore Raycast"). Queries see collider poses as of the
/// start of the frame (or the last fixed step); <see cref="SyncTransforms"/> forces an update.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    static PhysicsWorld W => PhysicsWorld.Current;
    static PhysicsQueries Q => PhysicsWorld.Current.queries;

    [ThreadStatic] static List<RaycastHit>? hitScratch;
    [ThreadStatic] static List<Collider>? colliderScratch;

    /// <summary>Whether queries report triggers when they do not say (true, as usual).</summary>
    public static bool queriesHitTriggers
    {
        get => GameEngine.CurrentOrNull?.GetSystem<PhysicsWorld>()?.queriesHitTriggers ?? true;
        set => W.queriesHitTriggers = value;
    }

    public static Vector3 gravity { get => W.Gravity; set => W.Gravity = value; }

    /// <summary>Bodies in the physics world, those parked while their object is switched off included.</summary>
    public static int bodyCount => W.world.RigidBodies.Count;

    /// <summary>Pushes every moved transform into the physics world now.</summary>
    public static void SyncTransforms() => W.Sync();

    /// <summary>
    /// Brings the physics world up to date the way every query does before it runs: once a frame, and again
    /// after colliders came or went. Code that answers a question without a query calls it where the query was,
    /// so later queries of the frame see the poses they saw before.
    /// </summary>
    public static void SyncTransformsIfNeeded() => W.SyncIfNeeded();

    /// <summary>
    /// Every collider in the physics world on the layers of <paramref name="layerMask"/>, into a list the caller
    /// keeps (cleared first); returns the count. Reads no poses and syncs nothing.
    /// </summary>
    public static int GetColliders(int layerMask, List<Collider> results)
    {
        results.Clear();
        var all = W.colliders;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if ((layerMask & (1 << c.Layer)) != 0) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>
    /// How many colliders have joined the physics world so far on the layers of <paramref name="layerMask"/> (by
    /// their layer as they joined). It only grows: a change tells a cache of colliders that new ones came.
    /// </summary>
    public static int AddedColliderCount(int layerMask)
    {
        var added = W.addedOnLayer;
        int sum = 0;
        for (int i = 0; i < 32; i++)
            if ((layerMask & (1 << i)) != 0) sum += added[i];
        return sum;
    }

    /// <summary>
    /// Whether <see cref="OverlapSphere(Vector3, float, int, QueryTriggerInteraction)"/> with these arguments
    /// would list <paramref name="collider"/>: the overlap's own test, for one collider.
    /// </summary>
    public static bool OverlapSphereTest(Collider collider, Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.OverlapSphereOne(collider, position, radius, layerMask, queryTriggerInteraction);

    // ---- rays ----

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>True when something lies on the segment between the two points.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.Raycast(start, end - start, (end - start).Length(), layerMask, queryTriggerInteraction, out _);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.Raycast(start, end - start, (end - start).Length(), layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>Every hit along the ray, nearest first (allocates the array).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = hitScratch ??= new List<RaycastHit>(16);
        Q.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction, list);
        return list.Count == 0 ? Array.Empty<RaycastHit>() : list.ToArray();
    }

    /// <summary>Every hit along the ray into <paramref name="results"/>, nearest first; returns how many were stored.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = hitScratch ??= new List<RaycastHit>(16);
        Q.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction, list);
        int n = Math.Min(list.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = list[i];
        return n;
    }

    // ---- shape casts (colliders the shape already overlaps at its start are not reported) ----

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.SphereCast(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.SphereCast(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo,
        Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.BoxCast(center, halfExtents, direction, orientation, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo) =>
        Q.BoxCast(center, halfExtents, direction, Quaternion.Identity, float.PositiveInfinity, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, out hitInfo);

    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.CapsuleCast(point1, point2, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    // ---- overlaps (every layer unless a mask is given) ----

    /// <summary>Every collider touching the sphere (allocates the array; see <see cref="OverlapSphereNonAlloc"/>).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = colliderScratch ??= new List<Collider>(32);
        Q.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, list, null);
        return list.Count == 0 ? Array.Empty<Collider>() : list.ToArray();
    }

    /// <summary>Colliders touching the sphere into <paramref name="results"/>; returns how many were stored.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, null, results);

    /// <summary>Colliders touching the sphere into a list the caller keeps (cleared first); returns the count.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, results, null);

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = colliderScratch ??= new List<Collider>(32);
        return Q.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, list, null) > 0;
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = colliderScratch ??= new List<Collider>(32);
        Q.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction, list, null);
        return list.Count == 0 ? Array.Empty<Collider>() : list.ToArray();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Q.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction, null, results);

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = colliderScratch ??= new List<Collider>(32);
        return Q.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction, list, null) > 0;
    }

    // ---- who touches whom ----

    /// <summary>Makes colliders on the two layers pass through each other (or touch again).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= 32 || (uint)layer2 >= 32) throw new ArgumentOutOfRangeException(nameof(layer1), "layers are 0-31");
        var m = W.filter.ignoredLayers;
        if (ignore) { m[layer1] |= 1u << layer2; m[layer2] |= 1u << layer1; }
        else { m[layer1] &= ~(1u << layer2); m[layer2] &= ~(1u << layer1); }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.filter.LayersIgnored(layer1, layer2);

    /// <summary>Makes two colliders pass through each other and stop triggering each other (or not).</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        long key = PhysicsFilter.Key(collider1.id, collider2.id);
        if (ignore) W.filter.ignoredColliders.Add(key);
        else W.filter.ignoredColliders.Remove(key);
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) =>
        W.filter.ignoredColliders.Contains(PhysicsFilter.Key(collider1.id, collider2.id));
}
