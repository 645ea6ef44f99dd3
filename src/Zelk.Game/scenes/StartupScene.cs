using Zelk.Game.core;
using Zelk.Game.bot;
using Zelk.Game.frontend;
using Zelk.Game.ads;
using Zelk.Game.kit;

namespace Zelk.Game.scenes;

/// <summary>
/// The start-up scene (build index 0): the long-lived services, then the splash picture and the loading
/// bar before the main menu.
/// </summary>
public static class StartupScene
{
    /// <summary>Seconds the loading bar runs after the 2 s splash picture.</summary>
    public const float LoadTime = 3f;

    public static void Build(Scene scene)
    {
        ServicesBootstrap.Create();
        // The menu's tables are checked at launch, so a bad table fails here, naming file and field.
        _ = WeaponsData.Shipped;
        _ = SquadsTable.Shipped;
        BuildSplash();
        MenuAutoplay.EnsureRunning();
    }

    static void BuildSplash()
    {
        var canvas = MenuUi.Canvas("SplashCanvas", 0);
        var back = MenuUi.Fill(canvas.transform, "Background");
        MenuUi.AddImage(back, new Sprite("SplashBack") { shape = SpriteShape.Rect, topColor = new Color(0.1f, 0.14f, 0.26f), bottomColor = new Color(0.02f, 0.03f, 0.07f) });

        // The splash picture: the studio's emblem and the game's name.
        var splash = MenuUi.Fill(canvas.transform, "SplashImage");
        var splashImage = MenuUi.AddImage(splash, new Sprite("Splash") { shape = SpriteShape.Rect, topColor = new Color(0.12f, 0.16f, 0.3f), bottomColor = new Color(0.03f, 0.04f, 0.09f) });
        var emblem = MenuUi.Node(splash.transform, "Emblem", MenuUi.Center, new Vector2(0, 90), new Vector2(190, 190));
        MenuUi.AddImage(emblem, Sprite.Badge("Emblem", IconKind.Crosshair, new Color(0.95f, 0.5f, 0.1f), Color.white));
        var name = MenuUi.Label(splash.transform, "Name", "ZELK STRIKE", 88, Color.white, MenuUi.Center, new Vector2(0, -70), new Vector2(1000, 110), TextAnchor.MiddleCenter, bold: true);
        name.outlineWidth = 4;
        name.outlineColor = new Color(0.4f, 0.15f, 0f, 0.9f);
        MenuUi.Label(splash.transform, "Studio", "ZELK GAMES PRESENTS", 26, MenuUi.TextDim, MenuUi.Center, new Vector2(0, -140), new Vector2(800, 40), TextAnchor.MiddleCenter, bold: true);

        // The loading screen that follows it.
        var loading = MenuUi.Fill(canvas.transform, "LoadingScreen");
        var title = MenuUi.Label(loading.transform, "Title", "ZELK STRIKE", 96, MenuUi.Accent, MenuUi.Center, new Vector2(0, 120), new Vector2(1100, 120), TextAnchor.MiddleCenter, bold: true);
        title.outlineWidth = 4;
        title.outlineColor = new Color(0.35f, 0.12f, 0f, 0.9f);
        MenuUi.Label(loading.transform, "Sub", "ELITE SQUAD WARFARE", 30, Color.white, MenuUi.Center, new Vector2(0, 40), new Vector2(800, 44), TextAnchor.MiddleCenter, bold: true);
        var bar = loading.AddComponent<SplashBar>();
        bar.duration = LoadTime;
        bar.fill = MenuUi.ProgressBar(loading.transform, "Bar", MenuUi.Bottom, new Vector2(0, 130), new Vector2(760, 30), MenuUi.Accent);
        bar.percent = MenuUi.Label(loading.transform, "Percent", "0%", 26, Color.white, MenuUi.Bottom, new Vector2(0, 172), new Vector2(200, 36), TextAnchor.MiddleCenter, bold: true);
        bar.status = MenuUi.Label(loading.transform, "Status", "", 22, MenuUi.TextDim, MenuUi.Bottom, new Vector2(0, 84), new Vector2(900, 34), TextAnchor.MiddleCenter);
        loading.SetActive(false);

        var loader = new GameObject("SplashScreen").AddComponent<SplashScreen>();
        loader._SplashImg = splashImage;
        loader._LoadingScreen = loading;
        loader.timeToLoad = LoadTime;
    }
}
