using Zelk.Engine.Animation;
using Zelk.Engine.Audio;
using System.Collections;
using System.Numerics;
using Zelk.Engine.Core;
using Random = Zelk.Engine.Core.Random;
using Zelk.Engine.Navigation;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Rendering;
using Zelk.Game.kit;
using Zelk.Game.core;

namespace Zelk.Game.ai;

/// <summary>
/// The brain of an AI soldier of either side: every frame it picks the nearest visible target, turns to it
/// and moves by its fighting style; it fires bursts of pooled bullets, throws grenades, rolls aside, takes
/// damage and dies into a ragdoll. It holds the soldier's settings and state; the work is done by its parts,
/// one job each: <see cref="Senses"/>, <see cref="Movement"/> with the tactics of each style,
/// <see cref="Gun"/>, <see cref="Grenades"/>, <see cref="Dodge"/> and <see cref="Health"/>. Timed actions
/// (burst, throw, hit reaction, roll) run on timers checked each frame rather than on coroutines, so a
/// fighting soldier allocates nothing per frame.
/// </summary>
public partial class AIController : Component
{
    /// <summary>Target scan, turning, and the grenade's target search.</summary>
    public SoldierSenses Senses { get; }
    /// <summary>Wandering, closing in, and the tactics of each fighting style.</summary>
    public SoldierMovement Movement { get; }
    /// <summary>Bursts of bullets.</summary>
    public SoldierGun Gun { get; }
    /// <summary>Grenade throws.</summary>
    public SoldierGrenades Grenades { get; }
    /// <summary>Rolls aside.</summary>
    public SoldierDodge Dodge { get; }
    /// <summary>Hits, death and the ragdoll.</summary>
    public SoldierHealth Health { get; }

    public AIController()
    {
        Senses = new SoldierSenses(this);
        Movement = new SoldierMovement(this);
        Gun = new SoldierGun(this);
        Grenades = new SoldierGrenades(this);
        Dodge = new SoldierDodge(this);
        Health = new SoldierHealth(this);
    }

    // --- configuration ---
    public AIType aiType;
    public AIBehaviourType behaviourType;
    public GameObject? currentTarget;
    public GameObject? AutoAimTarget;
    public float detectionRadius = 25f;
    public float fieldOfViewAngle = 120f;
    public LayerMask detectionLayer;
    public float maxHealth = 100f;
    public float headshotMultiplier = 2f;
    public ParticleSystem? bloodEffect;
    public event Action? OnDeathSceneEvent;
    public float attackRange = 20f;
    public float fireRate = 1f;
    public int bulletDamage = 10;
    public float desiredCombatDistance = 4f;
    public GameObject? firePoint;
    public Prefab? bulletTemplate;
    public float chaseSpeed = 4f;
    public float patrolSpeed = 2f;
    public float patrolRadius = 10f;
    /// <summary>Longest time a wandering soldier keeps walking to one point before it picks another.</summary>
    public float patrolRepathInterval = 4f;
    public GameObject? grenadeSpawnPoint;
    public float grenadeCooldownMin = 8f;
    public float grenadeCooldownMax = 14f;
    public float grenadeThrowDelay = 0.5f;
    public float nextGrenadeTime;
    public bool isThrowingGrenade;
    public Animator? animator;
    public NavMeshAgent? agent;
    public float currentHealth;
    public float nextFireTime;
    public float strafeUpdateInterval = 0.25f;
    public float lastStrafeTime;
    public Vector3 lastDestination;
    public Rigidbody[] ragdollBodies = Array.Empty<Rigidbody>();
    public Collider[] ragdollColliders = Array.Empty<Collider>();
    public bool isDodging;
    public bool isDead;
    public float stayTimeAtPoint = 2f;
    public float stayTimer;
    public bool isStaying;
    public bool hasStrafedAfterStay;
    public ParticleSystem? muzzleFlash;
    public int burstCount = 3;
    public float burstDelay = 0.1f;
    public bool isFiringBurst;
    public float nextRollTime;
    public float rollCooldownMin = 5f;
    public float rollCooldownMax = 10f;
    public float hitAnimCooldown = 0.5f;
    public float nextHitAnimTime;
    public float coverSearchRadius = 20f;
    /// <summary>
    /// Layers searched for cover points and sniper spots: every layer unless the scene keeps its markers on
    /// one (the battle maps keep them on <see cref="SoldierLayers.CoverMarker"/>, which makes the searches cheap).
    /// </summary>
    public LayerMask coverLayers = Physics.AllLayers;
    GameObject? _currentCoverPoint;
    public float coverStayDuration = 3f;
    public float coverStayTimer;
    public float sniperSpotSearchRadius = 30f;
    public GameObject? currentSniperSpot;
    public float sniperCoverDuration = 5f;
    public float sniperCoverTimer;
    // Handlers are kept per engine: a battle in another engine (another test) never hears these.
    sealed class EventHandlers
    {
        public Action<AIController>? OnAIDied;
    }

    static EventHandlers Handlers => EngineSlots.GetOrAdd(() => new EventHandlers());

    public static event Action<AIController>? OnAIDied { add => Handlers.OnAIDied += value; remove => Handlers.OnAIDied -= value; }
    public event Action? OnDamageTaken;
    public PellObjectPool? PoolSystem;
    public AudioClip? BulletSound;
    public AudioClip? GernadeSound;
    public AudioClip? DeathSound;
    public AudioSource? m_AudioSource;
    public GameObject? lastCoverPoint;
    public GameObject? lastSniperSpot;
    public bool isHitReacting;
    /// <summary>Number of the running hit reaction, 0 when none runs.</summary>
    public int hitSequence;

    CoverPoint? heldCover;

    /// <summary>Layer the body moves to at death, so corpses stop being targets and stop eating bullets aimed past them.</summary>
    public int corpseLayer = SoldierLayers.Corpse;

    /// <summary>Point of the throw at which the hand lets the grenade go, as a share of <see cref="grenadeThrowDelay"/>.</summary>
    public const float GrenadeReleaseFraction = 0.6f;
    /// <summary>Name of the animation state that plays the throw and releases the grenade with an event.</summary>
    public const string ThrowState = "ThrowGrenade";

    /// <summary>Cover point held by this soldier; other soldiers see it as taken.</summary>
    public GameObject? currentCoverPoint
    {
        get => _currentCoverPoint;
        set
        {
            if (_currentCoverPoint == value && (value == null || heldCover != null)) return;
            if (heldCover != null) heldCover.holders--;
            _currentCoverPoint = value;
            heldCover = value != null ? value.GetComponent<CoverPoint>() : null;
            if (heldCover != null) heldCover.holders++;
        }
    }

    /// <summary>Takes a fighting style's tuning from the soldiers' table.</summary>
    public void ApplyStyle(SoldierStyleRow row)
    {
        behaviourType = row.style;
        maxHealth = row.maxHealth;
        currentHealth = row.maxHealth;
        chaseSpeed = row.chaseSpeed;
        patrolSpeed = row.patrolSpeed;
        desiredCombatDistance = row.desiredCombatDistance;
        attackRange = row.attackRange;
        detectionRadius = row.detectionRadius;
        fireRate = row.fireRate;
        burstCount = row.burstCount;
        bulletDamage = row.bulletDamage;
    }

    /// <summary>Whether another soldier holds this point as its cover point.</summary>
    public bool IsCoverPointOccupied(GameObject? point)
    {
        if (point == null) return false;
        var cover = point.GetComponent<CoverPoint>();
        if (cover == null) return false;
        int others = cover.holders - (heldCover == cover ? 1 : 0);
        return others > 0;
    }

    // ------------------------------------------------------------------ lifecycle

    public override void Awake()
    {
        animator = GetComponentInChildren<Animator>();
        agent = GetComponent<NavMeshAgent>();
        PoolSystem = PellObjectPool.instance != null ? PellObjectPool.instance : FindObjectOfType<PellObjectPool>();
        ragdollBodies = GetComponentsInChildren<Rigidbody>(true);
        ragdollColliders = GetComponentsInChildren<Collider>(true);
        m_AudioSource = GetComponent<AudioSource>();
        DisableRagdoll();
        currentHealth = maxHealth;
        if (agent != null)
        {
            agent.autoBraking = false;
            agent.updateRotation = false;
            agent.avoidancePriority = Random.Range(30, 60);
        }
    }

    public override void Start()
    {
        if (animator != null) animator.applyRootMotion = false;
        nextGrenadeTime = Time.time + Random.Range(grenadeCooldownMin, grenadeCooldownMax);
    }

    public override void OnEnable() => SoldierRoster.Current.Register(this);

    public override void OnDisable() => SoldierRoster.Current.Unregister(this);

    public override void OnDestroy()
    {
        currentCoverPoint = null;
    }

    public override void Update()
    {
        RunTimedActions();
        if (isDead) return;
        if (isDodging) Dodge.CheckRollCollision();
        Senses.ScanForTargets();
        Movement.UpdateMovement();
        Movement.UpdateAnimator();
        if (!isDead && currentTarget != null && Time.time >= nextGrenadeTime && !isThrowingGrenade)
            Grenades.ThrowGrenade();
    }

    /// <summary>The timers of the running burst, throw, hit reaction and roll, in this order.</summary>
    void RunTimedActions()
    {
        float now = Time.time;
        Gun.Tick(now);
        Grenades.Tick(now);
        Health.Tick(now);
        Dodge.Tick(now);
    }

    internal void RaiseDamageTaken() => OnDamageTaken?.Invoke();

    /// <summary>The death's scene event, then the news to every listener of soldiers' deaths.</summary>
    internal void RaiseDeath()
    {
        OnDeathSceneEvent?.Invoke();
        Handlers.OnAIDied?.Invoke(this);
    }

    // ------------------------------------------------------------------ the design's operations, done by the parts

    public void ScanForTargets() => Senses.ScanForTargets();
    public void RotateToward(GameObject? target) => Senses.RotateToward(target);
    public GameObject? FindIsolatedTarget() => Senses.FindIsolatedTarget();

    public void UpdateMovement() => Movement.UpdateMovement();
    public void Patrol() => Movement.Patrol();
    public void HandleTacticalBehavior(float distance) => Movement.Tactical.Handle(distance);
    public void HandleBerserkerBehavior(float distance) => Movement.Berserker.Handle(distance);
    public void HandleCoverBehavior() => Movement.Cover.Handle(0f);
    public void HandleSniperBehavior(float distance) => Movement.Sniper.Handle(distance);
    public GameObject? FindNearestCoverPoint() => Movement.Cover.FindNearestCoverPoint();
    public GameObject? FindSniperCoverPoint() => Movement.Sniper.FindSniperCoverPoint();
    public void SetStrafe(bool value) => Movement.SetStrafe(value);
    public void UpdateAnimator() => Movement.UpdateAnimator();

    public void TryAttack() => Gun.TryAttack();
    public void FireBurst(Vector3 dirToTarget, float spreadAngle) => Gun.FireBurst(dirToTarget, spreadAngle);
    public void ThrowGrenade() => Grenades.ThrowGrenade();
    public void SpawnGrenade() => Grenades.SpawnGrenade();
    public Vector3 CalculateArcVelocity(Vector3 target, Vector3 origin, float launchSpeed)
        => SoldierGrenades.CalculateArcVelocity(target, origin, launchSpeed);

    public bool CanRoll(Vector3 direction) => Dodge.CanRoll(direction);
    public void CheckRollCollision() => Dodge.CheckRollCollision();
    public void CancelRoll() => Dodge.CancelRoll();
    public void EndDodge() => Dodge.EndDodge();
    public void PlayDodge() => Dodge.PlayDodge();

    public void TakeDamage(float damage, Vector3 hitPoint, Vector3 force, bool isHeadshot, bool isPlayerBullet)
        => Health.TakeDamage(damage, hitPoint, force, isHeadshot, isPlayerBullet);
    public void PlayHitReaction() => Health.PlayHitReaction();
    public void Die() => Health.Die();
    public void DisableRagdoll() => Health.DisableRagdoll();
    public IEnumerator EnableRagdoll() => Health.EnableRagdoll();
    public IEnumerator OnDeath() => Health.OnDeath();
}
