using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.player;

/// <summary>
/// The player's HUD canvas: the floating joystick and the look area, the fire / aim / reload / jump / crouch /
/// grenade / weapon buttons, crosshair and hit marker, health and ammunition read-outs, pain fade, scope panel,
/// kill and head-shot banners, damage numbers and the damage-direction arrow. Owns the battle's
/// <see cref="InputControl"/>.
/// </summary>
public sealed class PlayerHud : Component
{
    public InputControl input = null!;
    public RectTransform root = null!;
    public GameObject? scopeOverlay;
    public TouchButton? fireButton, aimButton;

    static readonly Color Glass = new(0.08f, 0.1f, 0.12f, 0.45f);
    static readonly Color Edge = new(1f, 1f, 1f, 0.35f);

    /// <summary>The HUD object with its canvas and input state; <see cref="Wire"/> then builds the widgets.</summary>
    public static PlayerHud Create()
    {
        var canvasObj = new GameObject("PlayerHud");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.sortingOrder = 5;
        var rootRt = canvas.rectTransform;
        rootRt.Stretch();
        var hud = canvasObj.AddComponent<PlayerHud>();
        hud.root = rootRt;
        hud.input = canvasObj.AddComponent<InputControl>();
        return hud;
    }

    /// <summary>Builds the widgets and hands them to the player's parts.</summary>
    public void Wire(FPSPlayer player, PlayerWeapons weapons, KitEffects effects, Transform camera)
    {
        var canvasObj = gameObject;
        var rootRt = root;
        var hud = this;
        var input = this.input;
        player.canvasObj = canvasObj;

        // Full-screen layers that never catch touches.
        var pain = Rect(rootRt, "PainFade").Stretch();
        var painImg = pain.gameObject.AddComponent<Image>();
        // Light enough that a player under steady fire still sees the fight through it.
        painImg.color = new Color(0.8f, 0f, 0f, 0.2f);
        painImg.raycastTarget = false;
        var painFade = pain.gameObject.AddComponent<PainFade>();
        painFade.image = painImg;
        pain.gameObject.SetActive(false);
        player.PainFadeComponent = painFade;
        player.painFadeObj = pain.gameObject;

        // The revive shield: a blue tint that pulses while it holds.
        var shield = Rect(rootRt, "ShieldTint").Stretch();
        var shieldImg = shield.gameObject.AddComponent<Image>();
        shieldImg.sprite = new Sprite("ShieldTint") { shape = SpriteShape.Rect, topColor = new Color(0.3f, 0.65f, 1f, 0.22f), bottomColor = new Color(0.3f, 0.65f, 1f, 0.22f), borderWidth = 14, borderColor = new Color(0.45f, 0.8f, 1f, 0.75f) };
        shieldImg.raycastTarget = false;
        shield.gameObject.SetActive(false);
        var shieldView = rootRt.gameObject.AddComponent<ShieldTint>();
        shieldView.player = player;
        shieldView.tint = shieldImg;

        var scope = Rect(rootRt, "ScopePanel").Stretch();
        BuildScope(scope);
        scope.gameObject.SetActive(false);
        hud.scopeOverlay = scope.gameObject;
        player.scopeOverlay = scope.gameObject;

        var numbers = Rect(rootRt, "DamageNumbers").Stretch();
        effects.numbersLayer = numbers;

        // Touch areas: the joystick grabs on the left, the look area is the right part of the screen.
        var region = Rect(rootRt, "JoystickRegion");
        region.anchorMin = new Vector2(0f, 0f);
        region.anchorMax = new Vector2(0.42f, 0.78f);
        region.sizeDelta = Vector2.Zero;
        // The joystick's pictures and the touch buttons show and hide together (the touch-controls setting).
        var regionGroup = region.gameObject.AddComponent<CanvasGroup>();
        var bg = Rect(region, "JoystickBG");
        bg.sizeDelta = new Vector2(190f, 190f);
        bg.anchoredPosition = new Vector2(-105f, -95f);
        AddImage(bg, Sprite.Circle("stick-bg", new Color(1f, 1f, 1f, 0.16f), new Color(1f, 1f, 1f, 0.08f)), Color.white);
        var knob = Rect(bg, "JoystickHandle");
        knob.sizeDelta = new Vector2(86f, 86f);
        AddImage(knob, Sprite.Circle("stick-knob", new Color(1f, 1f, 1f, 0.55f), new Color(0.85f, 0.85f, 0.85f, 0.45f)), Color.white);
        var lookArea = Rect(rootRt, "LookArea");
        lookArea.anchorMin = new Vector2(0.42f, 0f);
        lookArea.anchorMax = new Vector2(1f, 1f);
        lookArea.sizeDelta = Vector2.Zero;
        input.dynamicJoystickRegion = region;
        input.moveJoystickBG = bg;
        input.moveJoystickHandle = knob;
        input.lookDragArea = lookArea;

        // Crosshair and hit marker.
        var cross = Rect(rootRt, "Crosshair");
        cross.sizeDelta = new Vector2(40f, 40f);
        var crossImg = AddImage(cross, Sprite.Icon("crosshair", IconKind.Crosshair, Color.white), new Color(1f, 1f, 1f, 0.85f));
        crossImg.raycastTarget = false;
        player.crosshairUiObj = cross.gameObject;
        player.crosshairUiImage = crossImg;
        player.Reticle = cross;
        input.reticle = cross;
        input.restingSize = 40f;
        input.maxSize = 64f;
        var marker = Rect(rootRt, "HitMarker");
        marker.sizeDelta = new Vector2(34f, 34f);
        AddImage(marker, Sprite.Icon("hitmarker", IconKind.Cross, Color.white), new Color(1f, 1f, 1f, 0.7f)).raycastTarget = false;
        marker.gameObject.SetActive(false);
        player.hitmarkerUiObj = marker.gameObject;

        var arrowRt = Rect(rootRt, "DamageArrow");
        arrowRt.sizeDelta = new Vector2(54f, 54f);
        var arrow = AddImage(arrowRt, Sprite.Icon("damage-arrow", IconKind.ArrowRight, new Color(1f, 0.15f, 0.1f)), new Color(1f, 0.2f, 0.15f, 0.9f));
        arrow.raycastTarget = false;
        arrowRt.gameObject.SetActive(false);
        var indicator = canvasObj.AddComponent<DamageIndicator>();
        indicator.arrow = arrow;
        indicator.viewer = camera;

        // Health: bar, heart and number in one group, which shrinks about its corner on a narrow (4:3) screen so that
        // the number stays clear of the read-outs centred at the top (team scores, the zombie count, a checkpoint).
        var health = Rect(rootRt, "Health").Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(HealthWidth, 70f));
        FitWidth.To(health.gameObject, 2 * HealthWidth, 2 * TopCentreHalfWidth);
        var hpBack = Rect(health, "HealthBar").Place(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(300f, 26f));
        AddImage(hpBack, Sprite.Panel("hp-back", 8f, Glass, Glass, 2f, Edge), Color.white).raycastTarget = false;
        var hpFill = Rect(hpBack, "Fill").Stretch();
        hpFill.sizeDelta = new Vector2(-6f, -6f);
        var fill = AddImage(hpFill, Sprite.Panel("hp-fill", 6f, new Color(0.35f, 0.9f, 0.4f), new Color(0.15f, 0.65f, 0.25f)), Color.white);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        player.newHealthBarFillImage = fill;
        var hpIcon = Rect(health, "HealthIcon").Place(new Vector2(0f, 1f), new Vector2(330f, -20f), new Vector2(34f, 34f));
        AddImage(hpIcon, Sprite.Icon("hp-icon", IconKind.Heart, new Color(1f, 0.3f, 0.3f)), Color.white).raycastTarget = false;
        player.healthGuiText = AddText(health, "HealthText", new Vector2(0f, 1f), new Vector2(370f, -18f), new Vector2(90f, 36f), "100", 28, TextAnchor.MiddleLeft);

        // Ammunition and weapon name above the fire button.
        var weaponHud = canvasObj.AddComponent<WeaponHud>();
        weaponHud.weapons = weapons;
        weaponHud.ammoText = AddText(rootRt, "AmmoText", new Vector2(1f, 0f), new Vector2(-30f, 458f), new Vector2(240f, 44f), "", 36, TextAnchor.MiddleRight);
        weaponHud.spareText = AddText(rootRt, "AmmoSpareText", new Vector2(1f, 0f), new Vector2(-30f, 458f), new Vector2(240f, 44f), "", 36, TextAnchor.MiddleRight);
        weaponHud.weaponText = AddText(rootRt, "WeaponText", new Vector2(1f, 0f), new Vector2(-30f, 500f), new Vector2(300f, 30f), "", 20, TextAnchor.MiddleRight);
        weaponHud.hintText = AddText(rootRt, "HintText", new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(400f, 36f), "", 26, TextAnchor.MiddleCenter);

        // Buttons (bottom-right cluster), clear of the banner strip along the bottom edge.
        var br = new Vector2(1f, 0f);
        var touchButtons = Rect(rootRt, "TouchButtons").Stretch();
        var buttonsGroup = touchButtons.gameObject.AddComponent<CanvasGroup>();
        var view = canvasObj.AddComponent<TouchControlsView>();
        view.input = input;
        view.groups = [regionGroup, buttonsGroup];
        rootRt = touchButtons;
        hud.fireButton = HoldButton(rootRt, "FireButton", br, new Vector2(-150f, 178f), 150f, IconKind.Crosshair, new Color(0.9f, 0.25f, 0.2f),
            () => input.ToggleFire(true), () => input.ToggleFire(false));
        hud.aimButton = HoldButton(rootRt, "AimButton", br, new Vector2(-305f, 106f), 96f, IconKind.Aim, new Color(0.25f, 0.55f, 0.95f), input.Aim, null);
        HoldButton(rootRt, "ReloadButton", br, new Vector2(-305f, 233f), 80f, IconKind.Reload, new Color(0.95f, 0.75f, 0.2f), input.ReloadButtonPressed, null);
        HoldButton(rootRt, "JumpButton", br, new Vector2(-88f, 343f), 80f, IconKind.Jump, new Color(0.3f, 0.8f, 0.5f), input.JumpButtonPressed, null);
        HoldButton(rootRt, "CrouchButton", br, new Vector2(-425f, 106f), 74f, IconKind.Minus, new Color(0.6f, 0.6f, 0.7f), input.CrouchButtonPressed, null);
        var gren = HoldButton(rootRt, "GrenadeButton", br, new Vector2(-425f, 223f), 74f, IconKind.Grenade, new Color(0.45f, 0.6f, 0.3f), input.GernadeButtonPressed, null);
        var grenCount = AddText(gren.transform.GetComponent<RectTransform>()!, "Count", new Vector2(1f, 1f), new Vector2(4f, 4f), new Vector2(40f, 30f), "0", 22, TextAnchor.MiddleCenter);
        input.RemainingGernadeText = grenCount;
        weaponHud.grenadeText = grenCount;
        player.grenadesKitText = grenCount;
        HoldButton(rootRt, "SwitchWeaponButton", br, new Vector2(-200f, 358f), 66f, IconKind.Gun, new Color(0.7f, 0.7f, 0.75f), input.NextWeaponButton, null);
        rootRt = root;

        // Kill-streak and head-shot banners about the crosshair: HEADSHOT above it, the streak below it (under the
        // reload hint, between the stick and the buttons), so neither meets the top read-outs on a wide, short
        // screen; the kill count under the ammo read-out, clear of the jump and weapon buttons.
        var top = AddText(rootRt, "KillCountTop", new Vector2(0.5f, 0.5f), new Vector2(0f, -125f), new Vector2(300f, 60f), "", 48, TextAnchor.MiddleCenter);
        top.color = new Color(1f, 0.85f, 0.3f);
        top.outlineWidth = 2f;
        top.gameObject.SetActive(false);
        input.killCountTextTop = top;
        input.KillCountObjectTop = top.gameObject;
        var side = AddText(rootRt, "KillCountSide", new Vector2(1f, 0f), new Vector2(-30f, 410f), new Vector2(260f, 44f), "", 32, TextAnchor.MiddleRight);
        side.color = new Color(1f, 0.5f, 0.3f);
        side.outlineWidth = 2f;
        side.gameObject.SetActive(false);
        input.killCountTextside = side;
        input.KillCountObjectSide = side.gameObject;
        var head = AddText(rootRt, "HeadShot", new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(420f, 64f), "HEADSHOT", 50, TextAnchor.MiddleCenter);
        head.color = new Color(1f, 0.25f, 0.2f);
        head.outlineWidth = 2.5f;
        head.gameObject.SetActive(false);
        input.HeadShotOject = head.gameObject;
    }

    static void BuildScope(RectTransform scope)
    {
        // A black frame around a round lens of 640 units, with a thin ring and fine cross hairs.
        const float lens = 640f, half = lens / 2f;
        var black = new Sprite("scope-black") { shape = SpriteShape.Rect };
        void Frame(string name, Vector2 aMin, Vector2 aMax, Vector2 offMin, Vector2 offMax)
        {
            var r = Rect(scope, name);
            r.anchorMin = aMin;
            r.anchorMax = aMax;
            r.offsetMin = offMin;
            r.offsetMax = offMax;
            AddImage(r, black, Color.black).raycastTarget = false;
        }
        Frame("Left", new(0f, 0f), new(0.5f, 1f), Vector2.Zero, new(-half, 0f));
        Frame("Right", new(0.5f, 0f), new(1f, 1f), new(half, 0f), Vector2.Zero);
        Frame("Top", new(0.5f, 0.5f), new(0.5f, 1f), new(-half, half), new(half, 0f));
        Frame("Bottom", new(0.5f, 0f), new(0.5f, 0.5f), new(-half, 0f), new(half, -half));
        // Corners of the lens square outside the circle.
        var ring = Rect(scope, "Lens");
        ring.sizeDelta = new Vector2(lens + 300f, lens + 300f);
        AddImage(ring, new Sprite("scope-ring") { shape = SpriteShape.Ring, ringWidth = 0.32f, topColor = Color.black, bottomColor = Color.black }, Color.black).raycastTarget = false;
        var h = Rect(scope, "HLine");
        h.sizeDelta = new Vector2(lens - 20f, 2f);
        AddImage(h, new Sprite("scope-line") { shape = SpriteShape.Rect }, new Color(0f, 0f, 0f, 0.9f)).raycastTarget = false;
        var v = Rect(scope, "VLine");
        v.sizeDelta = new Vector2(2f, lens - 20f);
        AddImage(v, new Sprite("scope-line") { shape = SpriteShape.Rect }, new Color(0f, 0f, 0f, 0.9f)).raycastTarget = false;
    }

    /// <summary>Width of the health group (bar, heart, number), and half the widest read-out centred at the top, canvas units.</summary>
    const float HealthWidth = 420f, TopCentreHalfWidth = 180f;

    static RectTransform Rect(RectTransform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<RectTransform>();
    }

    static Image AddImage(RectTransform rt, Sprite sprite, Color color)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        return img;
    }

    static Text AddText(RectTransform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string value, int fontSize, TextAnchor align)
    {
        var rt = Rect(parent, name).Place(anchor, pos, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = value;
        t.fontSize = fontSize;
        t.alignment = align;
        t.color = Color.white;
        t.raycastTarget = false;
        t.shadowOffset = new Vector2(2f, -2f);
        return t;
    }

    static TouchButton HoldButton(RectTransform parent, string name, Vector2 anchor, Vector2 pos, float size, Icon icon, Color tint, Action down, Action? up)
    {
        var rt = Rect(parent, name);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = pos;
        rt.sizeDelta = new Vector2(size, size);
        var img = AddImage(rt, new Sprite(name) { shape = SpriteShape.Circle, topColor = tint.WithAlpha(0.75f), bottomColor = (tint * 0.7f).WithAlpha(0.75f), icon = icon, iconColor = Color.white, iconScale = 0.55f, borderWidth = 3f, borderColor = new Color(1f, 1f, 1f, 0.5f) }, Color.white);
        var b = rt.gameObject.AddComponent<TouchButton>();
        b.face = img;
        b.idle = new Color(1f, 1f, 1f, 0.7f);
        b.pressed = Color.white;
        img.color = b.idle;
        b.down = down;
        b.up = up;
        return b;
    }
}
