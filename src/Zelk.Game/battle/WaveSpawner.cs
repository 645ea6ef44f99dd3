using Random = Zelk.Engine.Core.Random;
using System.Collections;
using Zelk.Engine.UI;
using Zelk.Game.ads;
using Zelk.Game.ai;
using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.battle;

/// <summary>Brings the soldiers in: the opening wave, a replacement for each fallen one and the team's reinforcements, at free spawn points (a part of <see cref="MyNPCWaveManager"/>, reached through it).</summary>
public sealed class WaveSpawner
{
    readonly MyNPCWaveManager s;

    public WaveSpawner(MyNPCWaveManager owner) => s = owner;

    internal WaitForSeconds? spawnPause;

    // The pause before a spawn sequence and before the "enemy down" call, shared (a wait holds only its length).
    static readonly WaitForSeconds BeforeSpawn = new(1f), BeforeDownSound = new(0.5f);

    internal Coroutine? openingWave;

    public void LevelInitialization()
    {
        openingWave = s.StartCoroutine(SpawnEnemies(s.activeEnvironment_Logic?.enemies_PerLevel_AtStart ?? 0));
    }

    public IEnumerator SpawnEnemies(int count)
    {
        yield return BeforeSpawn;
        for (int i = 0; i < count; i++)
        {
            if (s.totalEnemies_Spawned >= s.totalEnemies && s.gameMode != Mode.MULTIPLAYER) yield break;
            if (s.typesOfNPC.Length == 0 || s.EnemySpawnPoints.Length == 0) yield break;
            var template = s.typesOfNPC[Random.Range(0, s.typesOfNPC.Length)];
            int point = DrawFreeEnemySpawnPoint();
            // The player stands in every spawn volume: hold the spawn until one is free again.
            while (point < 0)
            {
                yield return null;
                point = DrawFreeEnemySpawnPoint();
            }
            // Another sequence may have reached the cap while this one waited.
            if (s.totalEnemies_Spawned >= s.totalEnemies && s.gameMode != Mode.MULTIPLAYER) yield break;
            var enemy = Component.Instantiate(template, s.EnemySpawnPoints[point].transform.position, Quaternion.Identity);
            if (s.enemyPatrolRoute.Length > 0) enemy.AddComponent<PatrolRoute>().points = s.enemyPatrolRoute;
            s.totalEnemies_Spawned += 1;
            yield return spawnPause ??= new WaitForSeconds(s.time_BTW_NPC_Spawn);
        }
    }

    /// <summary>
    /// A uniform draw over the enemy spawn points; when the drawn point holds the player, a uniform draw over
    /// the points that do not. -1 when the player is inside every one of them.
    /// </summary>
    internal int DrawFreeEnemySpawnPoint()
    {
        int drawn = Random.Range(0, s.EnemySpawnPoints.Length);
        if (!check_IF_SpawnPointHasPlayer(drawn)) return drawn;
        int free = 0;
        for (int i = 0; i < s.EnemySpawnPoints.Length; i++)
            if (!check_IF_SpawnPointHasPlayer(i)) free++;
        if (free == 0) return -1;
        int pick = Random.Range(0, free);
        for (int i = 0; i < s.EnemySpawnPoints.Length; i++)
        {
            if (check_IF_SpawnPointHasPlayer(i)) continue;
            if (pick-- == 0) return i;
        }
        return -1;
    }

    public IEnumerator SpwanTeamMember(int count)
    {
        yield return BeforeSpawn;
        for (int i = 0; i < count; i++)
        {
            if (s.teamMembers.Length == 0 || s.TeamSpawnPoints.Length == 0) yield break;
            var point = s.TeamSpawnPoints[Random.Range(0, s.TeamSpawnPoints.Length)];
            var template = s.teamMembers[Random.Range(0, s.teamMembers.Length)];
            Component.Instantiate(template, point.transform.position, Quaternion.Identity);
            yield return spawnPause ??= new WaitForSeconds(s.time_BTW_NPC_Spawn);
        }
    }

    public bool check_IF_SpawnPointHasPlayer(int index)
    {
        var p = s.EnemySpawnPoints[index];
        return p != null && p.HasPlayer;
    }

    public void Check_If_Enemy_Killed()
    {
        s.StartCoroutine(EnemyDownSound());
        if (s.totalEnemies_Spawned < s.totalEnemies)
        {
            s.StopCoroutine(openingWave);
            openingWave = null;
            s.StartCoroutine(SpawnEnemies(1));
        }
    }

    internal IEnumerator EnemyDownSound()
    {
        yield return BeforeDownSound;
        ZelkSoundManager.Instance?.PlaySound("iSR-Enemy_Down");
    }
}
