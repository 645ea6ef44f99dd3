/*
 * Measures the mode selection screen at several window sizes, with each of its four tabs selected
 * in turn. Each test sets the device size before the menu opens, switches the panel on, selects a
 * tab through ModeScreenTabs and lets a few frames pass before it reads the screen rectangles. The
 * first test looks at the screen's sides and at the briefing, the second at the space between the
 * top row and the panel below it and at the shape of the map pictures.
 */
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.frontend;

namespace Zelk.Game.Tests.frontend;

public class ModeScreenLayoutTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    public void The_mode_screens_panels_stay_on_screen_and_clear_of_each_other(int width, int height)
    {
        using var f = new MenuFixture();
        f.Engine.Device.screenWidth = width;
        f.Engine.Device.screenHeight = height;
        var menu = f.OpenMenu();
        menu.modeSelectionPanel!.SetActive(true);
        f.Steps(0.1f);
        var tabs = menu.modeSelectionPanel.GetComponent<ModeScreenTabs>()!;
        // The briefing's rectangle is read once, before the tabs change, and serves all four tabs.
        var briefing = Rect("Briefing");
        foreach (Tab tab in Enum.GetValues<Tab>())
        {
            tabs.SelectTab((int)tab);
            f.Steps(0.05f);
            foreach (var name in new[] { "LevelSelection", "TeamSquad", "Variants", "StoryVariants", "Maps", "ZombieCity", "StoryBanner" })
            {
                var go = GameObject.Find(name);
                // A tab shows only some of these panels; those missing or switched off are passed
                // over.
                if (go == null || !go.activeInHierarchy) continue;
                var r = go.GetComponent<RectTransform>()!.screenRect;
                // Only the left and right edges are checked, with one pixel of slack for rounding.
                Assert.True(r.x >= -1 && r.x + r.width <= width + 1, $"{tab}: {name} runs off the screen at {width}x{height} ({r.x:0}..{r.x + r.width:0})");
                // The top row pieces are held to the screen's sides but not to the briefing.
                if (name is "Maps" or "ZombieCity" or "StoryBanner") continue;
                Assert.False(r.Overlaps(briefing), $"{tab}: {name} runs under the briefing at {width}x{height}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_top_row_takes_the_room_of_a_tall_screen_and_its_map_pictures_keep_their_shape(int width, int height)
    {
        using var f = new MenuFixture();
        f.Engine.Device.screenWidth = width;
        f.Engine.Device.screenHeight = height;
        // Square top pictures of the maps, as the windowed game paints them.
        for (int env = 0; env < 5; env++) MapPictures.Put(env, new SpritePicture(256, 256, new byte[256 * 256 * 4]));
        var menu = f.OpenMenu();
        menu.modeSelectionPanel!.SetActive(true);
        f.Steps(0.1f);
        var tabs = menu.modeSelectionPanel.GetComponent<ModeScreenTabs>()!;
        foreach (Tab tab in Enum.GetValues<Tab>())
        {
            tabs.SelectTab((int)tab);
            f.Steps(0.05f);
            // Single throws when no piece or more than one is active, so each tab must show
            // exactly one top row and one lower panel.
            var top = new[] { "Maps", "ZombieCity", "StoryBanner" }.Select(GameObject.Find).Single(g => g != null && g.activeInHierarchy)!;
            var lower = new[] { "LevelSelection", "TeamSquad", "Variants", "StoryVariants" }.Select(GameObject.Find).Single(g => g != null && g.activeInHierarchy)!;
            var row = top.GetComponent<RectTransform>()!.screenRect;
            var panel = lower.GetComponent<RectTransform>()!.screenRect;
            // Space between the two, whichever way the screen's y runs; negative where they overlap.
            float gap = Math.Max(panel.y - (row.y + row.height), row.y - (panel.y + panel.height));
            // A row at y 100 with height 200 and a panel at y 320 give 320 - 300 = 20. Were they
            // to overlap, both differences would be negative and so would the larger one.
            Assert.True(gap >= 0, $"{tab}: {top.name} runs into {lower.name} at {width}x{height}");
            // The space may take up to 8% of the height, which is 86.4 px on a screen 1080 high.
            Assert.True(gap <= 0.08f * height, $"{tab}: an empty band of {gap:0} px between {top.name} and {lower.name} at {width}x{height}");
            // Only the Solo and Team tabs go on to the check of the map pictures.
            if (tab is not (Tab.Solo or Tab.Team)) continue;
            foreach (var image in top.GetComponentsInChildren<Image>().Where(i => i.gameObject.name == "Art" && i.sprite?.picture != null))
            {
                var box = image.GetComponent<RectTransform>()!.screenRect;
                var pic = image.sprite!.picture!;
                float shape = box.width / box.height, picShape = pic.width / (float)pic.height;
                // The two width-to-height ratios may differ by less than 4%. A square picture
                // passes in a box of 100x97 (ratio 1.031) and fails in one of 100x95 (1.053).
                Assert.True(MathF.Abs(shape / picShape - 1f) < 0.04f, $"{tab}: a map picture of {pic.width}x{pic.height} is drawn stretched over {box.width:0}x{box.height:0} at {width}x{height}");
            }
        }
    }

    /// <summary>
    /// Feeds the sizes ScreenLayout lists to the theory, so a size added there is tested here too.
    /// </summary>
    public static TheoryData<int, int> Sizes()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in ScreenLayout.Sizes) data.Add(w, h);
        return data;
    }

    static Rect Rect(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.screenRect;

    /// <summary>
    /// The values are cast to int for SelectTab, so their order must match the tab numbers of
    /// ModeScreenTabs.
    /// </summary>
    enum Tab { Solo, Team, Zombie, Story }
}
