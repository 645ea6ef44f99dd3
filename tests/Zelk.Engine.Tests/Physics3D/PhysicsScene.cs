/*
 * Builds named objects with colliders for the physics tests, which create their engine first. A
 * box gets no Rigidbody and so stays static, while a ball gets one and falls unless told
 * otherwise.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;

namespace Zelk.Engine.Tests.Physics3D;

/// <summary>Builders for small physics scenes.</summary>
public static class PhysicsScene
{
    public static BoxCollider Box(Vector3 position, Vector3 size, int layer = 0, bool trigger = false, string name = "box")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        b.isTrigger = trigger;
        return b;
    }

    public static Rigidbody Ball(Vector3 position, float radius = 0.25f, int layer = 0, bool trigger = false, string name = "ball")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        s.isTrigger = trigger;
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// The slab is 1 m thick, so its centre lies 0.5 m below the requested top.
    /// </summary>
    public static BoxCollider Ground(float size = 40f, float top = 0f) => Box(new Vector3(0, top - 0.5f, 0), new Vector3(size, 1, size), name: "ground");
}
