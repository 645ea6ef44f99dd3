using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Game.kit;
using Zelk.Game.core;

namespace Zelk.Game.ai;

/// <summary>
/// A soldier's pooled bullet. It flies straight at <see cref="speed"/>, sweeping a ray over each frame's
/// travel so that fast shots never pass through thin bodies, and it hurts soldiers of the other side or the
/// player. A bullet that touches anything solid is returned to the pool. It is seen by its tracer, a streak of the
/// battle's shared effects riding on it (<see cref="ShowTracer"/>), and it leaves the surface's impact and a hole
/// on the scenery it strikes.
/// </summary>
public class AIBullet : Component
{
    public float speed = 50f;
    public float lifetime = 5f;
    public float damage = 10f;
    public float force = 100f;
    public int poolIndex = 20;
    /// <summary>The shooting soldier; only set for enemy shots.</summary>
    public GameObject? Bulletsender;
    /// <summary>The shooting soldier of either side, named in the kill feed when this bullet kills.</summary>
    public AIController? shooter;
    public AIType bulletOwner = AIType.Enemy;
    /// <summary>Layers the bullet passes through.</summary>
    public LayerMask ignoreLayers;
    public Rigidbody? rb;

    /// <summary>Current velocity of the bullet in world units per second.</summary>
    public Vector3 velocity;
    float returnTime;

    public override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        // The pool makes its bullets as the battle loads: the effects their tracers and impacts use are made with them.
        BattleEffects.Ensure();
    }

    /// <summary>Shows the bullet's flight from where it is now: a tracer in its side's colour that ends where it strikes.</summary>
    public void ShowTracer() => BattleEffects.Current?.SoldierTracer(transform.position, velocity, bulletOwner == AIType.Enemy, lifetime);

    public override void OnEnable()
    {
        velocity = transform.forward * speed;
        if (rb != null && !rb.isKinematic) rb.velocity = velocity;
        returnTime = Time.time + lifetime;
    }

    public override void Update()
    {
        if (Time.time >= returnTime)
        {
            ReturnToPool();
            return;
        }
        // A bullet with a moving body is carried by physics and reports through its trigger contacts.
        if (rb != null && !rb.isKinematic) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        Vector3 pos = transform.position;
        Vector3 step = velocity * dt;
        float len = step.Length();
        if (len <= 0f) return;
        int mask = ~ignoreLayers.value;
        if (Physics.Raycast(pos, step / len, out RaycastHit hit, len, mask, QueryTriggerInteraction.Ignore))
        {
            transform.position = hit.point;
            OnContact(hit.collider, hit.normal);
            return;
        }
        transform.position = pos + step;
    }

    public override void OnTriggerEnter(Collider other)
    {
        OnContact(other, -SoldierMath.SafeNormalize(velocity));
    }

    void OnContact(Collider? c, Vector3 normal)
    {
        if (c == null || !gameObject.activeInHierarchy) return;
        if ((ignoreLayers.value & (1 << c.gameObject.layer)) != 0) return;
        var soldier = c.GetComponentInParent<AIController>();
        var blame = KillNews.Push(shooter != null ? shooter.gameObject : Bulletsender, shooter != null ? SoldierTemplates.GunIcon(shooter.behaviourType) : IconKind.Rifle);
        if (soldier != null)
        {
            if (IsValidTarget(soldier))
            {
                Vector3 dir = SoldierMath.SafeNormalize(velocity);
                soldier.TakeDamage(damage, c.ClosestPoint(transform.position), dir * force, false, false);
            }
        }
        else
        {
            // Companion bullets carry no sender and never hurt the player: friendly fire is off.
            bool player = bulletOwner == AIType.Enemy && SoldierReports.HurtPlayer(c, damage, Bulletsender != null ? Bulletsender.transform : null);
            if (!player && c.gameObject.layer != SoldierLayers.Player && BattleEffects.Current is { } fx)
            {
                fx.Impact(transform.position, normal, c);
                fx.Hole(transform.position, normal, c, soldier: true);
            }
        }
        KillNews.Pop(blame);
        BattleEffects.Current?.EndSoldierTracer(transform.position, velocity);
        ReturnToPool();
    }

    /// <summary>Whether this bullet may hurt the given soldier: only soldiers of the other side.</summary>
    public bool IsValidTarget(AIController aiController) => aiController.aiType != bulletOwner;

    public void ReturnToPool()
    {
        var pool = PellObjectPool.instance;
        if (pool != null) pool.RecyclePooledObj(poolIndex, gameObject);
        else gameObject.SetActive(false);
    }
}
