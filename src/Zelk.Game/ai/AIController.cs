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
using Zelk.Game.player;

namespace Zelk.Game.ai;

/// <summary>
/// The brain of an AI soldier of either side: every frame it picks the nearest visible target, turns to it
/// and moves by its fighting style; it fires bursts of pooled bullets, throws grenades, rolls aside, takes
/// damage and dies into a ragdoll. Timed actions (burst, throw, hit reaction, roll) run on timers checked
/// each frame rather than on coroutines, so a fighting soldier allocates nothing per frame.
/// </summary>
public class AIController : Component
{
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
    float nextPatrolTime;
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
    public static event Action<AIController>? OnAIDied;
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

    /// <summary>Layer the body moves to at death, so corpses stop being targets and stop eating bullets aimed past them.</summary>
    public int corpseLayer = SoldierLayers.Corpse;

    // --- timers of the timed actions ---
    int burstShotsLeft;
    float nextBurstShotTime;
    Vector3 burstDirection;
    float burstSpread;
    float throwEndTime;
    float throwReleaseTime;
    bool grenadeReleased;
    bool throwAnimated;
    float hitReactionEndTime;
    int hitSequenceCounter;
    float dodgeEndTime;
    bool dodgeEndPending;
    CoverPoint? heldCover;

    /// <summary>Point of the throw at which the hand lets the grenade go, as a share of <see cref="grenadeThrowDelay"/>.</summary>
    public const float GrenadeReleaseFraction = 0.6f;
    /// <summary>Name of the animation state that plays the throw and releases the grenade with an event.</summary>
    public const string ThrowState = "ThrowGrenade";

    /// <summary>Query buffers shared by the soldiers of one thread's engine; each query is used up before the next.</summary>
    [ThreadStatic] static Collider[]? overlapBuffer;
    [ThreadStatic] static GameObject[]? idBuffer;
    [ThreadStatic] static Vector3[]? posBuffer;
    [ThreadStatic] static NavMeshPath? pathBuffer;
    static Collider[] OverlapBuffer => overlapBuffer ??= new Collider[256];
    static GameObject[] IdBuffer => idBuffer ??= new GameObject[256];
    static Vector3[] PosBuffer => posBuffer ??= new Vector3[256];
    static NavMeshPath PathBuffer => pathBuffer ??= new NavMeshPath();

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

    public override void OnDestroy()
    {
        currentCoverPoint = null;
    }

    public override void Update()
    {
        RunTimedActions();
        if (isDead) return;
        if (isDodging) CheckRollCollision();
        ScanForTargets();
        UpdateMovement();
        UpdateAnimator();
        if (!isDead && currentTarget != null && Time.time >= nextGrenadeTime && !isThrowingGrenade)
            ThrowGrenade();
    }

    // ------------------------------------------------------------------ perception

    public void ScanForTargets()
    {
        Vector3 pos = transform.position;
        Vector3 fwd = transform.forward;
        int n = Physics.OverlapSphereNonAlloc(pos, detectionRadius, OverlapBuffer, detectionLayer.value);
        GameObject? best = null;
        float bestDist = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            var c = OverlapBuffer[i];
            OverlapBuffer[i] = null!;
            if (c == null) continue;
            Vector3 p = c.transform.position;
            if (!SoldierMath.IsInView(pos, fwd, p, fieldOfViewAngle)) continue;
            float d = Vector3.Distance(pos, p);
            if (d < bestDist)
            {
                bestDist = d;
                best = c.gameObject;
            }
        }
        currentTarget = best;
        RotateToward(currentTarget);
    }

    public void RotateToward(GameObject? target)
    {
        if (target == null) return;
        Vector3 off = target.transform.position - transform.position;
        if (off.X * off.X + off.Z * off.Z <= 0.01f) return;
        Quaternion look = Quat.LookRotation(new Vector3(off.X, 0f, off.Z), Vector3.UnitY);
        transform.rotation = Quaternion.Slerp(transform.rotation, look, MathF.Min(8f * Time.deltaTime, 1f));
    }

    // ------------------------------------------------------------------ movement

    public void UpdateMovement()
    {
        if (agent == null || !agent.enabled || !agent.isOnNavMesh) return;
        if (currentTarget == null)
        {
            currentCoverPoint = null;
            Patrol();
            SetStrafe(false);
            agent.isStopped = false;
            isStaying = false;
            hasStrafedAfterStay = false;
            return;
        }
        agent.speed = chaseSpeed;
        Vector3 targetPos = currentTarget.transform.position;
        float distance = Vector3.Distance(transform.position, targetPos);
        if (distance <= desiredCombatDistance + 0.5f)
        {
            switch (behaviourType)
            {
                case AIBehaviourType.Tactical: HandleTacticalBehavior(distance); break;
                case AIBehaviourType.Berserker: HandleBerserkerBehavior(distance); break;
                case AIBehaviourType.Cover: HandleCoverBehavior(); break;
                case AIBehaviourType.Sniper: HandleSniperBehavior(distance); break;
            }
            return;
        }
        SetStrafe(false);
        isStaying = false;
        hasStrafedAfterStay = false;
        agent.isStopped = false;
        Vector3 u = SoldierMath.DirectionTo(transform.position, targetPos);
        Vector3 goal = targetPos - u * desiredCombatDistance;
        if (!NavMesh.SamplePosition(goal, out NavMeshHit hit, 2f, NavMesh.AllAreas)) return;
        Retarget(hit.position, true);
    }

    /// <summary>Sends a new destination only when it moved more than a little, optionally after checking a full path exists.</summary>
    void Retarget(Vector3 point, bool checkPath)
    {
        if (agent == null || Vector3.DistanceSquared(point, lastDestination) <= 0.5f) return;
        if (checkPath)
        {
            if (!NavMesh.CalculatePath(transform.position, point, NavMesh.AllAreas, PathBuffer)) return;
            if (PathBuffer.status != NavMeshPathStatus.PathComplete) return;
        }
        agent.SetDestination(point);
        lastDestination = point;
    }

    /// <summary>
    /// Wanders: walks to a random reachable point within <see cref="patrolRadius"/>, and picks the next one on
    /// arrival or after <see cref="patrolRepathInterval"/> seconds. (Picking a new point every frame would
    /// only make the soldier twitch on the spot and cost a path search per frame.)
    /// </summary>
    public void Patrol()
    {
        if (agent == null) return;
        agent.speed = patrolSpeed;
        float now = Time.time;
        bool walking = agent.pathPending || (agent.hasPath && agent.remainingDistance > agent.stoppingDistance + 0.5f);
        if (walking && now < nextPatrolTime) return;
        nextPatrolTime = now + patrolRepathInterval;
        Vector3 pos = transform.position;
        for (int i = 0; i < 20; i++)
        {
            Vector3 r = Random.insideUnitSphere;
            var candidate = new Vector3(pos.X + r.X * patrolRadius, pos.Y, pos.Z + r.Z * patrolRadius);
            if (NavMesh.SamplePosition(candidate, out NavMeshHit hit, 2f, NavMesh.AllAreas)
                && Vector3.Distance(hit.position, pos) > 2f)
            {
                agent.SetDestination(hit.position);
                return;
            }
        }
    }

    public void HandleTacticalBehavior(float distance)
    {
        if (agent == null) return;
        agent.speed = chaseSpeed;
        if (!isStaying && !hasStrafedAfterStay)
        {
            isStaying = true;
            stayTimer = stayTimeAtPoint;
            agent.isStopped = true;
            SetStrafe(false);
        }
        if (isStaying)
        {
            stayTimer -= Time.deltaTime;
            TryAttack();
            if (stayTimer <= 0f)
            {
                isStaying = false;
                hasStrafedAfterStay = true;
                agent.isStopped = false;
                lastStrafeTime = 0f;
            }
            return;
        }
        SetStrafe(true);
        float now = Time.time;
        if (now - lastStrafeTime > strafeUpdateInterval)
        {
            lastStrafeTime = now;
            if (now >= nextRollTime && Random.value < 0.3f && !isDodging)
            {
                float side = Random.value < 0.5f ? -1f : 1f;
                if (CanRoll(transform.right * side))
                {
                    StartRoll(side);
                    return;
                }
            }
            PickStrafePoint(false);
        }
        TryAttack();
    }

    public void HandleBerserkerBehavior(float distance)
    {
        if (agent == null) return;
        agent.speed = chaseSpeed;
        SetStrafe(true);
        float now = Time.time;
        if (now - lastStrafeTime > strafeUpdateInterval)
        {
            lastStrafeTime = now;
            PickStrafePoint(true);
        }
        TryAttack();
    }

    /// <summary>A point at combat distance from the target, somewhere in the half circle on this soldier's side.</summary>
    void PickStrafePoint(bool checkPath)
    {
        if (currentTarget == null) return;
        Vector3 targetPos = currentTarget.transform.position;
        Vector3 w = SoldierMath.DirectionTo(targetPos, transform.position);
        w = Vector3.Transform(w, Quat.AngleAxis(Random.Range(-90f, 90f), Vector3.UnitY));
        Vector3 goal = targetPos + w * desiredCombatDistance;
        if (NavMesh.SamplePosition(goal, out NavMeshHit hit, 1.5f, NavMesh.AllAreas))
            Retarget(hit.position, checkPath);
    }

    public void HandleCoverBehavior()
    {
        if (currentTarget == null || agent == null) return;
        var held = currentCoverPoint;
        if (held != null)
        {
            Vector3 cp = held.transform.position;
            if (Vector3.Distance(transform.position, cp) > 1.5f)
            {
                GoTo(cp);
            }
            else
            {
                coverStayTimer -= Time.deltaTime;
                if (coverStayTimer <= 0f)
                {
                    lastCoverPoint = held;
                    currentCoverPoint = null;
                }
            }
            TryAttack();
            return;
        }
        var found = FindNearestCoverPoint();
        if (found != null)
        {
            currentCoverPoint = found;
            Vector3 cp = found.transform.position;
            GoTo(cp);
            coverStayDuration = coverStayTimer = Random.Range(3f, 5f);
            return;
        }
        Vector3 tp = currentTarget.transform.position;
        if (Vector3.Distance(transform.position, tp) > agent.stoppingDistance)
        {
            GoTo(tp);
        }
    }

    /// <summary>Sets off towards a point and remembers it as the current destination.</summary>
    void GoTo(Vector3 point)
    {
        agent!.SetDestination(point);
        lastDestination = point;
        agent.isStopped = false;
    }

    public GameObject? FindNearestCoverPoint()
    {
        Vector3 pos = transform.position;
        int n = Physics.OverlapSphereNonAlloc(pos, coverSearchRadius, OverlapBuffer, coverLayers.value, QueryTriggerInteraction.Collide);
        GameObject? best = null;
        float bestDist = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            var c = OverlapBuffer[i];
            OverlapBuffer[i] = null!;
            if (c == null) continue;
            var go = c.gameObject;
            var cover = go.GetComponent<CoverPoint>();
            if (cover == null || cover.AiCoverType != aiType || go == lastCoverPoint) continue;
            if (IsCoverPointOccupied(go)) continue;
            float d = Vector3.Distance(pos, go.transform.position);
            if (d < bestDist)
            {
                bestDist = d;
                best = go;
            }
        }
        return best;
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

    public void HandleSniperBehavior(float distance)
    {
        if (agent == null || currentTarget == null) return;
        if (distance <= 10f)
        {
            HandleTacticalBehavior(distance);
            return;
        }
        sniperCoverTimer += Time.deltaTime;
        Vector3 tp = currentTarget.transform.position;
        bool needSpot = currentSniperSpot == null
            || sniperCoverTimer >= sniperCoverDuration
            || Vector3.Distance(currentSniperSpot.transform.position, tp) < 10f;
        if (needSpot)
        {
            currentSniperSpot = FindSniperCoverPoint();
            sniperCoverTimer = 0f;
            if (currentSniperSpot != null)
            {
                Vector3 sp = currentSniperSpot.transform.position;
                GoTo(sp);
            }
        }
        if (currentSniperSpot != null && !agent.pathPending && agent.remainingDistance <= 1.5f)
        {
            agent.isStopped = true;
            TryAttack();
        }
    }

    public GameObject? FindSniperCoverPoint()
    {
        if (currentTarget == null) return null;
        Vector3 tp = currentTarget.transform.position;
        int n = Physics.OverlapSphereNonAlloc(transform.position, sniperSpotSearchRadius, OverlapBuffer, coverLayers.value, QueryTriggerInteraction.Collide);
        GameObject? best = null;
        float bestDist = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            var c = OverlapBuffer[i];
            OverlapBuffer[i] = null!;
            if (c == null) continue;
            var go = c.gameObject;
            var cover = go.GetComponent<CoverPoint>();
            if (cover == null || !cover.isSniperSpot || cover.AiCoverType != aiType || go == lastSniperSpot) continue;
            if (IsCoverPointOccupied(go)) continue;
            float d = Vector3.Distance(go.transform.position, tp);
            if (d <= 15f) continue;
            if (best == null || d > bestDist)
            {
                bestDist = d;
                best = go;
            }
        }
        if (best != null) lastSniperSpot = best;
        return best;
    }

    public void SetStrafe(bool value)
    {
        if (isDead || animator == null) return;
        animator.SetBool("Strafe", value);
    }

    public void UpdateAnimator()
    {
        if (animator == null || agent == null) return;
        float dt = Time.deltaTime;
        if (isDodging)
        {
            animator.SetFloat("Forward", 0f);
            animator.SetFloat("Right", 0f);
            agent.speed = 0f;
            return;
        }
        Vector3 v = transform.InverseTransformDirection(agent.velocity);
        animator.SetFloat("Forward", v.Z, 0.2f, dt);
        animator.SetFloat("Right", v.X, 0.2f, dt);
        float target = MathF.Min(MathF.Sqrt(v.X * v.X + v.Z * v.Z), 1f) * chaseSpeed;
        agent.speed += (target - agent.speed) * Math.Clamp(8f * dt, 0f, 1f);
    }

    /// <summary>The enemy in the detection sphere that stands farthest from its fellows, on average; none with fewer than two.</summary>
    public GameObject? FindIsolatedTarget()
    {
        int n = Physics.OverlapSphereNonAlloc(transform.position, detectionRadius, OverlapBuffer, detectionLayer.value);
        var self = gameObject;
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var c = OverlapBuffer[i];
            if (c == null || c.gameObject == self) continue;
            OverlapBuffer[count] = c;
            IdBuffer[count] = c.gameObject;
            PosBuffer[count] = c.transform.position;
            count++;
        }
        int best = SoldierMath.FindIsolated(IdBuffer.AsSpan(0, count), PosBuffer.AsSpan(0, count));
        GameObject? result = best >= 0 ? IdBuffer[best] : null;
        Array.Clear(OverlapBuffer, 0, n);
        Array.Clear(IdBuffer, 0, count);
        return result;
    }

    // ------------------------------------------------------------------ combat

    /// <summary>Starts a burst when the cooldown is over and the line of fire reaches something on the target layers.</summary>
    public void TryAttack()
    {
        if (Time.time < nextFireTime || currentTarget == null || isFiringBurst) return;
        Vector3 origin = firePoint != null ? firePoint.transform.position : transform.position;
        Vector3 aim = currentTarget.transform.position + new Vector3(0f, 0.4f, 0f);
        Vector3 d = SoldierMath.DirectionTo(origin, aim);
        if (Physics.Raycast(origin, d, out _, attackRange, detectionLayer.value))
            FireBurst(d, 1.5f);
    }

    /// <summary>Fires <see cref="burstCount"/> shots <see cref="burstDelay"/> apart along a direction fixed now.</summary>
    public void FireBurst(Vector3 dirToTarget, float spreadAngle)
    {
        isFiringBurst = true;
        burstDirection = dirToTarget;
        burstSpread = spreadAngle;
        burstShotsLeft = burstCount;
        nextBurstShotTime = Time.time;
        if (burstShotsLeft <= 0) EndBurst();
        else FireBurstShot();
    }

    void FireBurstShot()
    {
        float a = Random.Range(-burstSpread, burstSpread);
        float b = Random.Range(-burstSpread, burstSpread);
        Vector3 dir = Vector3.Transform(burstDirection, Quat.Euler(a, b, 0f));
        animator?.SetTrigger("Attack");
        if (bulletTemplate != null && firePoint != null)
        {
            muzzleFlash?.Play();
            var pool = PoolSystem != null ? PoolSystem : PellObjectPool.instance;
            int index = aiType == AIType.Enemy ? 20 : 21;
            var bulletObj = pool?.SpawnPooledObj(index, firePoint.transform.position, Quat.LookRotation(dir, Vector3.UnitY));
            if (m_AudioSource != null && BulletSound != null) m_AudioSource.PlayOneShot(BulletSound);
            var bullet = bulletObj?.GetComponent<AIBullet>();
            if (bullet != null)
            {
                bullet.damage = bulletDamage;
                bullet.bulletOwner = aiType;
                if (aiType == AIType.Enemy) bullet.Bulletsender = gameObject;
            }
        }
        burstShotsLeft--;
        nextBurstShotTime += burstDelay;
    }

    void EndBurst()
    {
        isFiringBurst = false;
        burstShotsLeft = 0;
        nextFireTime = Time.time + 1f / fireRate;
    }

    /// <summary>Starts the throw: the hand lets the grenade go part-way through, and the cooldown is drawn at the end.</summary>
    public void ThrowGrenade()
    {
        isThrowingGrenade = true;
        animator?.SetTrigger("ThrowGrenade");
        float now = Time.time;
        throwEndTime = now + grenadeThrowDelay;
        throwReleaseTime = now + grenadeThrowDelay * GrenadeReleaseFraction;
        grenadeReleased = false;
        throwAnimated = animator != null && animator.isActiveAndEnabled && animator.GetState(ThrowState) != null;
    }

    public void SpawnGrenade()
    {
        grenadeReleased = true;
        if (isDead || grenadeSpawnPoint == null || currentTarget == null) return;
        var t = FindIsolatedTarget();
        if (t == null) return;
        Vector3 hand = grenadeSpawnPoint.transform.position;
        Vector3 aim = t.transform.position + new Vector3(0f, 6f, 0f);
        Vector3 v = CalculateArcVelocity(aim, hand, 20f);
        var pool = PoolSystem != null ? PoolSystem : PellObjectPool.instance;
        var grenade = pool?.SpawnPooledObj(aiType == AIType.Enemy ? 18 : 19, hand, Quaternion.Identity);
        if (m_AudioSource != null && GernadeSound != null) m_AudioSource.PlayOneShot(GernadeSound);
        if (grenade == null) return;
        var body = grenade.GetComponent<Rigidbody>();
        if (body != null) body.velocity = v;
        var explosive = grenade.GetComponent<kit.ExplosiveObject>();
        if (explosive != null) explosive.owner = aiType == AIType.Enemy ? gameObject : null;
    }

    public Vector3 CalculateArcVelocity(Vector3 target, Vector3 origin, float launchSpeed)
        => SoldierMath.CalculateArcVelocity(target, origin, launchSpeed, Physics.gravity.Y);

    void StartRoll(float side)
    {
        isDodging = true;
        if (agent != null) agent.enabled = false;
        if (animator != null)
        {
            animator.applyRootMotion = true;
            animator.SetFloat("DodgeDirection", side);
            animator.SetTrigger("Dodge");
        }
        nextRollTime = Time.time + Random.Range(rollCooldownMin, rollCooldownMax);
        dodgeEndTime = Time.time + 1.1f;
        dodgeEndPending = true;
    }

    /// <summary>Whether a roll along the direction has 2 units of room.</summary>
    public bool CanRoll(Vector3 direction)
    {
        Vector3 d = SoldierMath.SafeNormalize(direction);
        Vector3 origin = transform.position + new Vector3(0f, 0.5f, 0f);
        if (!Physics.SphereCast(origin, 0.4f, d, out RaycastHit hit, 2f, Physics.AllLayers, QueryTriggerInteraction.Collide))
            return true;
        if (hit.collider == null || hit.collider.isTrigger) return true;
        if (hit.collider.transform.root == transform) return true;
        Debug.Log("Roll blocked by: " + hit.collider.gameObject.name);
        return false;
    }

    public void CheckRollCollision()
    {
        Vector3 origin = transform.position + new Vector3(0f, 0.5f, 0f);
        if (Physics.SphereCast(origin, 0.4f, transform.forward, out RaycastHit hit, 1f, Physics.AllLayers, QueryTriggerInteraction.Collide)
            && hit.collider != null && !hit.collider.isTrigger && hit.collider.transform.root != transform)
            CancelRoll();
    }

    public void CancelRoll()
    {
        isDodging = false;
        if (agent != null) agent.enabled = true;
        if (animator != null)
        {
            animator.applyRootMotion = false;
            animator.ResetTrigger("Dodge");
        }
    }

    public void EndDodge()
    {
        isDodging = false;
        if (animator != null) animator.applyRootMotion = false;
        if (!isDead && agent != null)
        {
            agent.enabled = true;
            agent.Warp(transform.position);
        }
    }

    public void PlayDodge()
    {
        if (isDead) return;
        animator?.SetTrigger("Dodge");
        isDodging = true;
    }

    // ------------------------------------------------------------------ damage and death

    public void TakeDamage(float damage, Vector3 hitPoint, Vector3 force, bool isHeadshot, bool isPlayerBullet)
    {
        if (isDead) return;
        OnDamageTaken?.Invoke();
        if (bloodEffect != null)
        {
            bloodEffect.transform.position = hitPoint;
            bloodEffect.transform.rotation = force.LengthSquared() > 0f
                ? Quat.LookRotation(force, Vector3.UnitY)
                : Quaternion.Identity;
            bloodEffect.Play();
        }
        if (isHeadshot) damage *= headshotMultiplier;
        currentHealth -= damage;
        if (currentHealth <= 0f)
        {
            if (isPlayerBullet) SoldierReports.PlayerKill(this, isHeadshot);
            Die();
            OnDeathSceneEvent?.Invoke();
            OnAIDied?.Invoke(this);
            return;
        }
        if (Time.time >= nextHitAnimTime)
        {
            PlayHitReaction();
            nextHitAnimTime = Time.time + hitAnimCooldown;
        }
    }

    /// <summary>Stops the soldier for half a second and plays the flinch; a new reaction replaces a running one.</summary>
    public void PlayHitReaction()
    {
        isHitReacting = true;
        hitSequence = ++hitSequenceCounter;
        if (agent != null && agent.enabled && agent.isOnNavMesh) agent.isStopped = true;
        animator?.SetTrigger("Hit");
        hitReactionEndTime = Time.time + 0.5f;
    }

    public void Die()
    {
        if (isDead) return;
        isDead = true;
        // A dead soldier's unfinished burst and throw end with it.
        if (isFiringBurst) EndBurst();
        isThrowingGrenade = false;
        animator?.CrossFadeInFixedTime("Death" + Random.Range(0, 4), 0.1f);
        if (m_AudioSource != null && DeathSound != null) m_AudioSource.PlayOneShot(DeathSound);
        currentCoverPoint = null;
        foreach (var c in ragdollColliders)
            if (c != null) c.gameObject.layer = corpseLayer;
        StartCoroutine(EnableRagdoll());
        SoldierReports.Died(aiType == AIType.Companion ? 1 : 0);
    }

    public void DisableRagdoll()
    {
        foreach (var b in ragdollBodies) if (b != null) b.isKinematic = true;
        foreach (var c in ragdollColliders) if (c != null && !c.isTrigger) c.enabled = true;
        if (animator != null) animator.enabled = true;
        if (agent != null && !isDead) agent.enabled = true;
    }

    public IEnumerator EnableRagdoll()
    {
        if (agent != null) agent.enabled = false;
        yield return new WaitForSeconds(0.75f);
        if (animator != null) animator.enabled = false;
        foreach (var b in ragdollBodies) if (b != null) b.isKinematic = false;
        foreach (var c in ragdollColliders) if (c != null && !c.isTrigger) c.enabled = true;
        StartCoroutine(OnDeath());
    }

    public IEnumerator OnDeath()
    {
        yield return new WaitForSeconds(2f);
        Destroy(gameObject);
    }

    // ------------------------------------------------------------------ timed actions

    void RunTimedActions()
    {
        float now = Time.time;
        if (isFiringBurst)
        {
            while (burstShotsLeft > 0 && now >= nextBurstShotTime && !isDead) FireBurstShot();
            if (burstShotsLeft <= 0 && now >= nextBurstShotTime) EndBurst();
        }
        if (isThrowingGrenade)
        {
            // Without a throw animation to release it, the hand lets go at the usual moment.
            if (!grenadeReleased && !throwAnimated && now >= throwReleaseTime)
            {
                grenadeReleased = true;
                if (!isDead) SpawnGrenade();
            }
            if (now >= throwEndTime)
            {
                nextGrenadeTime = now + Random.Range(grenadeCooldownMin, grenadeCooldownMax);
                isThrowingGrenade = false;
            }
        }
        if (isHitReacting && now >= hitReactionEndTime)
        {
            if (agent != null && agent.enabled && agent.isOnNavMesh) agent.isStopped = false;
            isHitReacting = false;
            hitSequence = 0;
        }
        if (dodgeEndPending && now >= dodgeEndTime)
        {
            dodgeEndPending = false;
            EndDodge();
        }
    }
}
