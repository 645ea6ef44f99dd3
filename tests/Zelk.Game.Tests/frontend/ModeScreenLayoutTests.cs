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
        var briefing = Rect("Briefing");
        foreach (Tab tab in Enum.GetValues<Tab>())
        {
            tabs.SelectTab((int)tab);
            f.Steps(0.05f);
            foreach (var name in new[] { "LevelSelection", "TeamSquad", "Variants", "StoryVariants", "Maps", "ZombieCity", "StoryBanner" })
            {
                var go = GameObject.Find(name);
                if (go == null || !go.activeInHierarchy) continue;
                var r = go.GetComponent<RectTransform>()!.screenRect;
                Assert.True(r.x >= -1 && r.x + r.width <= width + 1, $"{tab}: {name} runs off the screen at {width}x{height} ({r.x:0}..{r.x + r.width:0})");
                if (name is "Maps" or "ZombieCity" or "StoryBanner") continue;
                Assert.False(r.Overlaps(briefing), $"{tab}: {name} runs under the briefing at {width}x{height}");
            }
        }
    }

    static Rect Rect(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.screenRect;

    enum Tab { Solo, Team, Zombie, Story }
}
