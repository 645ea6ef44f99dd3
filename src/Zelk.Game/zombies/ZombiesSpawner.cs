using Random = Zelk.Engine.Core.Random;
using Zelk.Game.kit;
using Zelk.Game.battle;

namespace Zelk.Game.zombies;

/// <summary>
/// Keeps a crowd of zombies alive around the player, counts down to the boss with a warning in the last three
/// seconds, brings the boss in, and wins the battle when the boss dies.
/// </summary>
public class ZombiesSpawner : Component
{
    // Scene-set.
    public Prefab[] zombieTemplates = System.Array.Empty<Prefab>();
    public int maxZombies = 8;
    public Vector2 spawnIntervalRange = new(1f, 3f);
    public Transform[] spawnPoints = System.Array.Empty<Transform>();
    public Transform? zombiesParent;
    public Prefab? spawnEffectTemplate;
    public Vector3 spawnEffectOffset;
    public Prefab[] bossTemplates = System.Array.Empty<Prefab>();
    public float bossSpawnTime = 60f;
    /// <summary>The boss warning; its parent object is the warning panel.</summary>
    public Text? timerText;

    // State.
    public float bossTimer;
    public bool bossSpawned;
    public GameObject? currentBoss;
    /// <summary>The zombies alive, in spawn order.</summary>
    public readonly List<GameObject> activeZombies = new();

    /// <summary>Zombies (not the boss) that died in this battle.</summary>
    public int zombiesKilled;
    /// <summary>Raised when the boss is created, with the boss.</summary>
    public event Action<GameObject>? BossSpawned;
    /// <summary>Raised when the boss dies.</summary>
    public event Action? BossDefeated;

    int shownSecond = -1;
    bool gameEnding;

    public override void Start()
    {
        bossTimer = bossSpawnTime;
        StartCoroutine(RefillLoop());
    }

    /// <summary>Tops the crowd up to <see cref="maxZombies"/>, then waits a random pause; for as long as the spawner is on.</summary>
    IEnumerator RefillLoop()
    {
        while (true)
        {
            int missing = maxZombies - activeZombies.Count;
            for (int i = 0; i < missing; i++) SpawnZombie();
            // Waits in game time without making a wait object per refill.
            float until = Time.time + Random.Range(spawnIntervalRange.X, spawnIntervalRange.Y);
            while (Time.time < until) yield return null;
        }
    }

    public void SpawnZombie()
    {
        if (zombieTemplates.Length == 0 || spawnPoints.Length == 0) return;
        var template = zombieTemplates[Random.Range(0, zombieTemplates.Length)];
        var point = spawnPoints[Random.Range(0, spawnPoints.Length)];
        if (template == null || point == null) return;
        var zombie = Instantiate(template, point.position, Quaternion.Identity, zombiesParent);
        activeZombies.Add(zombie);
        if (spawnEffectTemplate != null)
        {
            var effect = Instantiate(spawnEffectTemplate, point.position + spawnEffectOffset, Quaternion.Identity);
            Destroy(effect, 3f);
        }
        var health = zombie.GetComponent<CharacterDamage>();
        if (health != null)
            health.Died += _ =>
            {
                activeZombies.Remove(zombie);
                zombiesKilled++;
                if (zombiesKilled % 5 == 0) Debug.Log($"Zombies: {zombiesKilled} killed, {activeZombies.Count} about");
            };
    }

    public override void Update()
    {
        if (!bossSpawned) TickBossTimer();
        for (int i = activeZombies.Count - 1; i >= 0; i--)
            if (activeZombies[i] == null || !activeZombies[i].IsAlive) activeZombies.RemoveAt(i);
    }

    void TickBossTimer()
    {
        bossTimer -= Time.deltaTime;
        var panel = timerText != null ? timerText.transform.parent?.gameObject : null;
        if (bossTimer > 0f && bossTimer <= 3f)
        {
            if (panel != null && !panel.activeSelf)
            {
                panel.SetActive(true);
                Debug.Log($"Zombies: boss warning shown (frame {Time.frameCount})");
            }
            int second = (int)MathF.Ceiling(bossTimer);
            if (timerText != null && second != shownSecond)
            {
                shownSecond = second;
                timerText.text = "Boss is coming: " + second;
            }
        }
        else if (bossTimer <= 0f)
        {
            panel?.SetActive(false);
            SpawnBoss();
        }
    }

    void SpawnBoss()
    {
        bossSpawned = true;
        if (bossTemplates.Length == 0 || spawnPoints.Length == 0) return;
        var template = bossTemplates[Random.Range(0, bossTemplates.Length)];
        var point = spawnPoints[Random.Range(0, spawnPoints.Length)];
        if (template == null || point == null) return;
        currentBoss = Instantiate(template, point.position, Quaternion.Identity, zombiesParent);
        timerText?.gameObject.SetActive(false);
        var health = currentBoss.GetComponent<CharacterDamage>();
        if (health != null) health.Died += _ => OnBossDied();
        Debug.Log($"Zombies: the boss arrives ({zombiesKilled} zombies killed so far, frame {Time.frameCount})");
        BossSpawned?.Invoke(currentBoss);
    }

    void OnBossDied()
    {
        if (gameEnding) return;
        gameEnding = true;
        BossDefeated?.Invoke();
        StartCoroutine(EndOfGame());
    }

    IEnumerator EndOfGame()
    {
        yield return new WaitForSeconds(1.5f);
        Debug.Log("Boss defeated! Game complete!");
        // With their master dead the rest of the horde drops where it stands.
        for (int i = activeZombies.Count - 1; i >= 0; i--)
        {
            if (i >= activeZombies.Count) continue;
            var z = activeZombies[i];
            var health = z != null && z.IsAlive ? z.GetComponent<CharacterDamage>() : null;
            health?.Die();
        }
        MyNPCWaveManager.instance?.LevelCompleteAM();
        yield return new WaitForSecondsRealtime(2f);
        gameObject.SetActive(false);
    }
}
