using Zelk.Engine.Core;
using Zelk.Game.ads;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.scenes;

namespace Zelk.Desktop.Showcase;

/// <summary>
/// The real solo battle with the player showing one kind of effect over and over, for looking at the effects in
/// the window: <c>--scene EffectsTour_Fire</c> (the rifle firing at a stone wall: muzzle flash, tracers, casings),
/// <c>_Stone</c>, <c>_Dirt</c>, <c>_Wood</c>, <c>_Metal</c> (impacts on each), <c>_Blood</c> (a practice dummy),
/// <c>_Explosion</c> (grenades going off ahead), <c>_Rocket</c> (rockets at a wall), <c>_GrenadeArc</c> (a grenade
/// in hand, with its throw preview), <c>_Battle</c> (the 30-soldier crowd shooting at the player), <c>_Crossfire</c>
/// (three soldiers a side fighting across the view: their tracers, impacts and bullet holes) and <c>_Drums</c> (the
/// player by a pair of the map's explosive drums, shooting one: the pair goes off one after the other; game time
/// stops just after, and <c>_DrumsStill</c> before the shot).
/// Give <c>--frames</c> about 700.
/// </summary>
public static class EffectsTour
{
    public enum Stage { Fire, Stone, Dirt, Wood, Metal, Blood, Explosion, Rocket, GrenadeArc, Battle, Crossfire, Drums, DrumsStill }

    public const string Prefix = "EffectsTour_";
    public const int FirstIndex = 180;

    public static void Register(GameEngine engine)
    {
        foreach (var stage in Enum.GetValues<Stage>())
        {
            string name = Prefix + stage;
            if (!engine.HasScene(name)) engine.RegisterScene(FirstIndex + (int)stage, name, scene => Build(scene, stage));
        }
    }

    static void Build(Scene scene, Stage stage)
    {
        ServicesBootstrap.Create();
        BattleSetup.requestedMode = Mode.SINGLE;
        BattleScene.Build(scene);
        new GameObject("EffectsTour").AddComponent<EffectsTourScript>().stage = stage;
    }
}
