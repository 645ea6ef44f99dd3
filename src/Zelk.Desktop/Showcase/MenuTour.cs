using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Engine.UI;
using Zelk.Game.ads;
using Zelk.Game.frontend;
using Zelk.Game.scenes;
using Page = Zelk.Game.frontend.MenuPages.Page;

namespace Zelk.Desktop.Showcase;

/// <summary>
/// The real main menu opened at one screen or window, for looking at its layout in the window:
/// <c>--scene MenuTour_Armory</c> (and the other pages of <see cref="MenuPages.Page"/>). The privacy notice counts as
/// agreed and the day's reward window is put away first, as for a returning player.
/// </summary>
public static class MenuTour
{
    public const string Prefix = "MenuTour_";
    public const int FirstIndex = 200;

    public static void Register(GameEngine engine)
    {
        foreach (var page in Enum.GetValues<Page>())
        {
            string name = Prefix + page;
            if (!engine.HasScene(name)) engine.RegisterScene(FirstIndex + (int)page, name, scene => Build(scene, page));
        }
    }

    static void Build(Scene scene, Page page)
    {
        ServicesBootstrap.Create();
        PlayerPrefs.SetInt("First_Init_PrivacyFunc", 1);
        MainMenuScene.Build(scene);
        new GameObject("MenuTour").AddComponent<MenuTourScript>().page = page;
    }

    sealed class MenuTourScript : Component
    {
        public Page page;
        int frames;

        public override void Update()
        {
            frames++;
            if (frames == 20)
            {
                var back = MenuPages.Find("DailyRewardScreen/BackButton");
                if (back != null && back.activeInHierarchy) back.GetComponent<Button>()!.onClick.Invoke();
            }
            if (frames != 40) return;
            if (!MenuPages.Open(page)) Debug.LogWarning("menu tour: the way to " + page + " is blocked");
            enabled = false;
        }
    }
}
