using Random = Zelk.Engine.Core.Random;
using Zelk.Game.kit;
using Zelk.Game.player;

namespace Zelk.Game.zombies;

/// <summary>
/// A zombie's behaviour: it shambles after the player over the walkable surface (round cover and buildings),
/// lunges over the last few metres, claws when in reach, flinches when hit and, once dead, falls, lies a
/// moment and sinks away. Health, hit locations and the death event are its <see cref="CharacterDamage"/>.
/// </summary>
public sealed class Zombie : Component, IFeedName
{
    string? feedName, feedNameOf;

    /// <summary>The kind's name as the kill feed shows it ("Walker", "Boss"), made once per kind.</summary>
    string IFeedName.FeedName
    {
        get
        {
            if (feedName != null && ReferenceEquals(feedNameOf, kind.name)) return feedName;
            feedNameOf = kind.name;
            string n = kind.name.Length > 0 ? kind.name : "zombie";
            return feedName = char.ToUpperInvariant(n[0]) + n[1..];
        }
    }
    FeedSide IFeedName.FeedSide => FeedSide.Zombie;

    public ZombieKindRow kind = new();
    public CharacterDamage? health;
    public NavMeshAgent? agent;
    public Animator? animator;
    public AudioSource? voice;
    /// <summary>What it hunts; found by the "Player" tag when not set.</summary>
    public Transform? target;
    public FPSPlayer? targetPlayer;
    /// <summary>Seconds between two path requests towards the player.</summary>
    public float repathInterval = 0.5f;
    /// <summary>Moment of the blow inside the attack animation, seconds.</summary>
    public float blowDelay = 0.35f;
    /// <summary>Seconds the attack keeps it on the spot.</summary>
    public float attackHold = 0.75f;
    /// <summary>Seconds a hit stops it.</summary>
    public float staggerTime = 0.22f;
    /// <summary>Seconds a dead zombie lies still before it sinks away.</summary>
    public float lieTime = 1.6f;
    public float sinkSpeed = 0.45f;
    /// <summary>Announces itself with a long low growl as it appears (the boss).</summary>
    public bool growlOnArrival;

    public bool IsDead { get; private set; }
    public bool IsLunging { get; private set; }
    /// <summary>Held back in the ring round the player while others are at him.</summary>
    public bool IsWaiting { get; private set; }
    public int blowsLanded;

    float nextRepath, nextAttack, blowAt = -1f, moveAgainAt, diedAt;
    float nextPainSound, nextGrowl;
    Collider[]? colliders;
    static AudioClip? swipe, thud, pain, growl;

    public override void Awake()
    {
        health ??= GetComponent<CharacterDamage>();
        agent ??= GetComponent<NavMeshAgent>();
        animator ??= GetComponent<Animator>();
        voice ??= GetComponent<AudioSource>();
        colliders = GetComponentsInChildren<Collider>();
        swipe ??= AudioClip.Named("swoosh");
        thud ??= AudioClip.Named("hit");
        pain ??= AudioClip.Named("pain_zombie");
        growl ??= AudioClip.Named("zombie_growl");
        if (health != null)
        {
            health.Damaged += OnDamaged;
            health.Died += OnDied;
        }
    }

    public override void Start()
    {
        if (target == null) target = GameObject.FindWithTag("Player")?.transform;
        if (target != null && targetPlayer == null) targetPlayer = target.GetComponent<FPSPlayer>();
        // Spread the crowd's path requests and growls over time.
        nextRepath = Time.time + Random.Range(0f, repathInterval);
        nextGrowl = Time.time + Random.Range(2f, 8f);
        if (agent != null) agent.speed = kind.speed;
        if (growlOnArrival) Say(growl, 0.55f, 1f);
    }

    public override void OnEnable()
    {
        if (!IsDead) ZombieCrowd.Current.Index.Register(this);
    }

    public override void OnDisable() => ZombieCrowd.Current.Index.Unregister(this);

    public override void OnDestroy()
    {
        ZombieCrowd.Current.Index.Unregister(this);
        if (health == null) return;
        health.Damaged -= OnDamaged;
        health.Died -= OnDied;
    }

    bool TargetAlive => target != null && (targetPlayer == null || targetPlayer.hitPoints >= 1f);

    public override void Update()
    {
        float now = Time.time;
        if (IsDead)
        {
            // Lies where it fell, then sinks into the ground and is gone.
            if (now - diedAt > lieTime) transform.position -= new Vector3(0f, sinkSpeed * kind.size * Time.deltaTime, 0f);
            return;
        }
        if (agent == null || !agent.isActiveAndEnabled) return;
        if (blowAt >= 0f && now >= blowAt) Blow();
        bool held = now < moveAgainAt;
        agent.isStopped = held || !TargetAlive;
        if (!TargetAlive)
        {
            IsLunging = false;
            SetGait(0f);
            return;
        }
        Vector3 to = target!.position - transform.position;
        to.Y = 0f;
        float dist = to.Length();
        // Close in only while the player is not already surrounded; otherwise wait a step outside. Decided
        // every frame near the player (a crowd arrives together), by the crowd's index: a few cells' look-up.
        bool wait = dist < kind.lungeRange + 2f && dist > kind.attackRange + 0.5f
            && ZombieCrowd.Current.ClosingIn(target.position, kind.lungeRange, this) >= ZombieCrowd.MaxAtThePlayer;
        if (now >= nextRepath || wait != IsWaiting)
        {
            nextRepath = now + repathInterval;
            IsWaiting = wait;
            agent.SetDestination(wait && dist > 0.1f ? target.position - to / dist * (kind.lungeRange + 1f) : target.position);
        }
        IsLunging = !held && !IsWaiting && dist < kind.lungeRange;
        agent.speed = IsLunging ? kind.lungeSpeed : kind.speed;
        agent.stoppingDistance = kind.attackRange * 0.7f;
        if (dist <= kind.attackRange && now >= nextAttack && !held) StartAttack(now);
        if (held && dist > 0.05f)
        {
            // Squares up to the player while it swings or flinches.
            var want = Quat.LookRotation(to / dist, Vec.Up);
            transform.rotation = Quat.RotateTowards(transform.rotation, want, 300f * Time.deltaTime);
        }
        SetGait(held ? 0f : agent.velocity.Length());
        if (now >= nextGrowl)
        {
            nextGrowl = now + Random.Range(5f, 12f);
            Say(growl, Random.Range(0.85f, 1.15f) / MathF.Sqrt(kind.size), 0.6f);
        }
    }

    void SetGait(float speed)
    {
        if (animator == null) return;
        animator.SetFloat("Speed", speed);
        animator.SetBool("Lunge", IsLunging);
    }

    void StartAttack(float now)
    {
        nextAttack = now + kind.attackInterval;
        blowAt = now + blowDelay;
        moveAgainAt = now + attackHold;
        animator?.SetTrigger("Attack");
        Say(swipe, Random.Range(0.8f, 1f), 0.8f);
    }

    /// <summary>The claw lands when the player is still within reach (a step back dodges it).</summary>
    void Blow()
    {
        blowAt = -1f;
        if (!TargetAlive) return;
        Vector3 to = target!.position - transform.position;
        to.Y = 0f;
        if (to.Length() > kind.attackRange * 1.3f) return;
        blowsLanded++;
        Say(thud, Random.Range(0.7f, 0.9f), 1f);
        if (targetPlayer != null) targetPlayer.ApplyDamage(kind.damage, transform, true);
        DamageIndicator.Show(transform);
    }

    void OnDamaged(CharacterDamage who, float damage)
    {
        if (IsDead) return;
        float now = Time.time;
        animator?.SetTrigger("Hit");
        // Only a real blow makes it stagger; a brute shrugs off small ones.
        if (damage >= kind.hitPoints * 0.08f) moveAgainAt = MathF.Max(moveAgainAt, now + staggerTime);
        if (now >= nextPainSound)
        {
            nextPainSound = now + 0.6f;
            Say(pain, Random.Range(0.9f, 1.2f) / MathF.Sqrt(kind.size), 0.9f);
        }
    }

    void OnDied(CharacterDamage who)
    {
        if (IsDead) return;
        IsDead = true;
        IsLunging = false;
        IsWaiting = false;
        ZombieCrowd.Current.Index.Unregister(this);
        diedAt = Time.time;
        blowAt = -1f;
        if (agent != null) agent.enabled = false;
        // The body no longer stops shots meant for the ones behind it.
        if (colliders != null)
            foreach (var c in colliders)
                if (c != null) c.enabled = false;
        if (animator != null)
        {
            animator.SetFloat("Speed", 0f);
            animator.SetInteger("DeathVariant", Random.Range(0, 2));
            animator.SetTrigger("Die");
        }
        Say(pain, 0.6f / MathF.Sqrt(kind.size), 1f);
        var input = InputControl.Instance;
        if (input != null)
        {
            if (who.lastHitWasHead) input.OnHeadShot();
            else input.ShowKillCount(false);
        }
    }

    void Say(AudioClip? clip, float pitch, float volume)
    {
        if (voice == null || clip == null) return;
        voice.pitch = pitch;
        voice.PlayOneShot(clip, volume);
    }
}
