using Zelk.Engine.Core;
using Zelk.Game.battle;
using Zelk.Game.scenes;
using Zelk.Game.ads;
using Zelk.Game.core;

namespace Zelk.Desktop.Showcase;

/// <summary>
/// The real solo battle with a scripted player, for checking the aim and pickup read-outs in the window:
/// <c>--scene BattleTour_Zoom</c> (and the other stages) plays the battle, walks the player into one state
/// after the countdown and keeps it there, so a screenshot taken at any later frame shows it.
/// </summary>
public static class BattleTour
{
    public enum Stage { Aim, HitMarker, Zoom, UseIcon, Notice, GrenadeCrate, GrenadeTaken, MedkitBag, MedkitTaken, GunOffer, HealthOffer, HealthVideo, HealthTaken, MedkitVideo, Crowd, ZoomPistol, ZoomSmg, KillFeed, Settings, SettingsKeys }

    public const string Prefix = "BattleTour_";
    public const int FirstIndex = 100;

    public static void Register(GameEngine engine)
    {
        EffectsTour.Register(engine);
        WeaponTour.Register(engine);
        foreach (var stage in Enum.GetValues<Stage>())
        {
            string name = Prefix + stage;
            if (!engine.HasScene(name)) engine.RegisterScene(FirstIndex + (int)stage, name, scene => Build(scene, stage));
        }
    }

    static void Build(Scene scene, Stage stage)
    {
        // The services the start-up scene leaves running (ads among them), then the solo battle.
        ServicesBootstrap.Create();
        BattleSetup.requestedMode = Mode.SINGLE;
        BattleScene.Build(scene);
        new GameObject("BattleTour").AddComponent<BattleTourScript>().stage = stage;
    }
}
