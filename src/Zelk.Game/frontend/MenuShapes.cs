/*
 * Adds one single-coloured primitive mesh as a child of a model, placed in the parent's local
 * space, and returns it for further set-up.
 */
namespace Zelk.Game.frontend;

/// <summary>One coloured primitive shape of a menu model.</summary>
public static class MenuShapes
{
    public static GameObject Part(Transform parent, string name, PrimitiveType kind, Vector3 localPos, Vector3 scale, Color color, Vector3? euler = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPos;
        go.transform.localScale = scale;
        // A null euler leaves the new object's rotation untouched.
        if (euler is { } e) go.transform.localRotation = Quat.Euler(e.X, e.Y, e.Z);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = kind;
        r.color = color;
        return go;
    }
}
