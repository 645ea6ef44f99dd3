using System.Numerics;
using Zelk.Engine.Audio;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Rendering;
using Zelk.Game.core;

namespace Zelk.Game.kit;

/// <summary>
/// Something that blows up: a grenade, a rocket, a barrel. It has hit points and explodes when they are used
/// up (<see cref="ApplyDamage(float)"/>), when its own fuse runs out, or on impact when so set. The blast hurts
/// every soldier and the player within <see cref="blastRadius"/>, less with distance, and pushes loose rigid
/// bodies away. A pooled explosive goes back to its pool afterwards; any other is destroyed.
/// </summary>
public class ExplosiveObject : Component
{
    /// <summary>Damage it takes to set it off.</summary>
    public float hitPoints = 1f;
    /// <summary>Seconds from being switched on to the blast; 0 or less when something else sets it off.</summary>
    public float fuseTime;
    /// <summary>Blow up on the first solid contact (rockets).</summary>
    public bool explodeOnContact;
    public float blastRadius = 7f;
    /// <summary>Damage at the centre of the blast, falling off linearly to nothing at the edge.</summary>
    public float explosionDamage = 120f;
    /// <summary>Velocity change given to a loose body at the centre, falling off like the damage.</summary>
    public float blastForce = 14f;
    public LayerMask blastLayers = LayerMask.Everything;
    /// <summary>Thrown by the player: kills count as the player's.</summary>
    public bool isPlayerGrenade;
    /// <summary>Who threw it, reported to the player as the attacker; none for the player's own or a companion's.</summary>
    public GameObject? owner;
    /// <summary>Who threw or fired it, of either side, named in the kill feed; the player's own are the player's.</summary>
    public GameObject? thrownBy;
    /// <summary>Whether the blast hurts the player; off for companions' grenades.</summary>
    public bool hurtsPlayer = true;
    /// <summary>Whether the blast hurts the kit's characters (zombies); off for the zombie boss's own bombs.</summary>
    public bool hurtsCharacters = true;
    /// <summary>Pool entry this object belongs to, or -1 when it is not pooled.</summary>
    public int poolIndex = -1;
    public AudioClip? explosionSound;
    /// <summary>Effect created at the blast point; it removes itself after <see cref="effectLifetime"/>.</summary>
    public Prefab? explosionEffect;
    public float effectLifetime = 2.5f;

    /// <summary>Raised once per blast, with the blast centre.</summary>
    public event Action<ExplosiveObject, Vector3>? Exploded;

    float currentHitPoints;
    float armedAt;
    bool exploded;
    /// <summary>When a blast nearby has set it off: it goes off a moment later, so a row of drums bursts one by one.</summary>
    float chainAt = -1f;
    /// <summary>Seconds between a blast and the explosive it sets off going up.</summary>
    public const float ChainDelay = 0.18f;

    [ThreadStatic] static Collider[]? hits;
    [ThreadStatic] static List<ISoldierTarget>? damaged;
    [ThreadStatic] static List<Rigidbody>? pushed;
    [ThreadStatic] static List<CharacterDamage>? hurtCharacters;
    [ThreadStatic] static List<float>? hurtDistances;
    static Collider[] Hits => hits ??= new Collider[256];
    static List<ISoldierTarget> Damaged => damaged ??= new List<ISoldierTarget>();
    static List<Rigidbody> Pushed => pushed ??= new List<Rigidbody>();
    static List<CharacterDamage> HurtCharacters => hurtCharacters ??= new List<CharacterDamage>();
    static List<float> HurtDistances => hurtDistances ??= new List<float>();
    [ThreadStatic] static List<(ExplosiveObject other, float damage)>? chained;
    static List<(ExplosiveObject other, float damage)> Chained => chained ??= new List<(ExplosiveObject, float)>();

    public bool HasExploded => exploded;

    /// <summary>A pooled explosive makes its effect object as it is created, so no blast has to make one.</summary>
    public override void Awake()
    {
        if (poolIndex >= 0)
        {
            BattleEffects.Ensure();
            PrepareEffect(transform.position);
        }
    }

    public override void OnEnable()
    {
        currentHitPoints = hitPoints;
        armedAt = Time.time;
        exploded = false;
        chainAt = -1f;
    }

    public override void Update()
    {
        if (exploded) return;
        if (chainAt >= 0f && Time.time >= chainAt) Explode();
        else if (fuseTime > 0f && Time.time - armedAt >= fuseTime) Explode();
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (explodeOnContact && !exploded) Explode();
    }

    /// <summary>Takes damage; at zero hit points it goes off.</summary>
    public void ApplyDamage(float damage)
    {
        if (exploded) return;
        currentHitPoints -= damage;
        if (currentHitPoints <= 0f) Explode();
    }

    /// <summary>Current hit points left before it goes off.</summary>
    public float HitPointsLeft => currentHitPoints;

    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        Vector3 centre = transform.position;
        Blast(centre);
        PlayEffect(centre);
        Exploded?.Invoke(this, centre);
        var pool = PellObjectPool.instance;
        if (poolIndex >= 0 && pool != null && pool.RecyclePooledObj(poolIndex, gameObject) != null) return;
        Destroy(gameObject);
    }

    /// <summary>
    /// Shows the blast: flash, fireball, debris and smoke from the battle's shared effects, and the bang (with any
    /// particles of its own) from its effect object. A pooled explosive keeps one effect object and replays it at
    /// each blast, so a battle's grenades make no new objects; any other leaves its effect to fade and go.
    /// </summary>
    void PlayEffect(Vector3 centre)
    {
        BattleEffects.Ensure().Explosion(centre, blastRadius);
        if (explosionEffect == null) return;
        if (effect == null) PrepareEffect(centre);
        else effect.transform.position = centre;
        if (effectParticles != null)
            foreach (var ps in effectParticles) ps.Play();
        if (effectAudio != null && explosionSound != null) effectAudio.PlayOneShot(explosionSound);
        if (poolIndex < 0)
        {
            Destroy(effect, effectLifetime);
            effect = null;
        }
    }

    void PrepareEffect(Vector3 at)
    {
        if (explosionEffect == null || effect != null) return;
        effect = Instantiate(explosionEffect, at, Quaternion.Identity);
        effectParticles = effect.GetComponentsInChildren<ParticleSystem>();
        effectAudio = effect.GetComponent<AudioSource>();
    }

    GameObject? effect;
    ParticleSystem[]? effectParticles;
    AudioSource? effectAudio;

    public override void OnDestroy()
    {
        if (effect != null) Destroy(effect, effectLifetime);
    }

    /// <summary>Damage at a given distance from the centre.</summary>
    public float DamageAt(float distance)
        => distance >= blastRadius ? 0f : explosionDamage * (1f - distance / blastRadius);

    void Blast(Vector3 centre)
    {
        // A barrel set off by a shot leaves the blame with the shooter.
        var by = thrownBy != null ? thrownBy : isPlayerGrenade ? KillNews.Player : null;
        bool blames = by != null;
        var blame = blames ? KillNews.Push(by, explodeOnContact ? IconKind.Launcher : IconKind.Grenade) : default;
        try { BlastAround(centre); }
        finally { if (blames) KillNews.Pop(blame); }
    }

    void BlastAround(Vector3 centre)
    {
        int n = Physics.OverlapSphereNonAlloc(centre, blastRadius, Hits, blastLayers.value);
        Damaged.Clear();
        Pushed.Clear();
        HurtCharacters.Clear();
        HurtDistances.Clear();
        bool playerHurt = false;
        for (int i = 0; i < n; i++)
        {
            var c = Hits[i];
            Hits[i] = null!;
            if (c == null || c.gameObject == gameObject) continue;
            Vector3 p = c.ClosestPoint(centre);
            float dist = Vector3.Distance(centre, p);
            float falloff = Math.Clamp(1f - dist / blastRadius, 0f, 1f);
            // One soldier has many colliders: it is hurt once, at its nearest part.
            var soldier = c.GetComponentInParent<ISoldierTarget>();
            if (soldier != null)
            {
                if (!soldier.IsDead && !Damaged.Contains(soldier))
                {
                    Damaged.Add(soldier);
                    soldier.TakeDamage(DamageAt(NearestDistance(soldier, centre, dist)), Vector3.Zero, Vector3.Zero, false, isPlayerGrenade);
                }
            }
            else if (c.GetComponentInParent<CharacterDamage>() is { } character)
            {
                // A character with several hit spheres is hurt once, at the nearest of them (after the loop).
                if (hurtsCharacters && !character.dead)
                {
                    int k = HurtCharacters.IndexOf(character);
                    if (k < 0) { HurtCharacters.Add(character); HurtDistances.Add(dist); }
                    else if (dist < HurtDistances[k]) HurtDistances[k] = dist;
                }
            }
            else if (!playerHurt && hurtsPlayer)
            {
                if (PlayerDamage.HurtPlayer(c, DamageAt(dist), owner != null ? owner.transform : null)) playerHurt = true;
            }
            // Others caught in the blast are dealt with after the search: setting one off in the middle of it
            // would reuse the search's lists under it.
            var other = c.GetComponentInParent<ExplosiveObject>();
            if (other != null && other != this && !other.exploded) Chained.Add((other, DamageAt(dist)));
            var body = c.attachedRigidbody;
            if (body != null && !body.isKinematic && !Pushed.Contains(body))
            {
                Pushed.Add(body);
                Vector3 away = Vec.Normalized(body.position - centre + new Vector3(0f, 0.5f, 0f));
                body.velocity += away * (blastForce * falloff);
            }
        }
        for (int i = 0; i < HurtCharacters.Count; i++)
        {
            var character = HurtCharacters[i];
            Vector3 at = character.transform.position;
            character.ApplyDamage(DamageAt(HurtDistances[i]), at, Vec.Normalized(at - centre), false);
        }
        Damaged.Clear();
        Pushed.Clear();
        HurtCharacters.Clear();
        HurtDistances.Clear();
        for (int i = 0; i < Chained.Count; i++)
        {
            var (other, damage) = Chained[i];
            if (other != null && other.IsAlive) other.CaughtInBlast(this, damage);
        }
        Chained.Clear();
    }

    /// <summary>
    /// Takes a blast's damage; when that uses up its hit points it goes off a moment later, and (unless it is a pooled
    /// one, whose settings are its own) its blast is blamed on whoever set off the first.
    /// </summary>
    void CaughtInBlast(ExplosiveObject by, float damage)
    {
        if (exploded || chainAt >= 0f) return;
        currentHitPoints -= damage;
        if (currentHitPoints > 0f) return;
        if (poolIndex < 0)
        {
            isPlayerGrenade = by.isPlayerGrenade;
            owner = by.owner;
            thrownBy = by.thrownBy;
        }
        chainAt = Time.time + ChainDelay;
    }

    static float NearestDistance(ISoldierTarget soldier, Vector3 centre, float fallback)
    {
        float best = fallback;
        var parts = soldier.BodyParts;
        for (int i = 0; i < parts.Count; i++)
        {
            var c = parts[i];
            if (c == null || !c.enabled) continue;
            float d = Vector3.Distance(centre, c.ClosestPoint(centre));
            if (d < best) best = d;
        }
        return best;
    }
}
