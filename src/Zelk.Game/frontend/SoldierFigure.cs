using Zelk.Game.kit;

namespace Zelk.Game.frontend;

/// <summary>
/// A soldier for the menus, in the same style as the battle's soldiers: boots, legs with knee pads, the vest with
/// its pouches, gloved hands on the weapon, a face under a helmet with goggles. It faces −z (the menu camera).
/// </summary>
public static class SoldierFigure
{
    static readonly Color Skin = new(0.86f, 0.66f, 0.5f);

    public static GameObject Build(Transform parent, string name, Vector3 localPos, Color uniform, Color gear, string weaponKind,
        Color? accent = null, Headwear headwear = Headwear.Helmet)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        root.transform.localPosition = localPos;
        var t = root.transform;
        var u = new UniformColours(uniform, accent ?? new Color(0.95f, 0.62f, 0.18f), Skin, gear);
        // Legs, knee pads and boots
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * 0.13f, z = s > 0 ? 0.04f : 0f;
            MenuShapes.Part(t, "Leg", PrimitiveType.Capsule, new Vector3(x, 0.52f, z), new Vector3(0.21f, 0.38f, 0.23f), uniform);
            MenuShapes.Part(t, "KneePad", PrimitiveType.Cube, new Vector3(x, 0.46f, z - 0.11f), new Vector3(0.17f, 0.13f, 0.06f), gear);
            CharacterLook.Boot(t, new Vector3(x, 0.1f, z - 0.04f), 0.19f, u, -1f);
        }
        MenuShapes.Part(t, "LegPouch", PrimitiveType.Cube, new Vector3(0.25f, 0.64f, 0.04f), new Vector3(0.07f, 0.16f, 0.14f), u.pouch);
        MenuShapes.Part(t, "Hips", PrimitiveType.Cube, new Vector3(0, 0.86f, 0), new Vector3(0.46f, 0.2f, 0.27f), uniform);
        MenuShapes.Part(t, "Belt", PrimitiveType.Cube, new Vector3(0, 0.93f, 0), new Vector3(0.5f, 0.08f, 0.29f), gear);
        // Torso with vest, pouches, shoulders and markings
        var torso = new Vector3(0.52f, 0.58f, 0.28f);
        MenuShapes.Part(t, "Torso", PrimitiveType.Cube, new Vector3(0, 1.24f, 0), torso, uniform);
        CharacterLook.Vest(t, new Vector3(0, 1.24f, 0), torso, u, -1f);
        MenuShapes.Part(t, "Stripe", PrimitiveType.Cube, new Vector3(0, 1.38f, -0.2f), new Vector3(0.34f, 0.05f, 0.02f), u.accent);
        for (int s = -1; s <= 1; s += 2)
        {
            MenuShapes.Part(t, "Shoulder", PrimitiveType.Sphere, new Vector3(s * 0.3f, 1.47f, 0), new Vector3(0.24f, 0.2f, 0.26f), uniform);
            // The patch is sewn on the sleeve's outer side: its inner face sits inside the shoulder's round, so no
            // corner stands off the cloth however the figure is turned.
            MenuShapes.Part(t, "Patch", PrimitiveType.Cube, new Vector3(s * 0.41f, 1.47f, 0), new Vector3(0.02f, 0.08f, 0.09f), u.accent);
        }
        // Arms holding the weapon across the chest, gloved hands
        MenuShapes.Part(t, "ArmL", PrimitiveType.Capsule, new Vector3(-0.34f, 1.22f, -0.12f), new Vector3(0.16f, 0.27f, 0.16f), uniform, new Vector3(-50, 0, -10));
        MenuShapes.Part(t, "ArmR", PrimitiveType.Capsule, new Vector3(0.33f, 1.2f, -0.1f), new Vector3(0.16f, 0.27f, 0.16f), uniform, new Vector3(-65, 0, 15));
        CharacterLook.Glove(t, new Vector3(-0.2f, 1.1f, -0.38f), 0.12f, u);
        CharacterLook.Glove(t, new Vector3(0.18f, 1.02f, -0.3f), 0.12f, u);
        // Neck, head, face and headwear
        MenuShapes.Part(t, "Neck", PrimitiveType.Cylinder, new Vector3(0, 1.58f, 0), new Vector3(0.15f, 0.06f, 0.15f), Skin);
        const float r = 0.17f;
        var c = new Vector3(0, 1.76f, 0);
        MenuShapes.Part(t, "Head", PrimitiveType.Sphere, c, new Vector3(r * 2f, r * 2.1f, r * 2f), Skin);
        CharacterLook.Face(t, c, r, Skin, -1f);
        CharacterLook.Hat(t, c, r, headwear, headwear == Headwear.Helmet ? gear : uniform, u.accent, -1f);
        var gun = WeaponModel.Build(t, "Weapon", weaponKind, 1f);
        gun.transform.localPosition = new Vector3(0.02f, 1.12f, -0.3f);
        gun.transform.localRotation = Quat.Euler(0, 15f, 28f);
        return root;
    }
}
