/*
 * Builds a complete rendering test scene in code, with no assets loaded here. Build sets sky and
 * fog, then creates the light, camera, boxes, soldiers, tracers, particle effects and lamp, and
 * finishes with the HUD. One seeded random generator feeds the whole layout, so an added, removed
 * or reordered draw shifts everything placed after it. Nothing is animated here: the builders hand
 * start values and references to ShowcaseWalker, ShowcaseBullet and ShowcaseHud components.
 */
using Zelk.Game.core;
using Zelk.Engine.Core;
using Zelk.Engine.Rendering;
using Zelk.Engine.UI;
using Camera = Zelk.Engine.Rendering.Camera;
using Image = Zelk.Engine.UI.Image;
using Text = Zelk.Engine.UI.Text;

namespace Zelk.Desktop.Showcase;

/// <summary>
/// A battle-sized test scene for the renderer: 300 static boxes, 30 walking soldiers, 100 flying tracers,
/// smoke and explosions, and a full HUD. The bench's render scenario measures it; <c>--scene RenderShowcase</c>
/// shows it in the window.
/// </summary>
public static class RenderShowcase
{
    public const string SceneName = "RenderShowcase";
    public const int SceneIndex = 90;

    /// <summary>Registers the scene with the engine (once).</summary>
    public static void Register(GameEngine engine)
    {
        // The name check makes a second call do nothing.
        if (!engine.HasScene(SceneName)) engine.RegisterScene(SceneIndex, SceneName, Build);
    }

    public static void Build(Scene scene)
    {
        // The fixed seed gives the same layout on every run, so measurements from different runs
        // compare the same scene.
        var rng = new System.Random(7);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);

        RenderSettings.skyTopColor = new Color(0.25f, 0.47f, 0.82f);
        RenderSettings.skyHorizonColor = new Color(0.78f, 0.84f, 0.9f);
        // Same colour as the horizon, so distant boxes fade into the sky instead of standing out
        // against it.
        RenderSettings.fogColor = new Color(0.78f, 0.84f, 0.9f);
        RenderSettings.fogStartDistance = 35; RenderSettings.fogEndDistance = 160;

        // Its light type is left at the default, unlike the lamp further down, which asks for a
        // point light.
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quat.Euler(50, 35, 0);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60;
        camGo.transform.position = new Vector3(0, 4, -14);
        // Tips the view 8 degrees down from 4 m up, looking along +Z over the soldiers and boxes.
        camGo.transform.rotation = Quat.Euler(8, 0, 0);

        // One unit thick and centred at -0.5, so its top lies at height zero, where the boxes and
        // the soldiers' feet rest.
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), new Color(0.36f, 0.47f, 0.28f), true);
        Color[] palette = [new(0.62f, 0.55f, 0.45f), new(0.5f, 0.45f, 0.4f), new(0.7f, 0.66f, 0.58f), new(0.45f, 0.36f, 0.26f), new(0.55f, 0.6f, 0.62f)];
        for (int i = 0; i < 300; i++)
        {
            float x = R(-80, 80), z = R(-20, 90);
            // Keeps box centres out of the lane before the camera by pushing them outwards: x = 5
            // becomes 19 and x = -3 becomes -17. Boxes at z = 30 or beyond may stand in the
            // middle.
            if (MathF.Abs(x) < 12 && z < 30) x += x < 0 ? -14 : 14;
            // Every fifth box is a building-sized one, 60 in all. Both branches draw three
            // numbers, so the choice doesn't disturb the random sequence.
            var size = i % 5 == 0 ? new Vector3(R(4, 9), R(4, 12), R(4, 9)) : new Vector3(R(0.8f, 2.2f), R(0.8f, 2.2f), R(0.8f, 2.2f));
            // Raised by half its height to sit on the ground. The palette has five colours and big
            // boxes come at multiples of five, so they all get the first one.
            var b = Box("Box" + i, new Vector3(x, size.Y / 2, z), size, palette[i % palette.Length], true);
            b.transform.rotation = Quat.Euler(0, R(0, 90), 0);
        }

        // The generator is passed on because Soldier draws two more numbers, for phase and speed,
        // from the same sequence.
        for (int i = 0; i < 30; i++) Soldier(i, new Vector3(R(-10, 10), 0, R(5, 25)), R(3, 9), rng);

        for (int i = 0; i < 100; i++)
        {
            var origin = new Vector3(R(-15, 15), R(1, 2.5f), R(0, 20));
            // The small vertical range keeps the flight nearly level.
            var dir = Vector3.Normalize(new Vector3(R(-1, 1), R(-0.05f, 0.1f), R(-1, 1)));
            var go = new GameObject("Bullet" + i);
            // Starts each tracer somewhere along its first 40 units, so the first frame already
            // shows them spread out and not all at their origins.
            go.transform.position = origin + dir * R(0, 40);
            // Points the local Z axis along the flight, which is the axis the scale below makes
            // longest.
            go.transform.rotation = Quat.LookRotation(dir, Vector3.UnitY);
            go.transform.localScale = new Vector3(0.05f, 0.05f, 0.6f);
            // Unlit, so the tracer keeps its full bright colour whichever way its faces point to
            // the sun.
            var r = go.AddComponent<MeshRenderer>(); r.mesh = PrimitiveType.Cube; r.color = new Color(1f, 0.85f, 0.35f); r.material.unlit = true;
            var bl = go.AddComponent<ShowcaseBullet>(); bl.origin = origin; bl.velocity = dir * 45;
        }

        var smoke = new GameObject("Smoke"); smoke.transform.position = new Vector3(8, 0.5f, 30);
        // Turns the emitter's forward axis from +Z to straight up.
        smoke.transform.rotation = Quat.Euler(-90, 0, 0);
        var sp = smoke.AddComponent<ParticleSystem>(); sp.ApplyPreset(ParticleEffect.Smoke); sp.Play();
        var boom = new GameObject("Explosion"); boom.transform.position = new Vector3(-6, 1, 35);
        // The overrides follow the preset so that they have the last word. Looping over 1.5
        // seconds keeps the blast going for as long as the scene is watched.
        var ex = boom.AddComponent<ParticleSystem>(); ex.ApplyPreset(ParticleEffect.Explosion); ex.loop = true; ex.duration = 1.5f; ex.emissionRate = 30; ex.Play();

        // A warm lamp by the smoke, for the local light path.
        var lamp = new GameObject("Lamp"); lamp.transform.position = new Vector3(2, 2.5f, 12);
        var lampLight = lamp.AddComponent<Light>(); lampLight.type = LightType.Point; lampLight.color = new Color(1f, 0.6f, 0.25f); lampLight.intensity = 1.5f; lampLight.range = 9;
        // A small sprite at the same place, since the light alone has no visible body.
        var glow = lamp.AddComponent<Billboard>(); glow.color = new Color(1f, 0.75f, 0.4f, 0.9f); glow.size = new Vector2(0.6f, 0.6f);

        BuildHud();
    }

    /// <summary>
    /// Makes an object that is only drawn: no collider is added. The result is returned so that
    /// Build can turn it afterwards.
    /// </summary>
    static GameObject Box(string name, Vector3 pos, Vector3 scale, Color c, bool isStatic)
    {
        var go = new GameObject(name);
        go.transform.position = pos; go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>(); r.mesh = PrimitiveType.Cube; r.color = c; r.isStatic = isStatic;
        return go;
    }

    /// <summary>
    /// Attaches a piece in the parent's own space: SetParent with false and the local position make
    /// pos an offset from the parent, so the piece follows whatever the parent does. Parts aren't
    /// marked static, because they move.
    /// </summary>
    static Transform Part(Transform parent, PrimitiveType kind, Vector3 pos, Vector3 scale, Color c, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pos; go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>(); r.mesh = kind; r.color = c;
        return go.transform;
    }

    /// <summary>
    /// Assembles a figure from primitives around a root at foot level. The root isn't placed here;
    /// centre and radius go to the walker instead. Even numbers wear green, odd ones red.
    /// </summary>
    static void Soldier(int i, Vector3 centre, float radius, System.Random rng)
    {
        var root = new GameObject("Soldier" + i);
        var uniform = i % 2 == 0 ? new Color(0.3f, 0.38f, 0.22f) : new Color(0.55f, 0.18f, 0.16f);
        var skin = new Color(0.86f, 0.68f, 0.54f);
        var t = root.transform;
        var body = Part(t, PrimitiveType.Capsule, new Vector3(0, 1.25f, 0), new Vector3(0.5f, 0.4f, 0.32f), uniform, "Body");
        // Asked for on the body alone, so a soldier gets one blob and not one for each part.
        body.GetComponent<MeshRenderer>()!.castBlobShadow = true;
        Part(t, PrimitiveType.Sphere, new Vector3(0, 1.85f, 0), new Vector3(0.3f, 0.32f, 0.3f), skin, "Head");
        // Darkens the uniform colour to 80 percent, then sets alpha back to 1 so the helmet stays
        // opaque.
        Part(t, PrimitiveType.Cylinder, new Vector3(0, 1.98f, 0), new Vector3(0.33f, 0.06f, 0.33f), (uniform * 0.8f) with { a = 1 }, "Helmet");
        // Makes a hinge with the mesh hanging below it, so turning the returned pivot swings the
        // limb from its top end. A leg hinged at 0.85 with length 0.85 reaches exactly to the
        // ground.
        Transform Limb(Vector3 hinge, Vector3 size, Color c, string n)
        {
            var pivot = new GameObject(n).transform; pivot.SetParent(t, false); pivot.localPosition = hinge;
            Part(pivot, PrimitiveType.Cube, new Vector3(0, -size.Y / 2, 0), size, c, n + "Mesh");
            return pivot;
        }
        var la = Limb(new Vector3(-0.33f, 1.55f, 0), new Vector3(0.14f, 0.6f, 0.14f), uniform, "LeftArm");
        var ra = Limb(new Vector3(0.33f, 1.55f, 0), new Vector3(0.14f, 0.6f, 0.14f), uniform, "RightArm");
        // Parented to the arm's pivot and set just below its 0.6 long mesh, so the gun swings with
        // the arm.
        Part(ra, PrimitiveType.Cube, new Vector3(0, -0.62f, 0.25f), new Vector3(0.08f, 0.12f, 0.7f), new Color(0.12f, 0.12f, 0.13f), "Gun");
        var ll = Limb(new Vector3(-0.14f, 0.85f, 0), new Vector3(0.18f, 0.85f, 0.18f), new Color(0.2f, 0.22f, 0.2f), "LeftLeg");
        var rl = Limb(new Vector3(0.14f, 0.85f, 0), new Vector3(0.18f, 0.85f, 0.18f), new Color(0.2f, 0.22f, 0.2f), "RightLeg");
        var w = root.AddComponent<ShowcaseWalker>();
        // A random phase over about one full turn and a speed from 0.3 to 0.7 keep the soldiers
        // out of step. Phase is drawn before speed, and that order is part of the fixed layout.
        w.centre = centre; w.radius = radius; w.phase = (float)rng.NextDouble() * 6.28f; w.speed = 0.3f + (float)rng.NextDouble() * 0.4f;
        // These are the pivots, not the meshes; rotating a mesh would spin it about its middle.
        w.leftArm = la; w.rightArm = ra; w.leftLeg = ll; w.rightLeg = rl;
    }

    /// <summary>
    /// Common base for the HUD's elements. The anchor is a fraction of the parent, (0, 0) bottom
    /// left and (1, 1) top right, and pos is an offset from it. Callers that need another pivot set
    /// it on the result.
    /// </summary>
    static RectTransform Ui(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>().Place(anchor, pos, size);
    }

    static Text Label(Transform parent, string text, int size, TextAnchor align, Vector2 anchor, Vector2 pos, Vector2 box, bool bold = true)
    {
        var rt = Ui("Text", parent, anchor, pos, box);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text; t.fontSize = size; t.alignment = align; t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        // The text takes no pointer hits, so a press on it goes to whatever lies beneath.
        t.outlineWidth = 2; t.raycastTarget = false;
        return t;
    }

    static void BuildHud()
    {
        var root = new GameObject("HUD");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = 10;
        // Read after the RectTransform has been added, so the children attach to the transform the
        // root ends up with.
        var hudRoot = root.transform;
        // Shared by the health, timer, kills and ammo panels, so a change here shows in all four.
        var panelSprite = Sprite.Panel("Panel", 16, new Color(0.16f, 0.2f, 0.3f, 0.88f), new Color(0.06f, 0.08f, 0.13f, 0.88f), 2, new Color(1, 1, 1, 0.25f), 4);

        // Top bar: health, timer, coins, kills.
        var hp = Ui("HealthPanel", hudRoot, new Vector2(0, 1), new Vector2(20, -20), new Vector2(330, 64));
        hp.gameObject.AddComponent<Image>().sprite = panelSprite;
        var heart = Ui("Heart", hp.transform, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(40, 40));
        // With the pivot on the left edge, the 14 is the gap from the panel's side: the heart
        // covers 14 to 54, and the bar, set up the same way, covers 66 to 311 of the 330 wide
        // panel.
        heart.pivot = new Vector2(0, 0.5f);
        heart.gameObject.AddComponent<Image>().sprite = Sprite.Icon("HeartIcon", IconKind.Heart, new Color(1f, 0.3f, 0.35f));
        var barBack = Ui("BarBack", hp.transform, new Vector2(0, 0.5f), new Vector2(66, 0), new Vector2(245, 24));
        barBack.pivot = new Vector2(0, 0.5f);
        barBack.gameObject.AddComponent<Image>().sprite = new Sprite("BarBack") { shape = SpriteShape.Pill, topColor = new Color(0, 0, 0, 0.6f), bottomColor = new Color(0.1f, 0.1f, 0.1f, 0.6f) };
        // Stretch fits the bar to its backing, so the zero position and size passed in don't
        // matter.
        var bar = Ui("Bar", barBack.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch();
        var barImg = bar.gameObject.AddComponent<Image>();
        barImg.sprite = new Sprite("Bar") { shape = SpriteShape.Pill, topColor = new Color(0.55f, 1f, 0.45f), bottomColor = new Color(0.15f, 0.65f, 0.2f), gloss = true };
        // A horizontal fill lets the health shown change by the fill amount, without resizing the
        // bar.
        barImg.type = ImageType.Filled; barImg.fillMethod = FillMethod.Horizontal;

        var timerPanel = Ui("TimerPanel", hudRoot, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(170, 60));
        timerPanel.gameObject.AddComponent<Image>().sprite = panelSprite;
        // Shifted 18 to the right of centre to leave room for the clock icon on the left.
        var timer = Label(timerPanel.transform, "3:00", 34, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(18, 0), new Vector2(120, 50));
        var clock = Ui("Clock", timerPanel.transform, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(32, 32));
        clock.gameObject.AddComponent<Image>().sprite = Sprite.Icon("ClockIcon", IconKind.Clock, Color.white);

        var coins = Ui("Coins", hudRoot, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 56));
        coins.gameObject.AddComponent<Image>().sprite = Sprite.Panel("CoinPanel", 28, new Color(0.2f, 0.16f, 0.05f, 0.85f), new Color(0.08f, 0.06f, 0.02f, 0.85f), 2, new Color(1f, 0.8f, 0.3f, 0.6f));
        var coinIcon = Ui("CoinIcon", coins.transform, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(40, 40));
        coinIcon.gameObject.AddComponent<Image>().sprite = Sprite.Icon("Coin", IconKind.Coin, new Color(1f, 0.8f, 0.2f));
        // Only the colour is set on the returned text. Unlike the timer, kills and ammo labels it
        // isn't passed to ShowcaseHud.
        Label(coins.transform, "12,450", 28, TextAnchor.MiddleRight, new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(120, 44)).color = new Color(1f, 0.9f, 0.55f);

        var killPanel = Ui("Kills", hudRoot, new Vector2(1, 1), new Vector2(-20, -86), new Vector2(200, 48));
        // The panel starts 86 below the top, and the coins above end at 76, which leaves a gap of
        // 10.
        killPanel.gameObject.AddComponent<Image>().sprite = panelSprite;
        var skull = Ui("Skull", killPanel.transform, new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(32, 32));
        skull.gameObject.AddComponent<Image>().sprite = Sprite.Icon("SkullIcon", IconKind.Skull, Color.white);
        var kills = Label(killPanel.transform, "0 / 25", 26, TextAnchor.MiddleRight, new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(120, 40));

        // Crosshair.
        var ch = Ui("Crosshair", hudRoot, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        // Kept out of pointer hits, so the middle of the screen stays free for whatever is under
        // it.
        var chImg = ch.gameObject.AddComponent<Image>(); chImg.sprite = Sprite.Icon("CrosshairIcon", IconKind.Crosshair, new Color(1, 1, 1, 0.9f)); chImg.raycastTarget = false;

        // Joystick, left bottom.
        var stick = Ui("Joystick", hudRoot, new Vector2(0, 0), new Vector2(180, 170), new Vector2(220, 220));
        stick.gameObject.AddComponent<Image>().sprite = new Sprite("StickBase") { shape = SpriteShape.Circle, topColor = new Color(1, 1, 1, 0.18f), bottomColor = new Color(1, 1, 1, 0.08f), borderWidth = 3, borderColor = new Color(1, 1, 1, 0.35f) };
        // The centre pivot makes (180, 170) the middle of the circle, which then spans 70 to 290
        // across and 60 to 280 up.
        stick.pivot = new Vector2(0.5f, 0.5f);
        var knob = Ui("Knob", stick.transform, new Vector2(0.5f, 0.5f), new Vector2(30, 20), new Vector2(90, 90));
        // The knob sits off centre by (30, 20), as if pushed to the right and up.
        knob.gameObject.AddComponent<Image>().sprite = new Sprite("Knob") { shape = SpriteShape.Circle, topColor = new Color(1, 1, 1, 0.75f), bottomColor = new Color(0.75f, 0.8f, 0.9f, 0.75f), gloss = true, shadowSize = 3 };

        // Action buttons, right bottom.
        Color red = new(0.95f, 0.3f, 0.25f), redDark = new(0.6f, 0.08f, 0.08f);
        // Offsets run from the bottom right corner to the button's centre, so x is negative. Fire
        // reaches from 75 to 225 in from the edge and Aim starts at 254, so they don't overlap;
        // check this when changing a size.
        RoundButton(hudRoot, "Fire", new Vector2(-150, 150), 150, IconKind.Gun, red, redDark);
        RoundButton(hudRoot, "Aim", new Vector2(-300, 110), 92, IconKind.Aim, new Color(0.35f, 0.6f, 0.95f), new Color(0.1f, 0.25f, 0.6f));
        RoundButton(hudRoot, "Jump", new Vector2(-110, 320), 92, IconKind.Jump, new Color(0.4f, 0.85f, 0.45f), new Color(0.1f, 0.45f, 0.15f));
        RoundButton(hudRoot, "Reload", new Vector2(-300, 250), 80, IconKind.Reload, new Color(0.95f, 0.75f, 0.3f), new Color(0.6f, 0.38f, 0.05f));
        RoundButton(hudRoot, "Grenade", new Vector2(-420, 90), 80, IconKind.Grenade, new Color(0.55f, 0.65f, 0.4f), new Color(0.25f, 0.32f, 0.15f));
        var pause = Ui("Pause", hudRoot, new Vector2(1, 1), new Vector2(-240, -20), new Vector2(56, 56));
        // Measured by its top right corner: 240 from the edge, while the coin panel ends at 220.
        pause.pivot = new Vector2(1, 1);
        pause.gameObject.AddComponent<Image>().sprite = new Sprite("PauseFace") { cornerRadius = 14, topColor = new Color(0.3f, 0.35f, 0.45f, 0.9f), bottomColor = new Color(0.12f, 0.14f, 0.2f, 0.9f), icon = IconKind.Pause, iconScale = 0.5f, borderWidth = 2, borderColor = new Color(1, 1, 1, 0.3f) };
        pause.gameObject.AddComponent<Button>();

        // Ammo read-out.
        var ammoPanel = Ui("Ammo", hudRoot, new Vector2(1, 0), new Vector2(-20, 20), new Vector2(210, 60));
        ammoPanel.pivot = new Vector2(1, 0);
        ammoPanel.gameObject.AddComponent<Image>().sprite = panelSprite;
        var bullets = Ui("AmmoIcon", ammoPanel.transform, new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(40, 40));
        bullets.gameObject.AddComponent<Image>().sprite = Sprite.Icon("AmmoIcon", IconKind.Ammo, new Color(1f, 0.8f, 0.35f));
        var ammo = Label(ammoPanel.transform, "30 / 120", 28, TextAnchor.MiddleRight, new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(130, 44));

        // Kill feed banner.
        var banner = Ui("Banner", hudRoot, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(380, 50));
        // Hangs 110 below the top, clear of the timer panel, which ends at 76.
        banner.gameObject.AddComponent<Image>().sprite = Sprite.Panel("Banner", 25, new Color(0.95f, 0.55f, 0.15f, 0.92f), new Color(0.75f, 0.25f, 0.05f, 0.92f), 2, new Color(1, 0.9f, 0.6f, 0.8f), 3);
        Label(banner.transform, "HEADSHOT!  x3", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 46));

        var hud = root.AddComponent<ShowcaseHud>();
        // Comes last because it needs the images and labels made above. A new changing read-out
        // has to be handed over here too.
        hud.health = barImg; hud.timer = timer; hud.ammo = ammo; hud.kills = kills;
    }

    /// <summary>
    /// Builds a round button anchored to the bottom right corner, with the pivot at its centre so
    /// that buttons of different sizes are placed by their middles.
    /// </summary>
    static void RoundButton(Transform parent, string name, Vector2 fromCorner, float size, Icon icon, Color top, Color bottom)
    {
        var rt = Ui(name, parent, new Vector2(1, 0), fromCorner, new Vector2(size, size));
        rt.pivot = new Vector2(0.5f, 0.5f);
        var img = rt.gameObject.AddComponent<Image>();
        // Both gradient colours get alpha 0.9 whatever the caller passed, and the sprite is named
        // after the button, so each has its own.
        img.sprite = new Sprite(name + "Face") { shape = SpriteShape.Circle, topColor = top with { a = 0.9f }, bottomColor = bottom with { a = 0.9f }, borderWidth = 3, borderColor = new Color(1, 1, 1, 0.55f), gloss = true, shadowSize = 4, icon = icon, iconScale = 0.5f };
        rt.gameObject.AddComponent<Button>();
    }
}
