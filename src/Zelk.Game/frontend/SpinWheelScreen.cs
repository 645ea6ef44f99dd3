/*
 * Creates the whole spin panel under the menu canvas and hands back the SpinWheelManager that has
 * been given its controls. Build walks the table's tabs in order and, for each one, has BuildWheel
 * draw the disc and AboutText word the description, then adds the result to the manager's
 * spinTabs. ApplyTable follows once the tabs are in, BuildPrize adds the pop-up, and the panel is
 * left inactive. Segment i means the same thing throughout: its slice, icon, label and prize
 * picture share that index, counted clockwise from the top of the wheel.
 */
using Zelk.Game.core;
using System.Globalization;
using Zelk.Game.kit;

namespace Zelk.Game.frontend;

/// <summary>Builds the lucky wheel screen: two wheels of ten coloured segments on two tabs, the pointer, the spin buttons and the prize pop-up.</summary>
public static class SpinWheelScreen
{
    /// <summary>
    /// Wheel radius in layout units, from which the rim, bulbs, slices, icons, labels and pointer
    /// are placed. The fixed extras around it (44, 11, 14, 26) do not scale when it changes.
    /// </summary>
    const float Radius = 240f;
    static readonly Color Gold = new(1f, 0.75f, 0.15f);

    /// <summary>
    /// Tabs are told apart by position alone: index 0 gets the free button and its first-spin note,
    /// index 1 the rare colours and button. SpinWheelTable.Validate asks for two tabs, so
    /// reordering them in the data swaps which wheel each button belongs to.
    /// </summary>
    public static SpinWheelManager Build(MenuRefs r, SpinWheelTable table, WeaponsData weapons)
    {
        var root = MenuUi.Fill(r.canvas.transform, "SpinPanel");
        var bg = MenuUi.Fill(root.transform, "Background");
        MenuUi.AddImage(bg, new Sprite("SpinBackground") { shape = SpriteShape.Rect, topColor = new Color(0.14f, 0.09f, 0.3f, 1f), bottomColor = new Color(0.02f, 0.03f, 0.1f, 1f) }, raycast: true);
        var m = root.AddComponent<SpinWheelManager>();
        m.SpinPanel = root;
        m.SoldierModel = r.stage.soldierModel;
        m.m_WeoponsData = weapons;
        m.spinDuration = 4f;

        var title = MenuUi.Label(root.transform, "Title", "LUCKY SPIN", 64, MenuUi.Accent, MenuUi.TopLeft, new Vector2(48, -22), new Vector2(620, 76), TextAnchor.MiddleLeft, bold: true);
        title.outlineWidth = 3;
        title.outlineColor = new Color(0.35f, 0.12f, 0f, 0.9f);

        // The right-hand column: the tabs, what the wheel holds, the spin button and the way back.
        var column = MenuUi.Node(root.transform, "Controls", MenuUi.Center, new Vector2(330, -10), new Vector2(360, 480));
        var tabFace = Sprite.ButtonFace("TabFace", new Color(0.95f, 0.95f, 0.98f), new Color(0.62f, 0.64f, 0.72f));
        for (int t = 0; t < table.tabs.Count; t++)
        {
            var tabData = table.tabs[t];
            var tab = new SpinWheelManager.SpinTabData();
            // The step of 184 is the tab width of 172 plus a gap of 12. Tab 0 sits at -92 and tab
            // 1 at +92, so the pair is centred on the column; a third tab would need a new
            // starting offset.
            var tabGo = MenuUi.Node(column.transform, tabData.name + "Tab", MenuUi.Top, new Vector2(-92 + 184 * t, 0), new Vector2(172, 66));
            var face = MenuUi.AddImage(tabGo, tabFace, raycast: true);
            tab.tabButton = tabGo.AddComponent<Button>();
            tab.tabButton.targetGraphic = face;
            MenuUi.Label(tabGo.transform, "Label", tabData.name.ToUpperInvariant() + " WHEEL", 21, Color.white, MenuUi.Center, Vector2.Zero, new Vector2(160, 60), TextAnchor.MiddleCenter, bold: true).outlineWidth = 2;

            var panel = MenuUi.Fill(root.transform, tabData.name + "Wheel");
            tab.spinPanel = panel;
            // Only the turning disc comes back as spinWheel, while the prize pictures arrive
            // through the out argument in segment order.
            tab.spinWheel = BuildWheel(panel.transform, tabData, weapons, t == 1, out tab.RewardIcon);
            MenuUi.Label(panel.transform, "About", AboutText(tabData, weapons, t == 0 ? "Coins, grenades, medkits" : "Bigger prizes"), 22,
                MenuUi.TextDim, MenuUi.Center, new Vector2(330, 108), new Vector2(360, 96), TextAnchor.MiddleCenter, bold: true);
            // The button hangs under this tab's panel rather than the shared column, so it is
            // hidden together with its wheel.
            var spin = MenuUi.Button(panel.transform, t == 0 ? "FreeSpinButton" : "RareSpinButton", "SPIN", t == 0 ? MenuUi.Tone.Orange : MenuUi.Tone.Purple,
                MenuUi.Center, new Vector2(330, -40), new Vector2(300, 100), t == 0 ? m.SpinFree : m.SpinRare, IconKind.Wheel, 44);
            var badge = MenuUi.AdBadge(spin, t == 1);
            // Parented to the badge, so hiding the badge hides this caption too.
            var caption = MenuUi.Label(badge.transform, "Caption", "WATCH A VIDEO TO SPIN", 20, MenuUi.TextDim, MenuUi.Center, new Vector2(-133, -88), new Vector2(300, 30), TextAnchor.MiddleCenter, bold: true);
            caption.raycastTarget = false;
            if (t == 0)
            {
                m.FreeSpinButton = spin;
                m.FreeSpinADIcon = badge;
                var free = MenuUi.Label(panel.transform, "FirstSpinFree", "YOUR FIRST SPIN IS FREE!", 22, new Color(0.5f, 1f, 0.45f), MenuUi.Center, new Vector2(330, -110), new Vector2(340, 30), TextAnchor.MiddleCenter, bold: true);
                // The component sits on the panel and not on the label it controls, because a
                // component on a hidden object could not bring that object back. The badge is the
                // one item watched, so the free-spin note and the video badge take turns.
                var show = panel.AddComponent<ShownWhenNoneShown>();
                show.target = free.gameObject;
                show.others = new GameObject?[] { badge };
            }
            else m.RareSpinButton = spin;
            // Added in table order, which keeps spinTabs[t] in step with table.tabs[t].
            m.spinTabs.Add(tab);
        }
        var indicator = MenuUi.Node(column.transform, "TabIndicator", MenuUi.Bottom, new Vector2(0, -14), new Vector2(140, 8));
        MenuUi.AddImage(indicator, new Sprite("TabIndicator") { shape = SpriteShape.Pill, topColor = MenuUi.Accent, bottomColor = new Color(1f, 0.45f, 0.05f) });
        m.tabSelectionIndicator = indicator.transform;
        m.BackButton = MenuUi.Button(column.transform, "BackButton", "BACK", MenuUi.Tone.Grey, MenuUi.Bottom, new Vector2(0, 0), new Vector2(240, 70), () => m.SpinPanel_Fun(false), IconKind.ArrowLeft, 30);
        MenuUi.AdBadge(m.BackButton, false);
        // Has to come after the loop, when the manager's tab list and both spin buttons are in
        // place.
        m.ApplyTable(table);
        // The tab panels are drawn under the controls column.
        column.transform.SetAsLastSibling();

        // Called after the column became the last sibling, so the pop-up is added later still and
        // is drawn above the controls.
        BuildPrize(r, root, m);
        // Hidden last, once all children exist; the panel stays invisible until something
        // activates it.
        root.SetActive(false);
        return m;
    }

    /// <summary>
    /// Names the weapons on the wheel after the lead text. With weapons A and B and the lead
    /// "Bigger prizes" the result is "Bigger prizes," and, on a new line, "the A and B!"; with no
    /// weapon segments it is just "Bigger prizes!". A weapon on two segments is named twice. Each
    /// weaponIndex must exist in weaponsList, which SpinWheelTable.Checked verifies.
    /// </summary>
    static string AboutText(SpinWheelTable.Tab tab, WeaponsData weapons, string lead)
    {
        var names = tab.segments.Where(s => s.Kind == SpinWheelTable.Prize.Weapon).Select(s => weapons.weaponsList[s.weaponIndex].weaponDisplayName).ToList();
        return names.Count == 0 ? lead + "!" : lead + ",\nthe " + string.Join(" and ", names) + "!";
    }

    /// <summary>What a segment shows: its icon and its amount or weapon name.</summary>
    static (Sprite icon, string label) Face(SpinWheelTable.Segment s, WeaponsData weapons) => s.Kind switch
    {
        SpinWheelTable.Prize.Coins => (Sprite.Icon("Coins", IconKind.Coin, Gold), s.amount.ToString("N0", CultureInfo.InvariantCulture)),
        SpinWheelTable.Prize.Grenades => (Sprite.Icon("Grenades", IconKind.Grenade, new Color(0.75f, 1f, 0.6f)), "x" + NumberText.Of(s.amount)),
        SpinWheelTable.Prize.Medkits => (Sprite.Icon("Medkits", IconKind.Medkit, Color.white), "x" + NumberText.Of(s.amount)),
        _ => (Sprite.Icon("Weapon", ArmoryScreen.IconFor(weapons.weaponsList[s.weaponIndex].weaponDisplayIcon), Color.white), weapons.weaponsList[s.weaponIndex].weaponDisplayName),
    };

    /// <summary>The prize's picture for the pop-up: the segment's icon on a round badge.</summary>
    static Sprite PrizeBadge(SpinWheelTable.Segment s, WeaponsData weapons) => s.Kind switch
    {
        SpinWheelTable.Prize.Coins => DailyScreens.CoinIcon("Prize"),
        SpinWheelTable.Prize.Grenades => DailyScreens.RewardIcon("Prize", RewardType.Grenade),
        SpinWheelTable.Prize.Medkits => DailyScreens.RewardIcon("Prize", RewardType.Health),
        _ => DailyScreens.WeaponIcon("Prize", weapons, s.weaponIndex),
    };

    /// <summary>
    /// Draws one wheel from back to front: rim with bulbs, disc, hub, pointer. Slices, icons,
    /// labels and edge lines are children of the disc and turn with it; the other parts are its
    /// siblings and stay still. prizeIcons receives one picture per segment.
    /// </summary>
    static Transform BuildWheel(Transform parent, SpinWheelTable.Tab tab, WeaponsData weapons, bool rare, out Sprite?[] prizeIcons)
    {
        // Common centre of the rim, disc, hub and pointer; moving one without the others would
        // make the wheel look off its axis.
        var at = new Vector2(-230, -30);
        var rim = MenuUi.Node(parent, "Rim", MenuUi.Center, at, new Vector2(Radius * 2 + 44, Radius * 2 + 44));
        var rimTop = rare ? new Color(0.8f, 0.55f, 1f) : new Color(1f, 0.82f, 0.3f);
        var rimBottom = rare ? new Color(0.35f, 0.12f, 0.6f) : new Color(0.7f, 0.35f, 0.05f);
        MenuUi.AddImage(rim, new Sprite("Rim") { shape = SpriteShape.Circle, topColor = rimTop, bottomColor = rimBottom, borderWidth = 3, borderColor = new Color(1, 1, 1, 0.6f), shadowSize = 14 });
        int n = tab.segments.Count;
        // Two bulbs per segment: ten segments give 20 bulbs, 18 degrees apart. Even ones stand on
        // segment edges and get the paler colour, odd ones stand at segment middles.
        for (int i = 0; i < n * 2; i++)
        {
            // Bulbs around the rim, between and across the segment edges.
            float a = MathF.PI * 2 * i / (n * 2);
            // Sine for x and cosine for y puts angle 0 at the top and runs clockwise, the same
            // convention the segments use. Radius + 11 is halfway across the 22-unit band of rim
            // that shows outside the disc.
            var bulb = MenuUi.Node(rim.transform, "Bulb", MenuUi.Center, new Vector2(MathF.Sin(a), MathF.Cos(a)) * (Radius + 11), new Vector2(13, 13));
            MenuUi.AddImage(bulb, Sprite.Circle("Bulb", i % 2 == 0 ? new Color(1f, 1f, 0.85f) : new Color(1f, 0.9f, 0.5f), new Color(1f, 0.7f, 0.2f)));
        }

        var wheel = MenuUi.Node(parent, "Wheel", MenuUi.Center, at, new Vector2(Radius * 2, Radius * 2));
        // Degrees per segment, 36 for ten. The slices are equal whatever their weights, so the
        // drawing does not show the odds.
        float seg = 360f / n;
        prizeIcons = new Sprite?[n];
        for (int i = 0; i < n; i++)
        {
            var s = tab.segments[i];
            var c = Color.FromHex(s.color);
            // A full circle cut to one slice from the top, turned clockwise to its place.
            var slice = MenuUi.Fill(wheel.transform, "Segment" + i);
            // Scaling the colour by 0.7 scales its alpha as well, so alpha is set back to 1 to
            // keep the darker end opaque.
            var img = MenuUi.AddImage(slice, new Sprite("Slice") { shape = SpriteShape.Circle, topColor = Color.Lerp(c, Color.white, 0.25f), bottomColor = (c * 0.7f) with { a = 1f } });
            img.type = ImageType.Filled;
            img.fillMethod = FillMethod.Radial360;
            img.fillOrigin = 0;
            img.fillClockwise = true;
            img.fillAmount = 1f / n;
            // A negative z angle turns clockwise. Slice 3 is turned by -108 and so covers 108 to
            // 144 degrees from the top.
            slice.transform.localEulerAngles = new Vector3(0, 0, -seg * i);

            // Middle of the segment, clockwise from the top: 18 degrees for segment 0, 126 for
            // segment 3, whose direction is about (0.81, -0.59), to the lower right.
            float mid = seg * i + seg / 2;
            float rad = mid * MathF.PI / 180f;
            var dir = new Vector2(MathF.Sin(rad), MathF.Cos(rad));
            var (icon, label) = Face(s, weapons);
            var iconGo = MenuUi.Node(wheel.transform, "Icon" + i, MenuUi.Center, dir * (Radius * 0.74f), new Vector2(58, 58));
            MenuUi.AddImage(iconGo, icon);
            // Turned by the segment's middle angle, so the icon's top points at the rim and it
            // stands upright when its segment is under the pointer.
            iconGo.transform.localEulerAngles = new Vector3(0, 0, -mid);
            // Labels over six characters take the small font to suit the 120-unit box: "10,000"
            // stays at 26, "100,000" drops to 19.
            var text = MenuUi.Label(wheel.transform, "Amount" + i, label, label.Length > 6 ? 19 : 26, Color.white, MenuUi.Center, dir * (Radius * 0.47f), new Vector2(120, 34), TextAnchor.MiddleCenter, bold: true);
            text.outlineWidth = 2;
            text.outlineColor = new Color(0, 0, 0, 0.7f);
            // Text normally runs to the right, so 90 - mid lines it up with the segment's
            // direction and it reads from hub to rim. Segment 0 is turned by 72 degrees.
            text.transform.localEulerAngles = new Vector3(0, 0, 90 - mid);
            prizeIcons[i] = PrizeBadge(s, weapons);
        }
        // A second loop, because a line added in the first one would be partly covered by the next
        // slice.
        for (int i = 0; i < n; i++)
        {
            // Thin light lines on the segment edges.
            float edge = seg * i * MathF.PI / 180f;
            var dir = new Vector2(MathF.Sin(edge), MathF.Cos(edge));
            // Centred at half the radius and one radius long, the line reaches from the wheel's
            // centre to its border once it is turned below.
            var line = MenuUi.Node(wheel.transform, "Edge" + i, MenuUi.Center, dir * (Radius / 2), new Vector2(3, Radius));
            MenuUi.AddImage(line, new Sprite("Edge") { shape = SpriteShape.Rect, topColor = new Color(1, 1, 1, 0.75f), bottomColor = new Color(1, 1, 1, 0.3f) });
            line.transform.localEulerAngles = new Vector3(0, 0, -seg * i);
        }

        // Covers the point where slices and edge lines meet.
        var hub = MenuUi.Node(parent, "Hub", MenuUi.Center, at, new Vector2(96, 96));
        MenuUi.AddImage(hub, new Sprite("Hub") { shape = SpriteShape.Circle, topColor = rimTop, bottomColor = rimBottom, borderWidth = 4, borderColor = Color.white, gloss = true, shadowSize = 6, icon = IconKind.Star, iconColor = Color.white, iconScale = 0.55f });
        // The pointer at the top, its tip over the rim.
        var pointer = MenuUi.Node(parent, "Pointer", MenuUi.Center, at + new Vector2(0, Radius + 14), new Vector2(46, 46));
        MenuUi.AddImage(pointer, new Sprite("Pointer") { shape = SpriteShape.RoundedRect, cornerRadius = 6, topColor = new Color(1f, 0.35f, 0.3f), bottomColor = new Color(0.7f, 0.05f, 0.05f), borderWidth = 3, borderColor = Color.white, shadowSize = 4 });
        // Turns the 46-unit square into a diamond. Its half diagonal is about 32, so from a centre
        // at Radius + 14 the lower corner reaches roughly 18 units into the disc, less the
        // rounding.
        pointer.transform.localEulerAngles = new Vector3(0, 0, 45);
        var cap = MenuUi.Node(parent, "PointerCap", MenuUi.Center, at + new Vector2(0, Radius + 26), new Vector2(30, 30));
        MenuUi.AddImage(cap, new Sprite("PointerCap") { shape = SpriteShape.Circle, topColor = Color.white, bottomColor = new Color(0.8f, 0.8f, 0.85f), gloss = true });
        return wheel.transform;
    }

    /// <summary>
    /// The pop-up's offset (330, -10) repeats that of the Controls column in Build; move both
    /// together.
    /// </summary>
    static void BuildPrize(MenuRefs r, GameObject root, SpinWheelManager m)
    {
        // Over the controls, so the wheel still shows where it stopped.
        m.ClaimRewardPanel = DailyScreens.PrizePopup(r, root.transform, "ClaimRewardPanel", "YOU WON!", 0.2f, new Vector2(330, -10),
            out m.ClaimRewardIcon, out m.ClaimRewardAmount, out var prizeName);
        m.ClaimRewardName = prizeName;
    }
}
