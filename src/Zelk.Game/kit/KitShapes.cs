/*
 * Funnels each shape method into Part, which creates the piece under its parent, then sets its
 * local transform, mesh, colour and layer.
 */
namespace Zelk.Game.kit;

/// <summary>Builds the kit's visible pieces (weapon models, effects) from primitive meshes.</summary>
public static class KitShapes
{
    /// <summary>A coloured box child of <paramref name="parent"/> at a local position and size.</summary>
    public static GameObject Box(Transform parent, string name, Vector3 localPos, Vector3 size, Color color, Vector3? euler = null)
        => Part(parent, name, PrimitiveType.Cube, localPos, size, color, euler);

    public static GameObject Cylinder(Transform parent, string name, Vector3 localPos, Vector3 size, Color color, Vector3? euler = null)
        => Part(parent, name, PrimitiveType.Cylinder, localPos, size, color, euler);

    public static GameObject Sphere(Transform parent, string name, Vector3 localPos, Vector3 size, Color color)
        => Part(parent, name, PrimitiveType.Sphere, localPos, size, color, null);

    public static GameObject Part(Transform parent, string name, PrimitiveType type, Vector3 localPos, Vector3 size, Color color, Vector3? euler)
    {
        var r = GameObject.CreatePiece(name, parent);
        var go = r.gameObject;
        go.transform.localPosition = localPos;
        // Local scale multiplies with the parent's: 0.5 under a parent scaled 2 ends up as 1.
        go.transform.localScale = size;
        // A null angle, as Sphere passes, leaves the rotation CreatePiece gave.
        if (euler is { } e) go.transform.localRotation = Quat.Euler(e);
        r.mesh = type;
        r.color = color;
        // Copied once, so give the parent its layer first; a later change there is not copied
        // again.
        go.layer = parent.gameObject.layer;
        return go;
    }
}
