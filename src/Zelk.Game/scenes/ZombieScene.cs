using Zelk.Game.ai;
using Zelk.Game.battle;
using Zelk.Game.kit;
using Zelk.Game.player;
using Zelk.Game.scenes.environments;
using Zelk.Game.zombies;

namespace Zelk.Game.scenes;

/// <summary>
/// The zombie parts of a battle scene on the ZOMBIE CITY map: the mode selector with its two parts, survival
/// and boss fight, each holding its spawner (settings from the zombies table), spawn points in a ring around
/// the player's area and its own pickups; the zombie HUD; and the aim assist and physics set for zombies.
/// </summary>
public static class ZombieScene
{
    /// <summary>Where the fight happens: the south end of the avenue, in front of the player's start.</summary>
    static readonly Vector3 AreaOffset = new(0f, 0f, 16f);

    static readonly Vector2[] SurvivalRing =
    {
        new(-26, -4), new(26, -4), new(-30, 14), new(30, 14), new(-14, 24), new(14, 24), new(0, 30), new(-34, -16), new(34, -16), new(-22, 6), new(22, 6),
    };

    static readonly Vector2[] BossRing =
    {
        new(-20, 8), new(20, 8), new(0, 24), new(-26, -6), new(26, -6), new(-12, 20), new(12, 20),
    };

    public static void Add(EnvironmentLayout layout, MyNPCWaveManager manager, GameStat stat, PlayerRig? rig)
    {
        var table = ZombieTable.Default;
        // Bombs and the player's grenades fly past the zombies' bodies; only hits and blasts touch them.
        Physics.IgnoreLayerCollision(SoldierLayers.Projectile, KitLayers.Character, true);
        if (rig?.look != null) rig.look.EnemyLayer = rig.look.EnemyLayer.value | (1 << KitLayers.Character);
        // The wave manager keeps no soldiers of its own here; should it ever spawn, it spawns walkers.
        manager.typesOfNPC = ZombieTemplates.ForMode(table, table.survival);

        var start = layout.teamSpawnPoints.Count > 0 ? layout.teamSpawnPoints[0].transform.position : Vector3.Zero;
        var area = start + AreaOffset;
        var selectorGo = new GameObject("ZombieMode");
        var selector = selectorGo.AddComponent<zombiemode>();
        var canvas = stat.transform.Find("BattleCanvas") ?? stat.transform;
        var hud = ZombieHud.Build(canvas);
        hud.stats = stat.StatsPanel != null ? stat.StatsPanel.GetComponent<BattleStatsView>() : null;
        selector.SurvivalMode = Part(selectorGo.transform, "SurvivalMode", layout, table, table.survival, false, area, SurvivalRing, hud.warningText);
        selector.BossMode = Part(selectorGo.transform, "BossMode", layout, table, table.bossFight, true, area, BossRing, hud.warningText);
        hud.spawners = new[]
        {
            selector.SurvivalMode.GetComponentInChildren<ZombiesSpawner>(true),
            selector.BossMode.GetComponentInChildren<ZombiesSpawner>(true),
        };
    }

    static GameObject Part(Transform parent, string name, EnvironmentLayout layout, ZombieTable table, ZombieModeRow settings,
        bool bossMode, Vector3 area, Vector2[] ring, Text? timerText)
    {
        var part = new GameObject(name);
        part.transform.SetParent(parent, false);
        part.SetActive(false);

        var pointsRoot = new GameObject("SpawnPoints");
        pointsRoot.transform.SetParent(part.transform, false);
        var points = new List<Transform>();
        var taken = new List<Vector3>();
        foreach (var offset in ring)
        {
            if (PickupPlacement.FreeSpotNear(layout, area + new Vector3(offset.X, 0f, offset.Y), 4f, taken) is not Vector3 at) continue;
            taken.Add(at);
            var p = new GameObject("ZombieSpawnPoint");
            p.transform.SetParent(pointsRoot.transform, false);
            p.transform.position = at;
            points.Add(p.transform);
        }

        var zombies = new GameObject("Zombies");
        zombies.transform.SetParent(part.transform, false);

        var spawnerGo = new GameObject("ZombiesSpawner");
        spawnerGo.transform.SetParent(part.transform, false);
        var spawner = spawnerGo.AddComponent<ZombiesSpawner>();
        spawner.zombieTemplates = ZombieTemplates.ForMode(table, settings);
        spawner.maxZombies = settings.maxZombies;
        spawner.spawnIntervalRange = new Vector2(settings.spawnIntervalRange[0], settings.spawnIntervalRange[1]);
        spawner.bossSpawnTime = settings.bossSpawnTime;
        spawner.spawnPoints = points.ToArray();
        spawner.zombiesParent = zombies.transform;
        spawner.bossTemplates = new[] { ZombieTemplates.Boss(table) };
        spawner.spawnEffectTemplate = RisingDust;
        spawner.timerText = timerText;

        // Each part brings its own supplies near the player's area: the boss fight more ammunition.
        var supplies = new GameObject("Pickups");
        supplies.transform.SetParent(part.transform, false);
        var near = new[] { new Vector3(-7, 0, -4), new Vector3(7, 0, -4), new Vector3(0, 0, 8), new Vector3(-14, 0, 10), new Vector3(14, 0, 10) };
        int ammo = bossMode ? 4 : 2, health = bossMode ? 2 : 1;
        for (int i = 0; i < ammo + health && i < near.Length; i++)
        {
            if (PickupPlacement.FreeSpotNear(layout, area + near[i], 3f, taken) is not Vector3 at) continue;
            taken.Add(at);
            if (i < ammo) PickupPlacement.ArmAmmoBox(Pickup(AmmoBox(supplies.transform, at), "pickupbullets"));
            else PickupPlacement.ArmHealthPack(Pickup(HealthPack(supplies.transform, at), "pickuphealthkit"));
        }
        return part;
    }

    /// <summary>Dust and grit thrown up where a zombie claws its way out.</summary>
    static readonly Prefab RisingDust = new("ZombieRisingDust", go =>
    {
        var dust = go.AddComponent<ParticleSystem>();
        dust.ApplyPreset(ParticleEffect.Dust);
        dust.playOnAwake = true;
    });

    /// <summary>The player's trigger checks find a pickup by its tag and a trigger box around it.</summary>
    static GameObject Pickup(GameObject go, string tag)
    {
        go.tag = tag;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(2, 2.5f, 2);
        box.isTrigger = true;
        return go;
    }

    static GameObject AmmoBox(Transform parent, Vector3 at)
    {
        var box = Piece(parent, "AmmoBox", at + new Vector3(0, 0.25f, 0), new Vector3(0.9f, 0.5f, 0.5f), new Color(0.3f, 0.36f, 0.2f, 1));
        Piece(box.transform, "AmmoStripe", new Vector3(0, 0.51f, 0), new Vector3(0.92f, 0.05f, 0.15f), new Color(0.95f, 0.75f, 0.1f, 1), true);
        return box;
    }

    static GameObject HealthPack(Transform parent, Vector3 at)
    {
        var pack = Piece(parent, "HealthPack", at + new Vector3(0, 0.3f, 0), new Vector3(0.8f, 0.5f, 0.6f), new Color(0.95f, 0.95f, 0.95f, 1));
        Piece(pack.transform, "Cross", new Vector3(0, 0.52f, 0), new Vector3(0.6f, 0.05f, 0.18f), new Color(0.85f, 0.1f, 0.1f, 1), true);
        Piece(pack.transform, "Cross", new Vector3(0, 0.52f, 0), new Vector3(0.18f, 0.05f, 0.6f), new Color(0.85f, 0.1f, 0.1f, 1), true);
        return pack;
    }

    static GameObject Piece(Transform parent, string name, Vector3 at, Vector3 size, Color color, bool local = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        if (local) go.transform.localPosition = at;
        else go.transform.position = at;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = PrimitiveType.Cube;
        r.color = color;
        return go;
    }
}
