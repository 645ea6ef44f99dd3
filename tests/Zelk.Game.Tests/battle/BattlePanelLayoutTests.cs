/*
 * Checks the layout of the battle panels in the real forest scene. SoloForest loads the scene and
 * steps it once; one test then flattens the GameStat tree into drawing order to see what lies on
 * top. The other shows one panel at a time, compares the screen rectangles of its buttons and
 * texts, and gathers the faults in a list so that a single run reports them together.
 */
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.battle;
using Zelk.Game.core;

namespace Zelk.Game.Tests.battle;

public class BattlePanelLayoutTests
{
    /// <summary>
    /// Starts at the parent, so a Button on the object itself does not count. It singles out
    /// captions, which are meant to lie on their button.
    /// </summary>
    static bool UnderButton(Component c)
    {
        for (var t = c.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Button>() != null) return true;
        return false;
    }

    static bool Nested(Component a, Component b) =>
        b.transform.IsChildOf(a.transform) || a.transform.IsChildOf(b.transform);

    /// <summary>
    /// Walks from the object up to the root and reverses the names, giving for example
    /// "Root/Panel/Button", so a fault can be found in the tree.
    /// </summary>
    static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var t = c.transform; t != null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>A solo battle on the forest map, built and stepped once.</summary>
    static GameEngine SoloForest()
    {
        var e = GameTestEngine.Create();
        e.LoadSceneNow("GamePlay_Forest");
        e.Step(GameTestEngine.Dt);
        return e;
    }

    /// <summary>
    /// Lists a parent before its children and siblings by index, so a later place in the list means
    /// drawn later and therefore on top.
    /// </summary>
    static void DrawOrder(Transform t, List<GameObject> into)
    {
        into.Add(t.gameObject);
        for (int i = 0; i < t.childCount; i++) DrawOrder(t.GetChild(i), into);
    }

    [Fact]
    public void Pickup_notices_are_drawn_under_the_result_panels_and_offers()
    {
        using var e = SoloForest();
        var stat = GameStat.instance!;
        var order = new List<GameObject>();
        DrawOrder(stat.transform, order);
        int notice = order.IndexOf(stat.onPickupShow!);
        // IndexOf gives -1 for a notice outside the tree, and every panel found would then pass
        // the comparison below.
        Assert.True(notice >= 0);
        foreach (var panel in new[] { stat.CompletePanel, stat.FailPanel, stat.RevivePanel, stat.TimeOutPanel, stat.PausePanel, stat.victoryPanel, stat.PickHealthPanel, stat.PickGunPanel })
            Assert.True(order.IndexOf(panel!) > notice, panel!.name + " is drawn under the pickup notice");
    }

    [Fact]
    public void Every_battle_panel_keeps_its_texts_clear_of_its_buttons()
    {
        using var e = SoloForest();
        var stat = GameStat.instance!;
        var panels = new[]
        {
            stat.RevivePanel, stat.TimeOutPanel, stat.PausePanel, stat.FailPanel, stat.CompletePanel, stat.StatsPanel,
            stat.victoryPanel, stat.PickHealthPanel, stat.PickGunPanel, stat.weaponSelectionPanel,
        };
        var faults = new List<string>();
        foreach (var panel in panels)
        {
            Assert.NotNull(panel);
            // Buttons and texts under an inactive panel are not isActiveAndEnabled, so the filters
            // below would find nothing without this.
            panel!.SetActive(true);
            var buttons = panel.GetComponentsInChildren<Button>().Where(b => b.isActiveAndEnabled).ToList();
            // Blank texts cover nothing visible and captions belong to their button, so both are
            // left out.
            var labels = panel.GetComponentsInChildren<Text>()
                .Where(t => t.isActiveAndEnabled && t.text.Trim().Length > 0 && !UnderButton(t)).ToList();
            for (int i = 0; i < buttons.Count; i++)
            {
                var a = buttons[i].GetComponent<RectTransform>()!.screenRect;
                // Starts after i, so each pair is compared once and no button with itself.
                for (int j = i + 1; j < buttons.Count; j++)
                    // A badge button sitting on a tile is meant to overlap it.
                    if (!Nested(buttons[i], buttons[j]) && a.Overlaps(buttons[j].GetComponent<RectTransform>()!.screenRect))
                        faults.Add($"{PathOf(buttons[i])} overlaps {PathOf(buttons[j])}");
                foreach (var label in labels)
                    if (a.Overlaps(label.GetComponent<RectTransform>()!.screenRect))
                        faults.Add($"'{label.text}' ({PathOf(label)}) overlaps {PathOf(buttons[i])}");
            }
            // Switched off again so that the next panel is measured without this one showing.
            panel.SetActive(false);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
