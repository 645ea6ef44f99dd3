/*
 * Lays out the squad panel and connects it to a TeamSelection component, which it returns. Each
 * table row becomes a tile on the left and an entry in team.itemsList; the details panel on the
 * right supplies the texts, bars and buttons that show the chosen squad. The row's position i ties
 * together the tile, its highlight, its list entry and its stage model. The panel is also stored
 * in the shared MenuRefs and starts hidden.
 */
using Zelk.Game.core;
namespace Zelk.Game.frontend;

/// <summary>Builds the squad screen: three squad tiles, the squad on the stage, its bars and the buy/equip buttons.</summary>
public static class SquadScreen
{
    /// <summary>
    /// lowCoinsPanel and the stage objects are read from r while building, so they must be set
    /// before the call. modePanel, mainPanel and controller are read only inside click handlers and
    /// may be filled in later.
    /// </summary>
    public static TeamSelection Build(MenuRefs r, SquadsTable table)
    {
        var p = MenuUi.Fill(r.canvas.transform, "TeamSelection");
        r.squadPanel = p;
        var team = p.AddComponent<TeamSelection>();
        team.LowCoinsPanel = r.lowCoinsPanel;
        var stage = p.AddComponent<StageShow>();
        stage.show = r.stage.squadStand;

        ArmoryScreen.Header(p.transform, "SQUAD", out var back);
        back.onClick.AddListener(() =>
        {
            r.controller.OnButtonClickSound();
            p.SetActive(false);
            // The flag is set when the squad screen should lead back to the mode panel. Otherwise
            // the main panel returns, and the soldier model with it.
            if (r.squadReturnsToMode) r.modePanel.SetActive(true);
            else
            {
                r.mainPanel.SetActive(true);
                r.stage.soldierModel.SetActive(true);
            }
            // Cleared on each way out, so one visit from the mode panel does not redirect the next
            // visit's back button.
            r.squadReturnsToMode = false;
        });

        var list = MenuUi.Panel(p.transform, "Squads", MenuUi.TopLeft, new Vector2(24, -100), new Vector2(330, 520));
        // On a short (21:9) screen the tiles and the details shrink alike, clear of the banner strip.
        FitWidth.To(list, 0, 0, 520, 100 + 58);
        // Highlights in tile order, filled by the loop and handed to TeamSelection after it.
        var indicators = new GameObject?[table.squads.Count];
        for (int i = 0; i < table.squads.Count; i++)
        {
            var sq = table.squads[i];
            // The click handler needs its own copy: a for loop shares one i among its closures, so
            // every tile would otherwise pass the final count to SelectTeamMember.
            int index = i;
            // The step of 166 is a tile of 150 plus a gap of 16. Three tiles end at 18 + 332 + 150
            // = 500, inside the 520-unit panel; a fourth would start at 516 and run out of it.
            var tile = MenuUi.Node(list.transform, "Squad_" + sq.memberName, MenuUi.Top, new Vector2(0, -18 - i * 166), new Vector2(296, 150));
            var uniform = Color.FromHex(sq.uniformColor);
            var face = MenuUi.AddImage(tile, Sprite.Panel("Tile", 18, Color.Lerp(uniform, Color.white, 0.15f), (uniform * 0.45f) with { a = 1f }, 2, new Color(1, 1, 1, 0.2f)), raycast: true);
            var b = tile.AddComponent<Button>();
            b.targetGraphic = face;
            b.onClick.AddListener(() => { r.controller.OnButtonClickSound(); team.SelectTeamMember(index); });
            var glow = MenuUi.Fill(tile.transform, "Selected");
            MenuUi.AddImage(glow, new Sprite("Glow") { shape = SpriteShape.RoundedRect, cornerRadius = 18, topColor = new Color(1, 1, 1, 0.1f), bottomColor = new Color(1, 1, 1, 0f), borderWidth = 5, borderColor = MenuUi.Accent });
            // Highlight and equipped badge both start hidden, so a fresh tile claims neither
            // state.
            glow.SetActive(false);
            indicators[i] = glow;
            var icon = MenuUi.Node(tile.transform, "Icon", MenuUi.Left, new Vector2(16, 0), new Vector2(90, 90));
            // The emblem follows the row's position, not its name: first flag, second lightning,
            // any later one skull. Reordering the table moves squads to other emblems.
            MenuUi.AddImage(icon, Sprite.Badge("Emblem", i switch { 0 => IconKind.Flag, 1 => IconKind.Lightning, _ => IconKind.Skull }, new Color(0.1f, 0.1f, 0.14f, 0.8f), MenuUi.Accent));
            MenuUi.Label(tile.transform, "Name", sq.memberName.ToUpperInvariant(), 30, Color.white, MenuUi.Left, new Vector2(118, 18), new Vector2(170, 44), TextAnchor.MiddleLeft, bold: true).outlineWidth = 1.5f;
            MenuUi.Label(tile.transform, "Price", sq.memberPrice == 0 ? "FREE" : NumberText.Of(sq.memberPrice), 22, MenuUi.Accent,
                MenuUi.Left, new Vector2(118, -22), new Vector2(170, 34), TextAnchor.MiddleLeft, bold: true);
            var equipped = MenuUi.Node(tile.transform, "Equipped", MenuUi.TopRight, new Vector2(-10, -10), new Vector2(44, 44));
            MenuUi.AddImage(equipped, Sprite.Badge("Equipped", IconKind.Check, new Color(0.2f, 0.75f, 0.3f), Color.white));
            equipped.SetActive(false);
            // Entries are added in tile order because the tile passes its position, not
            // memberIndex, to SelectTeamMember. teamMembers is null for a row beyond the models on
            // the stage.
            team.itemsList.Add(new TeamSelection.ItemsList
            {
                memberName = sq.memberName,
                memberPrice = sq.memberPrice,
                memberIndex = sq.memberIndex,
                healthValue = sq.healthValue,
                damageValue = sq.damageValue,
                fireRateValue = sq.fireRateValue,
                accuracyValue = sq.accuracyValue,
                teamMembers = i < r.stage.squadModels.Count ? r.stage.squadModels[i] : null,
                equippedImage = equipped,
            });
        }
        team.selectedIndicator = indicators;

        var info = MenuUi.Panel(p.transform, "Details", MenuUi.TopRight, new Vector2(-24, -100), new Vector2(400, 520));
        // Same height and clearance as the tile list, so both panels shrink by the same rule;
        // change the two calls together.
        FitWidth.To(info, 0, 0, 520, 100 + 58);
        // Name and price start empty, as no squad is chosen while building.
        team.memberName = MenuUi.Label(info.transform, "SquadName", "", 40, Color.white, MenuUi.Top, new Vector2(0, -14), new Vector2(370, 50), TextAnchor.MiddleCenter, bold: true);
        var pricePill = MenuUi.Node(info.transform, "Price", MenuUi.Top, new Vector2(0, -70), new Vector2(220, 44));
        MenuUi.AddImage(pricePill, new Sprite("PricePill") { shape = SpriteShape.Pill, topColor = new Color(0, 0, 0, 0.5f), bottomColor = new Color(0, 0, 0, 0.35f) });
        var coin = MenuUi.Node(pricePill.transform, "Coin", MenuUi.Left, new Vector2(6, 0), new Vector2(34, 34));
        MenuUi.AddImage(coin, Sprite.Badge("Coin", IconKind.Coin, new Color(1f, 0.75f, 0.15f), Color.white));
        team.priceCoinIcon = coin;
        team.memberPrice = MenuUi.Label(pricePill.transform, "Value", "", 26, MenuUi.Accent, MenuUi.Center, new Vector2(18, 0), new Vector2(160, 40), TextAnchor.MiddleCenter, bold: true);
        // The four bars are 56 units apart and stand for the squad values that
        // SquadsTable.Validate keeps between 0 and 1.
        team.healthFiller = MenuUi.Bar(info.transform, "HealthBar", "HEALTH", MenuUi.Top, new Vector2(0, -140), 340, new Color(0.4f, 0.95f, 0.45f));
        team.damageFiller = MenuUi.Bar(info.transform, "DamageBar", "DAMAGE", MenuUi.Top, new Vector2(0, -196), 340, new Color(1f, 0.4f, 0.3f));
        team.fireRateFiller = MenuUi.Bar(info.transform, "FireRateBar", "FIRE RATE", MenuUi.Top, new Vector2(0, -252), 340, new Color(1f, 0.8f, 0.3f));
        team.accuracyFiller = MenuUi.Bar(info.transform, "AccuracyBar", "ACCURACY", MenuUi.Top, new Vector2(0, -308), 340, new Color(0.4f, 0.8f, 1f));
        MenuUi.Label(info.transform, "Hint", "Your squad fights beside you in team battles", 18, MenuUi.TextDim, MenuUi.Bottom, new Vector2(0, 112), new Vector2(360, 50), TextAnchor.MiddleCenter);
        // The equip button, the buy button and the equipped note share one rectangle, so no more
        // than one of them should be active at a time.
        team.selectBtn = MenuUi.Main(MenuUi.Button(info.transform, "EquipButton", "EQUIP", MenuUi.Tone.Green, MenuUi.Bottom, new Vector2(0, 30), new Vector2(340, 76), null, IconKind.Check, 32));
        team.purchaseBtn = MenuUi.Main(MenuUi.Button(info.transform, "BuyButton", "BUY SQUAD", MenuUi.Tone.Orange, MenuUi.Bottom, new Vector2(0, 30), new Vector2(340, 76), null, IconKind.Coin, 32));
        // The equipped squad offers neither button; a badge in their place says so.
        var note = MenuUi.Node(info.transform, "EquippedNote", MenuUi.Bottom, new Vector2(0, 30), new Vector2(340, 76));
        MenuUi.AddImage(note, new Sprite("EquippedNote") { shape = SpriteShape.Pill, topColor = new Color(0.1f, 0.35f, 0.15f, 0.85f), bottomColor = new Color(0.05f, 0.2f, 0.08f, 0.85f), borderWidth = 2, borderColor = new Color(0.45f, 0.9f, 0.4f) });
        var tick = MenuUi.Node(note.transform, "Icon", MenuUi.Left, new Vector2(24, 0), new Vector2(40, 40));
        MenuUi.AddImage(tick, Sprite.Icon("Icon", IconKind.Check, new Color(0.55f, 1f, 0.5f)));
        MenuUi.Label(note.transform, "Label", "EQUIPPED", 30, new Color(0.75f, 1f, 0.7f), MenuUi.Center, new Vector2(20, 0), new Vector2(260, 60), TextAnchor.MiddleCenter, bold: true);
        // The squad stands between the tiles and the details.
        StageSlot.Fit(r.stage.squadStand, r.stage.camera, p.transform, "SquadSlot", new Vector2(24 + 330 + 8, 20), new Vector2(24 + 400 + 8, 100),
            new Vector2(2.5f, 2.1f), new Vector3(-0.1f, 1.0f, 0.9f));
        // Placed on the details panel, which stays active while the note is hidden, so it can show
        // the note again. Both buttons must be listed, or the note would appear over the one left
        // out.
        var shown = info.AddComponent<ShownWhenNoneShown>();
        shown.target = note;
        shown.others = new GameObject?[] { team.selectBtn.gameObject, team.purchaseBtn.gameObject };
        // Hidden only after the tiles, stage slot and references are set up.
        p.SetActive(false);
        return team;
    }
}
