namespace Zelk.Game.frontend;

/// <summary>A weapon built from primitives, by kind (pistol, smg, shotgun, lmg, launcher, rifle, sniper).</summary>
public static class WeaponModel
{
    static readonly Color Metal = new(0.18f, 0.19f, 0.21f);
    static readonly Color Dark = new(0.08f, 0.08f, 0.09f);
    static readonly Color Wood = new(0.45f, 0.28f, 0.14f);
    static readonly Color Olive = new(0.32f, 0.36f, 0.22f);
    static readonly Color Steel = new(0.55f, 0.57f, 0.6f);

    /// <summary>Builds the model along +x (muzzle to the right) with its centre at the origin.</summary>
    public static GameObject Build(Transform parent, string name, string kind, float size)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        var t = new GameObject("Model").transform;
        t.SetParent(root.transform, false);
        t.localScale = new Vector3(size, size, size);
        switch (kind)
        {
            case "pistol":
                Box(t, "Slide", 0.05f, 0.06f, 0.26f, 0.07f, 0.05f, Steel);
                Box(t, "Frame", 0.03f, 0.01f, 0.24f, 0.05f, 0.045f, Metal);
                Box(t, "Grip", -0.06f, -0.08f, 0.07f, 0.16f, 0.045f, Dark, -15);
                Box(t, "Barrel", 0.19f, 0.06f, 0.04f, 0.03f, 0.03f, Dark);
                break;
            case "smg":
                Box(t, "Body", 0f, 0.02f, 0.42f, 0.1f, 0.07f, Metal);
                Box(t, "Barrel", 0.3f, 0.04f, 0.2f, 0.035f, 0.035f, Dark);
                Box(t, "Mag", 0.06f, -0.14f, 0.05f, 0.2f, 0.04f, Dark, 8);
                Box(t, "Grip", -0.1f, -0.1f, 0.06f, 0.14f, 0.05f, Dark, -15);
                Box(t, "Stock", -0.3f, 0.02f, 0.2f, 0.05f, 0.04f, Metal);
                break;
            case "shotgun":
                Box(t, "Body", -0.05f, 0.02f, 0.4f, 0.1f, 0.07f, Metal);
                Box(t, "Barrel", 0.35f, 0.05f, 0.5f, 0.045f, 0.045f, Dark);
                Box(t, "Pump", 0.3f, -0.01f, 0.18f, 0.06f, 0.07f, Wood);
                Box(t, "Stock", -0.42f, -0.02f, 0.36f, 0.11f, 0.06f, Wood, 6);
                Box(t, "Grip", -0.2f, -0.09f, 0.06f, 0.12f, 0.05f, Wood, -15);
                break;
            case "lmg":
                Box(t, "Body", 0f, 0.03f, 0.55f, 0.13f, 0.09f, Olive);
                Box(t, "Barrel", 0.48f, 0.05f, 0.45f, 0.045f, 0.045f, Dark);
                Box(t, "Box", 0.02f, -0.12f, 0.16f, 0.14f, 0.12f, Olive);
                Box(t, "Handle", 0.05f, 0.14f, 0.16f, 0.03f, 0.03f, Dark);
                Box(t, "Stock", -0.4f, 0.0f, 0.28f, 0.1f, 0.06f, Metal);
                Box(t, "Bipod", 0.55f, -0.1f, 0.02f, 0.16f, 0.08f, Dark);
                break;
            case "launcher":
                Box(t, "Tube", 0f, 0.03f, 1.0f, 0.09f, 0.09f, Olive);
                Box(t, "Warhead", 0.58f, 0.03f, 0.18f, 0.14f, 0.14f, new Color(0.35f, 0.4f, 0.28f));
                Box(t, "Tip", 0.7f, 0.03f, 0.08f, 0.07f, 0.07f, Dark);
                Box(t, "Grip", -0.05f, -0.09f, 0.06f, 0.14f, 0.05f, Dark, -10);
                Box(t, "Sight", 0.05f, 0.12f, 0.08f, 0.06f, 0.03f, Dark);
                break;
            case "sniper":
                Box(t, "Body", -0.05f, 0.02f, 0.5f, 0.1f, 0.07f, Olive);
                Box(t, "Barrel", 0.45f, 0.04f, 0.55f, 0.035f, 0.035f, Dark);
                Box(t, "Scope", 0.0f, 0.12f, 0.32f, 0.06f, 0.06f, Dark);
                Box(t, "Stock", -0.45f, -0.01f, 0.36f, 0.11f, 0.06f, Olive, 5);
                Box(t, "Mag", 0.02f, -0.08f, 0.06f, 0.1f, 0.04f, Dark);
                break;
            default: // rifle
                Box(t, "Body", 0f, 0.02f, 0.48f, 0.11f, 0.07f, Metal);
                Box(t, "Handguard", 0.33f, 0.03f, 0.22f, 0.08f, 0.07f, Dark);
                Box(t, "Barrel", 0.5f, 0.04f, 0.18f, 0.03f, 0.03f, Dark);
                Box(t, "Mag", 0.08f, -0.13f, 0.07f, 0.2f, 0.045f, Dark, 12);
                Box(t, "Grip", -0.1f, -0.1f, 0.06f, 0.14f, 0.05f, Dark, -15);
                Box(t, "Stock", -0.38f, 0.0f, 0.26f, 0.1f, 0.06f, Metal);
                Box(t, "Sight", 0.02f, 0.1f, 0.12f, 0.04f, 0.03f, Dark);
                break;
        }
        return root;
    }

    /// <summary>Length of a model of this kind at size 1, stock to muzzle.</summary>
    public static float Length(string kind) => kind switch
    {
        "pistol" => 0.31f,
        "smg" => 0.8f,
        "shotgun" => 1.2f,
        "lmg" => 1.25f,
        "launcher" => 1.24f,
        "sniper" => 1.35f,
        _ => 1.1f,
    };

    static void Box(Transform t, string name, float x, float y, float length, float height, float width, Color c, float tilt = 0f) =>
        MenuShapes.Part(t, name, PrimitiveType.Cube, new Vector3(x, y, 0), new Vector3(length, height, width), c, tilt != 0f ? new Vector3(0, 0, tilt) : null);
}
