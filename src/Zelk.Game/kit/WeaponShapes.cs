/*
 * Assembles weapon models from primitive shapes and reports the points that aiming and holding
 * depend on. WeaponShapes.Build switches on a kind string, adds the parts under the given
 * transform, and fills a WeaponShapeInfo with the sight position, the barrel end and the hand
 * holds. The rear and front in that result come from Extent, a hand-kept table that can be asked
 * without building anything. Nothing derives these numbers from the parts, so moving a part means
 * checking the sight height, barrel end and Extent row as well. WeaponViewModel.Build uses the
 * result to place the arms, the muzzle and the aimed pose.
 */
namespace Zelk.Game.kit;

/// <summary>Where a built weapon model has its sights, muzzle and hand holds, in the model's own space (metres).</summary>
public readonly record struct WeaponShapeInfo(float sightX, float sightY, float barrelEnd, Vector3 gripHand, Vector3? foreHand, float rearZ, float frontZ)
{
    /// <summary>Stock to muzzle.</summary>
    public float length => frontZ - rearZ;
    /// <summary>
    /// Midpoint between stock and muzzle, which is seldom the model's origin, since that sits near
    /// the trigger. For the pistol it is (0.165 - 0.06) * 0.5 = 0.0525, about 5 cm ahead of the
    /// origin.
    /// </summary>
    public float centreZ => (frontZ + rearZ) * 0.5f;
}

/// <summary>
/// The one model of each weapon of the kit, at true size along +z (muzzle forward, the trigger near the origin),
/// drawn the same in the player's hands, in the armory, on the ground and in the soldiers' hands. Each kind has its
/// own silhouette: a pistol with slide and grip, a compact SMG with a long magazine and wire stock, a pump shotgun
/// with a wooden stock, an LMG with its ammunition box, bipod and carry handle, a rocket launcher with tube and
/// warhead, an assault rifle with curved magazine and tan furniture, and a bolt-action sniper rifle with its scope.
/// </summary>
public static class WeaponShapes
{
    /// <summary>
    /// The palette is shared between the kinds, so changing one colour here repaints several
    /// weapons. Darker variants are not listed but derived where they are needed with
    /// UniformColours.Shade, as for the pump ribs and the ammunition box lid's neighbour below it.
    /// </summary>
    static readonly Color Metal = new(0.3f, 0.31f, 0.34f);
    static readonly Color Dark = new(0.13f, 0.13f, 0.15f);
    static readonly Color Wood = new(0.46f, 0.28f, 0.14f);
    static readonly Color Olive = new(0.3f, 0.34f, 0.21f);
    static readonly Color Tan = new(0.62f, 0.52f, 0.35f);
    static readonly Color Steel = new(0.58f, 0.6f, 0.63f);
    static readonly Color Warhead = new(0.36f, 0.42f, 0.26f);

    /// <summary>The extent of each kind along z without building it (the armory scales by it).</summary>
    public static (float rear, float front) Extent(string kind) => kind switch
    {
        "pistol" => (-0.06f, 0.165f),
        "smg" => (-0.29f, 0.31f),
        "shotgun" => (-0.34f, 0.56f),
        "lmg" => (-0.34f, 0.62f),
        "launcher" => (-0.36f, 0.78f),
        "sniper" => (-0.41f, 0.73f),
        "grenade" => (-0.05f, 0.1f),
        "none" => (0f, 0.3f),
        _ => (-0.32f, 0.52f),
    };

    /// <summary>Builds the model of <paramref name="kind"/> under <paramref name="r"/> and says where its sights and holds are.</summary>
    public static WeaponShapeInfo Build(Transform r, string kind)
    {
        // Only sightX has a starting value, because the sights sit on the centre line except on
        // the launcher. The others are left unassigned on purpose of the switch: a new case that
        // forgets one of them does not compile.
        float sightX = 0f, sightY, barrelEnd;
        Vector3 grip;
        // Null means the weapon is held in one hand; WeaponViewModel.Build then adds no left arm.
        Vector3? fore;
        switch (kind)
        {
            case "pistol":
                KitShapes.Box(r, "Slide", new(0f, 0.03f, 0.055f), new(0.04f, 0.045f, 0.2f), Metal);
                // The serrations are 2 mm wider than the slide, so they stand out 1 mm on each
                // side. At equal width the side faces would lie in the same plane and flicker.
                KitShapes.Box(r, "SlideSerrations", new(0f, 0.03f, -0.03f), new(0.042f, 0.035f, 0.03f), Dark);
                KitShapes.Box(r, "Frame", new(0f, 0.0f, 0.045f), new(0.036f, 0.024f, 0.17f), Dark);
                KitShapes.Box(r, "Grip", new(0f, -0.055f, -0.025f), new(0.038f, 0.115f, 0.052f), Dark, new(15f, 0f, 0f));
                KitShapes.Box(r, "TriggerGuard", new(0f, -0.03f, 0.035f), new(0.012f, 0.01f, 0.055f), Dark);
                // A cylinder's length runs along its own y axis, so the 90 degree turn about x
                // lays it along the barrel. Its y scale is half the length while x and z are
                // diameters: this one reaches from 0.149 to 0.161, just past the slide's end at
                // 0.155.
                KitShapes.Cylinder(r, "Muzzle", new(0f, 0.03f, 0.155f), new(0.018f, 0.006f, 0.018f), Dark, new(90f, 0f, 0f));
                // The top passed in is the upper face of the slide, 0.03 + 0.045 / 2 = 0.0525.
                // With the default sight height of 0.016 the sight line comes out at 0.0685.
                sightY = IronSights(r, 0.0525f, -0.035f, 0.14f, Dark);
                barrelEnd = 0.16f;
                // The left hand wraps the right one instead of holding a fore-end: 3.5 cm to the
                // left, 2 cm lower and 2.5 cm further forward.
                grip = new(0f, -0.065f, -0.03f); fore = new Vector3(-0.035f, -0.085f, -0.005f);
                break;
            case "smg":
                KitShapes.Box(r, "Receiver", new(0f, 0.02f, 0.05f), new(0.055f, 0.075f, 0.28f), Dark);
                KitShapes.Box(r, "Rail", new(0f, 0.064f, 0.05f), new(0.03f, 0.012f, 0.2f), Metal);
                KitShapes.Cylinder(r, "Barrel", new(0f, 0.03f, 0.25f), new(0.032f, 0.06f, 0.032f), Metal, new(90f, 0f, 0f));
                KitShapes.Box(r, "Mag", new(0f, -0.115f, 0.1f), new(0.03f, 0.19f, 0.045f), Dark, new(-4f, 0f, 0f));
                KitShapes.Box(r, "Grip", new(0f, -0.065f, -0.04f), new(0.038f, 0.1f, 0.045f), Dark, new(15f, 0f, 0f));
                // The two rods run from z -0.28 to -0.08 and so reach 1 cm into the receiver,
                // whose back is at -0.09. The butt plate spans y -0.0325 to 0.0525 and closes both
                // of them.
                KitShapes.Box(r, "StockTop", new(0f, 0.04f, -0.18f), new(0.012f, 0.012f, 0.2f), Metal);
                KitShapes.Box(r, "StockBottom", new(0f, -0.02f, -0.18f), new(0.012f, 0.012f, 0.2f), Metal);
                KitShapes.Box(r, "ButtPlate", new(0f, 0.01f, -0.28f), new(0.04f, 0.085f, 0.018f), Dark);
                sightY = IronSights(r, 0.07f, -0.04f, 0.17f, Dark);
                barrelEnd = 0.31f;
                // The left hand shares the magazine's z of 0.1 and sits near its upper end, so
                // moving the magazine means moving this hold too.
                grip = new(0f, -0.075f, -0.04f); fore = new Vector3(0f, -0.04f, 0.1f);
                break;
            case "shotgun":
                KitShapes.Box(r, "Receiver", new(0f, 0.01f, 0.0f), new(0.055f, 0.08f, 0.22f), Metal);
                KitShapes.Cylinder(r, "Barrel", new(0f, 0.035f, 0.33f), new(0.036f, 0.23f, 0.036f), Dark, new(90f, 0f, 0f));
                KitShapes.Cylinder(r, "MagTube", new(0f, -0.006f, 0.3f), new(0.03f, 0.2f, 0.03f), Dark, new(90f, 0f, 0f));
                KitShapes.Box(r, "Pump", new(0f, -0.008f, 0.27f), new(0.058f, 0.055f, 0.15f), Wood);
                // Ribs at z 0.22, 0.27 and 0.32 stay within the pump, which spans 0.195 to 0.345.
                // They are 4 mm wider but 1 cm lower than the pump, so they show only on its
                // sides.
                for (int i = 0; i < 3; i++)
                    KitShapes.Box(r, "PumpRib", new(0f, -0.008f, 0.22f + i * 0.05f), new(0.062f, 0.045f, 0.008f), UniformColours.Shade(Wood, 0.6f));
                KitShapes.Box(r, "Wrist", new(0f, -0.04f, -0.11f), new(0.045f, 0.075f, 0.09f), Wood, new(20f, 0f, 0f));
                KitShapes.Box(r, "Stock", new(0f, -0.045f, -0.24f), new(0.05f, 0.1f, 0.2f), Wood, new(-6f, 0f, 0f));
                // The pad has the same -6 degree tilt as the stock, which keeps it flush with the
                // butt; change both together.
                KitShapes.Box(r, "ButtPad", new(0f, -0.055f, -0.335f), new(0.052f, 0.105f, 0.015f), Dark, new(-6f, 0f, 0f));
                KitShapes.Box(r, "TriggerGuard", new(0f, -0.04f, -0.01f), new(0.012f, 0.012f, 0.06f), Dark);
                // A shotgun aims over a bead at the end of the barrel.
                KitShapes.Sphere(r, "Bead", new(0f, 0.055f, 0.54f), new(0.012f, 0.012f, 0.012f), new Color(0.9f, 0.88f, 0.8f));
                // Set by hand because there is no call to IronSights here: the bead's centre at
                // 0.055 plus its radius of 0.006 gives the top of the bead.
                sightY = 0.061f;
                barrelEnd = 0.56f;
                grip = new(0f, -0.06f, -0.1f); fore = new Vector3(0f, -0.04f, 0.27f);
                break;
            case "lmg":
                KitShapes.Box(r, "Receiver", new(0f, 0.02f, 0.0f), new(0.08f, 0.1f, 0.32f), Olive);
                KitShapes.Box(r, "FeedCover", new(0f, 0.0825f, 0.0f), new(0.075f, 0.025f, 0.16f), Dark);
                KitShapes.Box(r, "Shroud", new(0f, 0.03f, 0.27f), new(0.062f, 0.062f, 0.22f), Dark);
                // Vents at z 0.2, 0.26 and 0.32 lie inside the shroud's 0.16 to 0.38 and stand out
                // 2 mm on each side of it.
                for (int i = 0; i < 3; i++)
                    KitShapes.Box(r, "Vent", new(0f, 0.03f, 0.2f + i * 0.06f), new(0.066f, 0.02f, 0.025f), Metal);
                KitShapes.Cylinder(r, "Barrel", new(0f, 0.03f, 0.48f), new(0.03f, 0.14f, 0.03f), Dark, new(90f, 0f, 0f));
                KitShapes.Box(r, "FlashHider", new(0f, 0.03f, 0.605f), new(0.04f, 0.04f, 0.03f), Dark);
                // The box and its lid are both shifted 2 cm to the left, while the belt hangs on
                // the right side of the receiver, whose wall is at x 0.04.
                KitShapes.Box(r, "AmmoBox", new(-0.02f, -0.1f, 0.04f), new(0.11f, 0.12f, 0.14f), UniformColours.Shade(Olive, 0.8f));
                KitShapes.Box(r, "BoxLid", new(-0.02f, -0.035f, 0.04f), new(0.115f, 0.015f, 0.145f), Dark);
                KitShapes.Box(r, "Belt", new(0.045f, 0.0f, 0.04f), new(0.015f, 0.06f, 0.05f), new Color(0.72f, 0.58f, 0.25f));
                // The carry handle folds down on the left of the shroud, clear of the line of sight.
                KitShapes.Box(r, "HandlePostA", new(-0.046f, 0.05f, 0.2f), new(0.014f, 0.018f, 0.016f), Dark);
                KitShapes.Box(r, "HandlePostB", new(-0.046f, 0.05f, 0.32f), new(0.014f, 0.018f, 0.016f), Dark);
                // The grip bar spans z 0.19 to 0.33 and so covers both posts. Its top is at y
                // 0.06, well under the sight line at 0.111.
                KitShapes.Box(r, "Handle", new(-0.056f, 0.05f, 0.26f), new(0.014f, 0.02f, 0.14f), Dark);
                // The step of 2 makes s take just -1 and 1, which mirrors the leg's x position and
                // its roll about z while both legs keep the same pitch.
                for (int s = -1; s <= 1; s += 2)
                    KitShapes.Box(r, "BipodLeg", new(s * 0.03f, -0.045f, 0.5f), new(0.012f, 0.15f, 0.012f), Dark, new(-20f, 0f, s * -14f));
                KitShapes.Box(r, "Grip", new(0f, -0.07f, -0.1f), new(0.04f, 0.1f, 0.05f), Dark, new(15f, 0f, 0f));
                KitShapes.Box(r, "Stock", new(0f, -0.01f, -0.25f), new(0.055f, 0.1f, 0.18f), Dark);
                // The front post stands on a base on the shroud, level with the rear notch on the feed cover.
                KitShapes.Box(r, "SightBase", new(0f, 0.077f, 0.36f), new(0.014f, 0.032f, 0.014f), Dark);
                sightY = IronSights(r, 0.095f, -0.06f, 0.36f, Dark);
                barrelEnd = 0.62f;
                grip = new(0f, -0.07f, -0.09f); fore = new Vector3(0f, -0.03f, 0.25f);
                break;
            case "launcher":
                // Tube, warhead, grips and iron sights share an x of 0.02. A part added on the
                // centre line needs the same shift to line up with them.
                KitShapes.Cylinder(r, "Tube", new(0.02f, 0.04f, 0.07f), new(0.1f, 0.42f, 0.1f), Olive, new(90f, 0f, 0f));
                KitShapes.Cylinder(r, "RearFlare", new(0.02f, 0.04f, -0.34f), new(0.13f, 0.025f, 0.13f), Dark, new(90f, 0f, 0f));
                KitShapes.Cylinder(r, "FrontRing", new(0.02f, 0.04f, 0.48f), new(0.115f, 0.015f, 0.115f), Dark, new(90f, 0f, 0f));
                // The warhead: a neck, a fat body and a cone nose, with a red band.
                KitShapes.Cylinder(r, "WarheadNeck", new(0.02f, 0.04f, 0.52f), new(0.06f, 0.025f, 0.06f), Warhead, new(90f, 0f, 0f));
                KitShapes.Sphere(r, "Warhead", new(0.02f, 0.04f, 0.6f), new(0.13f, 0.13f, 0.16f), Warhead);
                // The band sits at the sphere's widest point and is 2 mm larger in diameter, so a
                // 1 mm edge shows all round; a smaller one would vanish inside the warhead.
                KitShapes.Cylinder(r, "WarheadBand", new(0.02f, 0.04f, 0.6f), new(0.132f, 0.012f, 0.132f), new Color(0.75f, 0.18f, 0.12f), new(90f, 0f, 0f));
                KitShapes.Part(r, "WarheadNose", PrimitiveType.Cone, new(0.02f, 0.04f, 0.66f), new(0.1f, 0.12f, 0.1f), Warhead, new(90f, 0f, 0f));
                KitShapes.Box(r, "Grip", new(0.02f, -0.055f, 0.0f), new(0.04f, 0.1f, 0.05f), Dark, new(10f, 0f, 0f));
                KitShapes.Box(r, "FrontGrip", new(0.02f, -0.05f, 0.2f), new(0.035f, 0.09f, 0.04f), Dark);
                KitShapes.Box(r, "SightBox", new(0.075f, 0.07f, 0.12f), new(0.03f, 0.05f, 0.06f), Dark);
                // Has to be set before the next call, which places the sights at this x.
                // WeaponViewModel.Build negates it for the aimed pose, so the sights still meet
                // the screen centre.
                sightX = 0.02f;
                sightY = IronSights(r, 0.09f, -0.02f, 0.24f, Dark, sightX, 0.02f);
                // This point lies inside the warhead, 0.22 behind the nose at 0.78 given by
                // Extent, so barrelEnd and frontZ cannot stand in for each other.
                barrelEnd = 0.56f;
                grip = new(0.02f, -0.09f, 0.0f); fore = new Vector3(0.02f, -0.06f, 0.2f);
                break;
            case "grenade":
                KitShapes.Sphere(r, "Body", new(0f, -0.02f, 0.06f), new(0.07f, 0.09f, 0.07f), Olive);
                KitShapes.Box(r, "Lever", new(0.012f, 0.035f, 0.06f), new(0.012f, 0.03f, 0.05f), Metal, new(0f, 0f, -15f));
                KitShapes.Cylinder(r, "Fuze", new(0f, 0.03f, 0.06f), new(0.03f, 0.012f, 0.03f), Metal);
                KitShapes.Cylinder(r, "Ring", new(-0.022f, 0.04f, 0.06f), new(0.025f, 0.003f, 0.025f), Steel, new(0f, 0f, 90f));
                // There are no sights, so this height is above the whole model. Negated, it gives
                // the same -0.128 that WeaponViewModel.aimPosition starts with, keeping the
                // grenade low in view.
                sightY = 0.128f;
                barrelEnd = 0.1f;
                grip = new(0f, -0.06f, 0.05f); fore = null;
                break;
            case "sniper":
                KitShapes.Box(r, "Receiver", new(0f, 0.0f, 0.0f), new(0.055f, 0.07f, 0.3f), Dark);
                KitShapes.Cylinder(r, "Barrel", new(0f, 0.02f, 0.43f), new(0.024f, 0.28f, 0.024f), Metal, new(90f, 0f, 0f));
                KitShapes.Box(r, "MuzzleBrake", new(0f, 0.02f, 0.71f), new(0.042f, 0.032f, 0.05f), Dark);
                KitShapes.Box(r, "Forend", new(0f, -0.01f, 0.24f), new(0.06f, 0.07f, 0.28f), Olive);
                KitShapes.Box(r, "Stock", new(0f, -0.035f, -0.27f), new(0.05f, 0.105f, 0.26f), Olive);
                KitShapes.Box(r, "CheekRest", new(0f, 0.03f, -0.25f), new(0.046f, 0.03f, 0.13f), UniformColours.Shade(Olive, 0.8f));
                KitShapes.Box(r, "ButtPad", new(0f, -0.035f, -0.405f), new(0.052f, 0.11f, 0.015f), Dark);
                KitShapes.Box(r, "Grip", new(0f, -0.07f, -0.08f), new(0.04f, 0.1f, 0.045f), Olive, new(15f, 0f, 0f));
                KitShapes.Box(r, "Mag", new(0f, -0.055f, 0.03f), new(0.035f, 0.06f, 0.07f), Dark);
                KitShapes.Box(r, "Bolt", new(0.04f, 0.015f, -0.05f), new(0.05f, 0.012f, 0.012f), Steel);
                KitShapes.Sphere(r, "BoltKnob", new(0.068f, 0.015f, -0.05f), new(0.022f, 0.022f, 0.022f), Dark);
                // The scope: tube, objective bell, eyepiece, turrets and rings.
                KitShapes.Cylinder(r, "Scope", new(0f, 0.09f, 0.02f), new(0.04f, 0.13f, 0.04f), Dark, new(90f, 0f, 0f));
                KitShapes.Cylinder(r, "Objective", new(0f, 0.09f, 0.17f), new(0.058f, 0.03f, 0.058f), Dark, new(90f, 0f, 0f));
                // The lens is centred on the bell's front face, 0.17 + 0.03 = 0.2, so 2 mm of it
                // show in front. Set further back it would be swallowed by the bell.
                KitShapes.Cylinder(r, "Lens", new(0f, 0.09f, 0.2f), new(0.046f, 0.002f, 0.046f), new Color(0.25f, 0.5f, 0.65f), new(90f, 0f, 0f));
                KitShapes.Cylinder(r, "Eyepiece", new(0f, 0.09f, -0.12f), new(0.05f, 0.025f, 0.05f), Dark, new(90f, 0f, 0f));
                KitShapes.Cylinder(r, "Turret", new(0f, 0.118f, 0.02f), new(0.022f, 0.012f, 0.022f), Metal);
                // Each ring spans y 0.035 to 0.075, from the top of the receiver to 5 mm inside
                // the scope tube, whose underside is at 0.07. Raising the scope would need taller
                // rings.
                KitShapes.Box(r, "RingA", new(0f, 0.055f, -0.04f), new(0.022f, 0.04f, 0.02f), Metal);
                KitShapes.Box(r, "RingB", new(0f, 0.055f, 0.08f), new(0.022f, 0.04f, 0.02f), Metal);
                sightY = 0.09f; // through the middle of the scope
                barrelEnd = 0.73f;
                grip = new(0f, -0.06f, -0.12f); fore = new Vector3(0f, -0.045f, 0.2f);
                break;
            // Adds no parts but still returns two hand holds, the left one far out at x -0.3, so
            // the view model shows bare hands. Its extent of 0 to 0.3 keeps the length above zero.
            case "none":
                sightY = 0.128f;
                barrelEnd = 0.3f;
                grip = new(0.02f, -0.06f, 0.08f); fore = new Vector3(-0.3f, -0.06f, 0.14f);
                break;
            // Also catches null and any name without a case of its own. Extent falls back to the
            // rifle's numbers in the same way, so a new kind must be added to both switches.
            default: // rifle
                KitShapes.Box(r, "Upper", new(0f, 0.03f, 0.02f), new(0.055f, 0.06f, 0.26f), Dark);
                KitShapes.Box(r, "Lower", new(0f, -0.015f, 0.0f), new(0.05f, 0.04f, 0.18f), Dark);
                KitShapes.Box(r, "Rail", new(0f, 0.066f, 0.1f), new(0.028f, 0.012f, 0.26f), Metal);
                KitShapes.Box(r, "Handguard", new(0f, 0.03f, 0.26f), new(0.062f, 0.066f, 0.22f), Tan);
                KitShapes.Cylinder(r, "Barrel", new(0f, 0.035f, 0.43f), new(0.022f, 0.07f, 0.022f), Metal, new(90f, 0f, 0f));
                KitShapes.Cylinder(r, "FlashHider", new(0f, 0.035f, 0.505f), new(0.032f, 0.018f, 0.032f), Dark, new(90f, 0f, 0f));
                // The curve is made of two straight boxes: the lower one is tilted further, -25
                // against -10 degrees, and set 2 cm further forward.
                KitShapes.Box(r, "Mag", new(0f, -0.08f, 0.08f), new(0.035f, 0.1f, 0.055f), Dark, new(-10f, 0f, 0f));
                KitShapes.Box(r, "MagCurve", new(0f, -0.155f, 0.1f), new(0.034f, 0.075f, 0.05f), Dark, new(-25f, 0f, 0f));
                KitShapes.Box(r, "Grip", new(0f, -0.07f, -0.07f), new(0.038f, 0.1f, 0.045f), Tan, new(15f, 0f, 0f));
                KitShapes.Box(r, "BufferTube", new(0f, 0.03f, -0.16f), new(0.03f, 0.03f, 0.12f), Dark);
                KitShapes.Box(r, "Stock", new(0f, 0.005f, -0.255f), new(0.05f, 0.1f, 0.11f), Tan);
                KitShapes.Box(r, "ButtPad", new(0f, 0.005f, -0.31f), new(0.052f, 0.105f, 0.015f), Dark);
                sightY = IronSights(r, 0.072f, -0.02f, 0.36f, Dark);
                barrelEnd = 0.52f;
                grip = new(0f, -0.07f, -0.06f); fore = new Vector3(0f, -0.01f, 0.22f);
                break;
        }
        // Looked up by the same kind string rather than measured from the parts just built, so a
        // longer barrel or stock changes nothing here until its Extent row is edited.
        var (rear, front) = Extent(kind);
        return new WeaponShapeInfo(sightX, sightY, barrelEnd, grip, fore, rear, front);
    }

    /// <summary>
    /// A rear notch (two ears at <paramref name="rearZ"/>) and a front post (at <paramref name="frontZ"/>) on a top
    /// surface at height <paramref name="top"/>; returns the height of the sight line (the tip of the post).
    /// </summary>
    static float IronSights(Transform r, float top, float rearZ, float frontZ, Color color, float x = 0f, float height = 0.016f)
    {
        // The ears and the post share this height, so their tops line up when the eye is level
        // with the returned value.
        float tip = top + height;
        // Boxes are placed by their centre, hence half the height above the surface. The ears'
        // inner edges are 7 mm from the middle and the post is 2.5 mm to each side, which leaves a
        // 4.5 mm gap to see through.
        KitShapes.Box(r, "RearSightL", new(x - 0.011f, top + height * 0.5f, rearZ), new(0.008f, height, 0.012f), color);
        KitShapes.Box(r, "RearSightR", new(x + 0.011f, top + height * 0.5f, rearZ), new(0.008f, height, 0.012f), color);
        KitShapes.Box(r, "FrontSight", new(x, top + height * 0.5f, frontZ), new(0.005f, height, 0.008f), color);
        return tip;
    }
}
