namespace Zelk.Game.frontend;

/// <summary>A soldier for the menus built from primitives: boots, legs, vest, arms, head, helmet and a weapon.</summary>
public static class SoldierFigure
{
    static readonly Color Skin = new(0.86f, 0.66f, 0.5f);
    static readonly Color Boots = new(0.12f, 0.1f, 0.08f);
    static readonly Color Visor = new(0.1f, 0.12f, 0.15f);

    public static GameObject Build(Transform parent, string name, Vector3 localPos, Color uniform, Color gear, string weaponKind)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        root.transform.localPosition = localPos;
        var t = root.transform;
        // Legs and boots
        MenuShapes.Part(t, "LegL", PrimitiveType.Cube, new Vector3(-0.13f, 0.5f, 0), new Vector3(0.2f, 0.78f, 0.24f), uniform);
        MenuShapes.Part(t, "LegR", PrimitiveType.Cube, new Vector3(0.13f, 0.5f, 0.04f), new Vector3(0.2f, 0.78f, 0.24f), uniform);
        MenuShapes.Part(t, "BootL", PrimitiveType.Cube, new Vector3(-0.13f, 0.07f, 0.04f), new Vector3(0.22f, 0.14f, 0.32f), Boots);
        MenuShapes.Part(t, "BootR", PrimitiveType.Cube, new Vector3(0.13f, 0.07f, 0.08f), new Vector3(0.22f, 0.14f, 0.32f), Boots);
        MenuShapes.Part(t, "Belt", PrimitiveType.Cube, new Vector3(0, 0.9f, 0), new Vector3(0.5f, 0.08f, 0.28f), gear);
        // Torso with vest and pouches
        MenuShapes.Part(t, "Torso", PrimitiveType.Cube, new Vector3(0, 1.22f, 0), new Vector3(0.52f, 0.58f, 0.28f), uniform);
        MenuShapes.Part(t, "Vest", PrimitiveType.Cube, new Vector3(0, 1.2f, -0.02f), new Vector3(0.56f, 0.48f, 0.32f), gear);
        for (int i = 0; i < 3; i++)
            MenuShapes.Part(t, "Pouch" + i, PrimitiveType.Cube, new Vector3(-0.16f + i * 0.16f, 1.06f, -0.19f), new Vector3(0.12f, 0.14f, 0.06f), (uniform * 0.8f) with { a = 1f });
        // Arms holding the weapon across the chest
        MenuShapes.Part(t, "ArmL", PrimitiveType.Cube, new Vector3(-0.34f, 1.22f, -0.12f), new Vector3(0.16f, 0.5f, 0.16f), uniform, new Vector3(-50, 0, -10));
        MenuShapes.Part(t, "ArmR", PrimitiveType.Cube, new Vector3(0.33f, 1.2f, -0.1f), new Vector3(0.16f, 0.5f, 0.16f), uniform, new Vector3(-65, 0, 15));
        MenuShapes.Part(t, "HandL", PrimitiveType.Sphere, new Vector3(-0.2f, 1.1f, -0.38f), new Vector3(0.11f, 0.11f, 0.11f), Skin);
        MenuShapes.Part(t, "HandR", PrimitiveType.Sphere, new Vector3(0.18f, 1.02f, -0.3f), new Vector3(0.11f, 0.11f, 0.11f), Skin);
        // Head, helmet and goggles
        MenuShapes.Part(t, "Neck", PrimitiveType.Cylinder, new Vector3(0, 1.56f, 0), new Vector3(0.14f, 0.06f, 0.14f), Skin);
        MenuShapes.Part(t, "Head", PrimitiveType.Sphere, new Vector3(0, 1.72f, 0), new Vector3(0.28f, 0.3f, 0.28f), Skin);
        MenuShapes.Part(t, "Helmet", PrimitiveType.Sphere, new Vector3(0, 1.8f, 0.01f), new Vector3(0.33f, 0.24f, 0.34f), gear);
        MenuShapes.Part(t, "Goggles", PrimitiveType.Cube, new Vector3(0, 1.74f, -0.13f), new Vector3(0.24f, 0.07f, 0.05f), Visor);
        var gun = WeaponModel.Build(t, "Weapon", weaponKind, 0.75f);
        gun.transform.localPosition = new Vector3(0.02f, 1.12f, -0.3f);
        gun.transform.localRotation = Quat.Euler(0, 15f, 28f);
        return root;
    }
}
