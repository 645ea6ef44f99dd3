using Zelk.Game.core;

namespace Zelk.Game.kit;

/// <summary>
/// The uniform of the player's squad in this battle: the first-person sleeves and the team's soldiers wear it.
/// The scene sets it before building the player; unset, each falls back to the team's own colours.
/// </summary>
public static class SquadUniform
{
    sealed record Slot(UniformColours Colours);

    public static UniformColours? Current
    {
        get => EngineSlots.Get<Slot>()?.Colours;
        set => EngineSlots.Set(value is { } v ? new Slot(v) : null);
    }
}

/// <summary>What a soldier wears on the head.</summary>
public enum Headwear { Helmet, Cap, Beret, Boonie, Bandana }

/// <summary>The colours of one uniform: cloth, markings, skin, vest and webbing, gloves and boots.</summary>
public readonly record struct UniformColours(Color uniform, Color accent, Color skin, Color gear)
{
    /// <summary>Gloves and boots: the gear colour with a little leather brown in it.</summary>
    public Color glove => new(gear.r * 0.75f + 0.07f, gear.g * 0.75f + 0.05f, gear.b * 0.75f + 0.03f, 1f);
    public Color pouch => Shade(uniform, 0.78f);

    public static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, 1f);
}

/// <summary>
/// The stylised pieces every soldier shares, in the battle, on the menus and in the first-person view: a face
/// (eyes, brows, nose, mouth, ears), the headwear, the vest with its pouches, gloves and boots. Each piece is a
/// handful of primitives, so a crowd of soldiers is still drawn in a few instanced calls.
/// </summary>
public static class CharacterLook
{
    static readonly Color EyeWhite = new(0.95f, 0.94f, 0.9f);
    static readonly Color Pupil = new(0.08f, 0.07f, 0.07f);
    static readonly Color Lens = new(0.12f, 0.2f, 0.26f);
    static readonly Color Steel = new(0.4f, 0.42f, 0.45f);

    /// <summary>
    /// A face on a head sphere of radius <paramref name="r"/> centred at <paramref name="c"/> (the head part's
    /// local space), looking along +z when <paramref name="fwd"/> is 1 and along −z when it is −1.
    /// <paramref name="stern"/> slants the brows down to the middle (the enemy's scowl).
    /// </summary>
    public static void Face(Transform head, Vector3 c, float r, Color skin, float fwd = 1f, bool stern = false, Color? hair = null)
    {
        var brow = hair ?? new Color(0.16f, 0.11f, 0.08f);
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * 0.36f * r;
            KitShapes.Box(head, "Eye", c + new Vector3(x, 0.08f * r, 0.9f * r * fwd), new Vector3(0.26f * r, 0.2f * r, 0.1f * r), EyeWhite);
            KitShapes.Box(head, "Pupil", c + new Vector3(x, 0.07f * r, 0.96f * r * fwd), new Vector3(0.12f * r, 0.15f * r, 0.06f * r), Pupil);
            KitShapes.Box(head, "Brow", c + new Vector3(x, 0.3f * r, 0.92f * r * fwd), new Vector3(0.34f * r, 0.08f * r, 0.1f * r), brow,
                new Vector3(0f, 0f, (stern ? 14f : -6f) * s * fwd));
            KitShapes.Box(head, "Ear", c + new Vector3(s * 0.97f * r, 0f, -0.05f * r * fwd), new Vector3(0.14f * r, 0.28f * r, 0.18f * r), UniformColours.Shade(skin, 0.92f));
        }
        KitShapes.Box(head, "Nose", c + new Vector3(0f, -0.1f * r, 0.98f * r * fwd), new Vector3(0.16f * r, 0.3f * r, 0.2f * r), UniformColours.Shade(skin, 0.9f),
            new Vector3(-12f * fwd, 0f, 0f));
        KitShapes.Box(head, "Mouth", c + new Vector3(0f, -0.44f * r, 0.86f * r * fwd), new Vector3(0.36f * r, 0.06f * r, 0.1f * r), new Color(0.42f, 0.2f, 0.17f));
    }

    /// <summary>Headwear on the same head sphere: the main colour for the shell or cloth, the band for markings.</summary>
    public static void Hat(Transform head, Vector3 c, float r, Headwear kind, Color main, Color band, float fwd = 1f)
    {
        switch (kind)
        {
            case Headwear.Helmet:
                // Shell over the crown and temples, a rim, goggles strapped on the front and a chin strap.
                // The shell sits back on the head, so its front edge stops at the brows and the eyes stay in view.
                KitShapes.Sphere(head, "Helmet", c + new Vector3(0f, 0.44f * r, -0.24f * r * fwd), new Vector3(2.3f * r, 1.45f * r, 2.36f * r), main);
                KitShapes.Box(head, "GoggleStrap", c + new Vector3(0f, 0.72f * r, 0.84f * r * fwd), new Vector3(1.2f * r, 0.14f * r, 0.14f * r), band,
                    new Vector3(-20f * fwd, 0f, 0f));
                for (int s = -1; s <= 1; s += 2)
                    KitShapes.Box(head, "Goggle", c + new Vector3(s * 0.26f * r, 0.76f * r, 0.88f * r * fwd), new Vector3(0.38f * r, 0.24f * r, 0.12f * r), Lens,
                        new Vector3(-20f * fwd, 0f, 0f));
                for (int s = -1; s <= 1; s += 2)
                    KitShapes.Box(head, "ChinStrap", c + new Vector3(s * 0.9f * r, -0.3f * r, 0.1f * r * fwd), new Vector3(0.06f * r, 0.9f * r, 0.1f * r), UniformColours.Shade(main, 0.6f),
                        new Vector3(0f, 0f, s * -8f));
                break;
            case Headwear.Cap:
                KitShapes.Cylinder(head, "Cap", c + new Vector3(0f, 0.5f * r, 0f), new Vector3(2.08f * r, 0.28f * r, 2.08f * r), main);
                KitShapes.Sphere(head, "CapTop", c + new Vector3(0f, 0.7f * r, 0f), new Vector3(2.0f * r, 0.7f * r, 2.0f * r), main);
                KitShapes.Box(head, "Peak", c + new Vector3(0f, 0.44f * r, 1.15f * r * fwd), new Vector3(1.4f * r, 0.07f * r, 0.7f * r), UniformColours.Shade(main, 0.8f),
                    new Vector3(-8f * fwd, 0f, 0f));
                KitShapes.Box(head, "Badge", c + new Vector3(0f, 0.62f * r, 1.0f * r * fwd), new Vector3(0.3f * r, 0.26f * r, 0.06f * r), band);
                break;
            case Headwear.Beret:
                KitShapes.Cylinder(head, "Beret", c + new Vector3(0.12f * r, 0.7f * r, -0.05f * r * fwd), new Vector3(2.2f * r, 0.22f * r, 2.15f * r), main,
                    new Vector3(0f, 0f, -12f));
                KitShapes.Cylinder(head, "BeretBand", c + new Vector3(0f, 0.52f * r, 0f), new Vector3(2.04f * r, 0.08f * r, 2.04f * r), UniformColours.Shade(main, 0.6f));
                KitShapes.Box(head, "Badge", c + new Vector3(-0.4f * r, 0.7f * r, 0.9f * r * fwd), new Vector3(0.28f * r, 0.3f * r, 0.06f * r), band);
                break;
            case Headwear.Boonie:
                KitShapes.Cylinder(head, "Brim", c + new Vector3(0f, 0.42f * r, 0f), new Vector3(3.0f * r, 0.04f * r, 3.0f * r), UniformColours.Shade(main, 0.85f));
                KitShapes.Cylinder(head, "Crown", c + new Vector3(0f, 0.66f * r, 0f), new Vector3(2.0f * r, 0.26f * r, 2.0f * r), main);
                KitShapes.Cylinder(head, "HatBand", c + new Vector3(0f, 0.5f * r, 0f), new Vector3(2.04f * r, 0.06f * r, 2.04f * r), band);
                break;
            default: // bandana: a cloth cap with a knot at the back
                KitShapes.Sphere(head, "Bandana", c + new Vector3(0f, 0.3f * r, -0.03f * r * fwd), new Vector3(2.1f * r, 1.5f * r, 2.12f * r), main);
                KitShapes.Box(head, "Knot", c + new Vector3(0f, 0.1f * r, -1.05f * r * fwd), new Vector3(0.3f * r, 0.24f * r, 0.2f * r), main);
                KitShapes.Box(head, "Tail", c + new Vector3(0.1f * r, -0.25f * r, -1.05f * r * fwd), new Vector3(0.18f * r, 0.5f * r, 0.06f * r), UniformColours.Shade(main, 0.85f),
                    new Vector3(0f, 0f, 12f));
                break;
        }
    }

    /// <summary>
    /// A plate carrier over the chest (centre and size of the torso), three magazine pouches in front, a pouch on
    /// each hip side, shoulder straps and a shoulder patch in the accent colour on each arm side.
    /// </summary>
    public static void Vest(Transform chest, Vector3 c, Vector3 torso, UniformColours u, float fwd = 1f)
    {
        float hz = torso.Z * 0.5f;
        KitShapes.Box(chest, "Vest", c + new Vector3(0f, -0.04f * torso.Y, 0.02f * fwd), new Vector3(torso.X * 1.04f, torso.Y * 0.7f, torso.Z * 1.12f), u.gear);
        for (int i = -1; i <= 1; i++)
            KitShapes.Box(chest, "Pouch", c + new Vector3(i * torso.X * 0.26f, -0.26f * torso.Y, (hz * 1.12f + 0.025f) * fwd),
                new Vector3(torso.X * 0.22f, torso.Y * 0.24f, 0.055f), u.pouch);
        for (int s = -1; s <= 1; s += 2)
        {
            KitShapes.Box(chest, "Strap", c + new Vector3(s * torso.X * 0.3f, 0.36f * torso.Y, 0f), new Vector3(torso.X * 0.14f, torso.Y * 0.14f, torso.Z * 1.14f), u.gear);
            KitShapes.Box(chest, "SidePouch", c + new Vector3(s * torso.X * 0.54f, -0.3f * torso.Y, 0f), new Vector3(0.05f, torso.Y * 0.22f, torso.Z * 0.5f), u.pouch);
        }
        // A radio on the back, with a short antenna.
        KitShapes.Box(chest, "Radio", c + new Vector3(0.08f, 0.02f, -(hz * 1.12f + 0.05f) * fwd), new Vector3(torso.X * 0.34f, torso.Y * 0.42f, 0.1f), u.pouch);
        KitShapes.Box(chest, "Antenna", c + new Vector3(0.14f, 0.36f * torso.Y, -(hz * 1.12f + 0.06f) * fwd), new Vector3(0.012f, torso.Y * 0.5f, 0.012f), Steel);
    }

    /// <summary>A glove: a padded hand with a knuckle guard, centred at <paramref name="at"/>, of width <paramref name="w"/>.</summary>
    public static void Glove(Transform part, Vector3 at, float w, UniformColours u)
    {
        KitShapes.Box(part, "Glove", at, new Vector3(w, w * 1.05f, w * 0.8f), u.glove);
        KitShapes.Box(part, "Knuckles", at + new Vector3(0f, -w * 0.1f, w * 0.42f), new Vector3(w * 0.9f, w * 0.4f, w * 0.12f), UniformColours.Shade(u.gear, 0.5f));
    }

    /// <summary>A boot with a thick sole and a toe cap, its sole centred below <paramref name="at"/>.</summary>
    public static void Boot(Transform part, Vector3 at, float w, UniformColours u, float fwd = 1f)
    {
        KitShapes.Box(part, "Boot", at, new Vector3(w, w * 0.75f, w * 2f), u.glove);
        KitShapes.Box(part, "Shaft", at + new Vector3(0f, w * 0.55f, -w * 0.35f * fwd), new Vector3(w * 0.95f, w * 0.7f, w * 1.05f), u.glove);
        KitShapes.Box(part, "Sole", at + new Vector3(0f, -w * 0.42f, 0f), new Vector3(w * 1.06f, w * 0.14f, w * 2.06f), new Color(0.06f, 0.05f, 0.05f));
    }
}
