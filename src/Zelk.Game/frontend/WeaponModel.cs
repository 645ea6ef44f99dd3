using Zelk.Game.kit;

namespace Zelk.Game.frontend;

/// <summary>
/// A weapon of the kit for the menus: the same model the player holds in battle, turned to lie along +x (muzzle to
/// the right) with its middle at the origin, scaled by <c>size</c>.
/// </summary>
public static class WeaponModel
{
    public static GameObject Build(Transform parent, string name, string kind, float size)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        var t = new GameObject("Model").transform;
        t.SetParent(root.transform, false);
        t.localScale = new Vector3(size, size, size);
        var along = new GameObject("Shape").transform;
        along.SetParent(t, false);
        along.localRotation = Quat.Euler(0f, 90f, 0f);
        var info = WeaponShapes.Build(along, kind);
        along.localPosition = new Vector3(-info.centreZ, 0f, 0f);
        return root;
    }

    /// <summary>Length of a model of this kind at size 1, stock to muzzle.</summary>
    public static float Length(string kind)
    {
        var (rear, front) = WeaponShapes.Extent(kind);
        return front - rear;
    }
}
