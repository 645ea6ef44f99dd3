/*
 * Fits a player with a CustomCharacterController and, when a HUD is given, builds widgets under
 * its canvas root whose presses call that controller directly. The controller holds the medkit
 * count and the three pick-up button objects in return. PlayerHud.Wire has to run before this,
 * because the launcher and gun-watch setup hangs on the fire button created there. The private
 * helpers build the rects, round buttons, count badge and greyed cover, and the class keeps no
 * state between calls.
 */
using Zelk.Game.core;
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.kit;

namespace Zelk.Game.player;

/// <summary>
/// Puts the player's trigger controller on the player of a battle, with its HUD: the medkit button and its
/// count, the pick-up buttons that appear while the player stands at a grenade crate, a health pack or a
/// gun, the dummy fire button of an empty rocket launcher, and the watch on picked-up guns.
/// </summary>
public static class PlayerPickupHud
{
    static readonly Color Glass = new(0.08f, 0.1f, 0.12f, 0.55f);

    /// <summary>
    /// Reuses a controller, launcher or watch already present, but builds new widgets on each call,
    /// so call it once per HUD. With a null HUD the controller is still set up and returned, just
    /// without buttons or count label.
    /// </summary>
    public static CustomCharacterController Attach(FPSPlayer player, PlayerHud? hud)
    {
        var controller = player.GetComponent<CustomCharacterController>() ?? player.gameObject.AddComponent<CustomCharacterController>();
        controller.fpSPlayer = player;
        controller.playerWeapons = player.playerWeapons;
        // Positions matter to code that indexes this array: 0 is the coin, 1 the grenade, 2 the
        // medkit.
        controller.onPickupImages = new Sprite?[]
        {
            Sprite.Icon("notice-coin", IconKind.Coin, new Color(1f, 0.82f, 0.2f, 1f)),
            Sprite.Icon("notice-grenade", IconKind.Grenade, new Color(0.6f, 0.85f, 0.4f, 1f)),
            Sprite.Icon("notice-health", IconKind.Medkit, new Color(1f, 0.35f, 0.35f, 1f)),
        };

        if (hud != null)
        {
            // These buttons hang on the canvas root, outside the two groups PlayerHud gives to
            // TouchControlsView, so hiding those groups does not hide them.
            var root = hud.root;
            var medkit = Button(root, "MedkitButton", new Vector2(0f, 0.5f), new Vector2(70f, 10f), 88f, IconKind.Medkit, new Color(0.85f, 0.2f, 0.25f), controller.RefillPlayerHealth);
            controller.medicKitText = Label(medkit, "Count", new Vector2(1f, 1f), new Vector2(2f, 2f), new Vector2(56f, 30f), "AD", 22);
            var mid = new Vector2(0.5f, 0f);
            // The three pick-up buttons share one spot, 150 left of the bottom centre and 200 up,
            // so two switched on together would overlap.
            controller.pickupHealthBtn = Button(root, "PickupHealthButton", mid, new Vector2(-150f, 200f), 96f, IconKind.Medkit, new Color(0.3f, 0.8f, 0.45f), controller.HealthPickup).gameObject;
            controller.pickupGrenadeBtn = Button(root, "PickupGrenadeButton", mid, new Vector2(-150f, 200f), 96f, IconKind.Grenade, new Color(0.45f, 0.65f, 0.3f), controller.GrenadePickup).gameObject;
            controller.pickupGunBtn = Button(root, "PickupGunButton", mid, new Vector2(-150f, 200f), 96f, IconKind.Gun, new Color(0.25f, 0.55f, 0.95f), controller.GunPickup).gameObject;
            controller.pickupHealthBtn.SetActive(false);
            controller.pickupGrenadeBtn.SetActive(false);
            controller.pickupGunBtn.SetActive(false);
            // Needs medicKitText, so it comes after the label is built.
            controller.UpdateMedKitUI();

            var weapons = player.playerWeapons;
            if (weapons != null && hud.fireButton != null)
            {
                foreach (var w in weapons.weaponOrder)
                {
                    // Slots of weaponOrder can be null. Each rocket weapon gets its own cover over
                    // the one shared fire button.
                    if (w == null || w.kind != WeaponKind.Rocket) continue;
                    var launcher = w.GetComponent<RocketLauncher>() ?? w.gameObject.AddComponent<RocketLauncher>();
                    launcher.dummyFireButton = DummyOver(hud.fireButton.gameObject);
                }
                // Outside the loop: the watch is added even when no rocket weapon is carried in
                // the order.
                var watch = player.gameObject.GetComponent<PickUpGunFallback>() ?? player.gameObject.AddComponent<PickUpGunFallback>();
                watch.ak47PickUp_Weapon = weapons.WeaponAt(PickupPlacement.RiflePickupWeapon);
                watch.scriflePickUp_Weapon = weapons.WeaponAt(PickupPlacement.SniperPickupWeapon);
            }
        }
        return controller;
    }

    static RectTransform Rect(RectTransform parent, string name)
    {
        // Passing false keeps the local transform, so the new rect is laid out relative to its
        // parent.
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<RectTransform>();
    }

    static RectTransform Button(RectTransform parent, string name, Vector2 anchor, Vector2 pos, float size, Icon icon, Color tint, Action tap)
    {
        var rt = Rect(parent, name);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = pos;
        rt.sizeDelta = new Vector2(size, size);
        var img = rt.gameObject.AddComponent<Image>();
        // The lower colour is the tint at 70%, with alpha set afterwards: a red of 0.85 becomes
        // 0.595 at alpha 0.8.
        img.sprite = new Sprite(name)
        {
            shape = SpriteShape.Circle, topColor = tint.WithAlpha(0.8f), bottomColor = (tint * 0.7f).WithAlpha(0.8f),
            icon = icon, iconColor = Color.white, iconScale = 0.55f, borderWidth = 3f, borderColor = new Color(1f, 1f, 1f, 0.55f),
        };
        var b = rt.gameObject.AddComponent<TouchButton>();
        b.face = img;
        b.idle = new Color(1f, 1f, 1f, 0.8f);
        b.pressed = Color.white;
        img.color = b.idle;
        // The action runs on press; no release action is set.
        b.down = tap;
        return rt;
    }

    /// <summary>
    /// Returns the inner Text, whose parent is the plate; switching off the text's own object
    /// leaves the plate showing.
    /// </summary>
    static Text Label(RectTransform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string value, int fontSize)
    {
        var rt = Rect(parent, name);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        var back = rt.gameObject.AddComponent<Image>();
        back.sprite = Sprite.Panel(name + "-back", 14f, Glass, Glass);
        // Neither plate nor text catches touches, so the badge does not block the button corner it
        // covers.
        back.raycastTarget = false;
        var textRt = Rect(rt, "Text");
        textRt.Stretch();
        var t = textRt.gameObject.AddComponent<Text>();
        t.text = value;
        t.fontSize = fontSize;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = Color.white;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A greyed copy of a button's face laid over it; taps on it do nothing.</summary>
    static GameObject DummyOver(GameObject button)
    {
        var target = button.GetComponent<RectTransform>()!;
        // As a child of the fire button it follows that button's place, size and visibility.
        var rt = Rect(target, "DummyFireButton");
        rt.Stretch();
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = new Sprite("dummy-fire")
        {
            shape = SpriteShape.Circle, topColor = new Color(0.35f, 0.35f, 0.38f, 0.92f), bottomColor = new Color(0.2f, 0.2f, 0.22f, 0.92f),
            icon = IconKind.Lock, iconColor = new Color(1f, 1f, 1f, 0.8f), iconScale = 0.45f,
        };
        // Starts hidden; the launcher holds the returned object to switch it.
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }
}
