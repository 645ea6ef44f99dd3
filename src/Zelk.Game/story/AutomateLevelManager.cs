using System.Collections;
using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Game.ai;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.player;

namespace Zelk.Game.story;

/// <summary>
/// A level that sends a timed stream of hunters at the player: the player starts at a random start point,
/// and after a pause the level's number of enemies arrive one by one at random spawn points, each with the
/// level's attack damage.
/// </summary>
public class AutomateLevelManager : Component
{
    public Transform?[] player_Spawn_Points = System.Array.Empty<Transform?>();
    public Transform?[] npc_Spawn_Points = System.Array.Empty<Transform?>();
    public Prefab[] types_OF_NPC = System.Array.Empty<Prefab>();
    public int[] total_Enemies_Per_Level = System.Array.Empty<int>();
    public float[] damageToPlayer = System.Array.Empty<float>();
    public WeaponBehavior? gernadeWeaaponBehaviour;
    public float time_BTW_NPC_Spawns = 3f;
    public float time_Before_Start_Spawning = 3f;
    public int levelNumber;
    public Transform? player;
    public SmoothMouseLook? cameraLook;

    /// <summary>Enemies sent so far.</summary>
    public int Spawned { get; private set; }

    public override void Start()
    {
        if (gernadeWeaaponBehaviour != null) gernadeWeaaponBehaviour.ammo = PlayerProfile.Inventory.Grenades;
        if (PlayerProfile.Progression.SelectedMode == 1) levelNumber = PlayerProfile.Progression.BattleLevel;
        if (player != null && player_Spawn_Points.Length > 0)
        {
            var point = player_Spawn_Points[Zelk.Engine.Core.Random.Range(0, player_Spawn_Points.Length)];
            if (point != null)
            {
                player.localPosition = point.localPosition;
                var e = point.eulerAngles;
                if (cameraLook != null) cameraLook.originalRotation = Quat.Euler(e.X, e.Y, 0f);
            }
        }
        levelNumber = PlayerProfile.Progression.BattleLevel;
        StartCoroutine(Stream());
    }

    IEnumerator Stream()
    {
        yield return new WaitForSeconds(time_Before_Start_Spawning);
        int count = Entry(total_Enemies_Per_Level, levelNumber);
        float damage = Entry(damageToPlayer, levelNumber);
        for (int i = 0; i < count; i++)
        {
            if (types_OF_NPC.Length == 0 || npc_Spawn_Points.Length == 0) break;
            var template = types_OF_NPC[Zelk.Engine.Core.Random.Range(0, types_OF_NPC.Length)];
            var point = npc_Spawn_Points[Zelk.Engine.Core.Random.Range(0, npc_Spawn_Points.Length)];
            if (point == null) continue;
            var enemy = Instantiate(template, point.position, Quaternion.Identity);
            var behaviour = enemy.GetComponent<NPCBehaviour>() ?? enemy.AddComponent<NPCBehaviour>();
            behaviour.Hunt();
            behaviour.attackDamage = (int)MathF.Round(damage);
            Spawned++;
            yield return new WaitForSeconds(time_BTW_NPC_Spawns);
        }
        Debug.Log("AutomateLevelManager: every enemy of level " + (levelNumber + 1) + " sent");
    }

    // A level past the end of a table uses its last entry, rather than failing the stream.
    static int Entry(int[] t, int i) => t.Length == 0 ? 0 : t[Math.Clamp(i, 0, t.Length - 1)];
    static float Entry(float[] t, int i) => t.Length == 0 ? 0f : t[Math.Clamp(i, 0, t.Length - 1)];
}
