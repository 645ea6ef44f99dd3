/*
 * Sets up the field that the AI tests share. Create has to run first, since it registers the
 * layers, lays the ground, fills the pool and bakes the walkable surface; the other helpers then
 * place soldiers, targets, walls and cover, and Run steps the engine.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Navigation;
using Zelk.Engine.Physics3D;
using Zelk.Game.ai;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.ai;

/// <summary>A flat 80 m field with a walkable surface, the soldiers' pool, and helpers to place fighters.</summary>
static class AiTestWorld
{
    public const float Dt = GameTestEngine.Dt;

    public static GameEngine Create(int seed = 1)
    {
        var e = GameTestEngine.Create(seed);
        SoldierLayers.Register();
        var ground = new GameObject("Ground");
        // The box is 1 m thick, so centring it at -0.5 puts its top at y = 0, the height the tests
        // place fighters at.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 80f);
        SoldierTemplates.CreatePool();
        // Bakes what exists now; a test that adds walls to walk on has to bake again.
        NavMesh.Bake();
        return e;
    }

    public static AIController Soldier(AIType side, AIBehaviourType style, Vector3 at, float yaw = 0f)
    {
        var go = Component.Instantiate(SoldierTemplates.Soldier(side, style), at, Quat.Euler(0f, yaw, 0f));
        return go.GetComponent<AIController>()!;
    }

    /// <summary>A still body on a layer that soldiers look for (the player's by default), centred at its position.</summary>
    public static GameObject Target(Vector3 at, int layer = SoldierLayers.Player, string name = "Target")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.3f;
        return go;
    }

    public static GameObject Wall(Vector3 centre, Vector3 size, string name = "Wall")
    {
        var go = new GameObject(name);
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public static GameObject CoverSpot(Vector3 at, AIType side, bool sniper)
    {
        var go = new GameObject(sniper ? "SniperSpot" : "Cover");
        go.transform.position = at;
        SoldierBattleSetup.MarkCover(go, side, sniper);
        return go;
    }

    public static void Run(this GameEngine e, float seconds)
    {
        // Rounded, not cut off, so a small float error in the division cannot lose a frame.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) e.Step(Dt);
    }
}
