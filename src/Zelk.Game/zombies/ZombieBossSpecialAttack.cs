using Random = Zelk.Engine.Core.Random;
using Zelk.Game.kit;
using Zelk.Game.player;

namespace Zelk.Game.zombies;

/// <summary>
/// The boss's special attack: when the player comes within range and both are alive, the boss throws a
/// volley of bombs, one every 0.2 s, each aimed at where the player is at its release; then it rests.
/// </summary>
public class ZombieBossSpecialAttack : Component
{
    public Animator? BossAnimator;
    public FPSPlayer? PlayerHealth;
    public CharacterDamage? ZombieHealth;
    public Prefab? bombTemplate;
    public Transform? headTransform;
    /// <summary>The target; found by the "Player" tag when not set. With no player the attack never fires.</summary>
    public Transform? player;
    public float attackDistance = 15f;
    public float timeBetweenAttacks = 10f;
    public int minBombs = 3, maxBombs = 4;
    public float bombForce = 10f;
    public float spawnRadius = 1f;

    /// <summary>Game-clock time of the next allowed volley.</summary>
    public float nextAttackTime;

    /// <summary>Volleys started so far.</summary>
    public int volleys;
    /// <summary>Raised for every bomb thrown, with the bomb.</summary>
    public event Action<GameObject>? BombThrown;

    static readonly WaitForSeconds BetweenBombs = new(0.2f);

    public override void Start()
    {
        if (player == null) player = GameObject.FindWithTag("Player")?.transform;
        if (PlayerHealth == null && player != null) PlayerHealth = player.GetComponent<FPSPlayer>();
        if (ZombieHealth == null) ZombieHealth = GetComponent<CharacterDamage>();
    }

    public float GetBossHelath() => ZombieHealth != null ? ZombieHealth.hitPoints : 0f;

    public float GetPlayerHelath() => PlayerHealth != null ? PlayerHealth.hitPoints : 0f;

    public override void Update()
    {
        if (player == null || Time.time < nextAttackTime) return;
        if (PlayerHealth == null || ZombieHealth == null) return;
        if (Vector3.Distance(transform.position, player.position) > attackDistance) return;
        if (GetPlayerHelath() <= 0f || GetBossHelath() <= 0f) return;
        StartCoroutine(Volley());
        BossAnimator?.SetTrigger(ZombieTemplates.ThrowTrigger);
        nextAttackTime = Time.time + timeBetweenAttacks;
        volleys++;
    }

    IEnumerator Volley()
    {
        int bombs = Random.Range(minBombs, maxBombs + 1);
        Debug.Log($"Zombies: the boss throws {bombs} bombs (frame {Time.frameCount})");
        for (int i = 0; i < bombs; i++)
        {
            Throw();
            yield return BetweenBombs;
        }
    }

    void Throw()
    {
        if (bombTemplate == null || player == null) return;
        Vector3 head = headTransform != null ? headTransform.position : transform.position;
        Vector3 p = Random.insideUnitSphere;
        float r = spawnRadius;
        // Bombs never start below the head.
        Vector3 at = head + new Vector3(p.X * r, MathF.Abs(p.Y * r), p.Z * r);
        var bomb = Instantiate(bombTemplate, at, Quaternion.Identity);
        var explosive = bomb.GetComponent<ExplosiveObject>();
        if (explosive != null) explosive.owner = gameObject;
        var body = bomb.GetComponent<Rigidbody>();
        if (body != null)
        {
            Vector3 to = player.position - at;
            body.velocity = to.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(to) * bombForce;
        }
        BombThrown?.Invoke(bomb);
    }
}
