using System.Numerics;
using Zelk.Engine.Core;
using Random = Zelk.Engine.Core.Random;
using Zelk.Engine.Physics3D;
using Zelk.Game.kit;

namespace Zelk.Game.ai;

/// <summary>
/// A soldier's grenades: the throw, the release part-way through it at the enemy that stands most apart, the
/// arc that reaches it, and the cooldown drawn when the throw ends.
/// </summary>
public sealed class SoldierGrenades
{
    readonly AIController s;
    float throwEndTime;
    float throwReleaseTime;
    bool grenadeReleased;
    bool throwAnimated;

    public SoldierGrenades(AIController soldier) => s = soldier;

    /// <summary>Starts the throw: the hand lets the grenade go part-way through, and the cooldown is drawn at the end.</summary>
    public void ThrowGrenade()
    {
        s.isThrowingGrenade = true;
        var animator = s.animator;
        animator?.SetTrigger("ThrowGrenade");
        float now = Time.time;
        throwEndTime = now + s.grenadeThrowDelay;
        throwReleaseTime = now + s.grenadeThrowDelay * AIController.GrenadeReleaseFraction;
        grenadeReleased = false;
        throwAnimated = animator != null && animator.isActiveAndEnabled && animator.GetState(AIController.ThrowState) != null;
    }

    public void SpawnGrenade()
    {
        grenadeReleased = true;
        if (s.isDead || s.grenadeSpawnPoint == null || s.currentTarget == null) return;
        var t = s.Senses.FindIsolatedTarget();
        if (t == null) return;
        Vector3 hand = s.grenadeSpawnPoint.transform.position;
        Vector3 aim = t.transform.position + new Vector3(0f, 6f, 0f);
        Vector3 v = CalculateArcVelocity(aim, hand, 20f);
        var pool = s.PoolSystem != null ? s.PoolSystem : PellObjectPool.instance;
        var grenade = pool?.SpawnPooledObj(s.aiType == AIType.Enemy ? 18 : 19, hand, Quaternion.Identity);
        if (s.m_AudioSource != null && s.GernadeSound != null) s.m_AudioSource.PlayOneShot(s.GernadeSound);
        if (grenade == null) return;
        var body = grenade.GetComponent<Rigidbody>();
        if (body != null) body.velocity = v;
        var explosive = grenade.GetComponent<ExplosiveObject>();
        if (explosive != null)
        {
            explosive.owner = s.aiType == AIType.Enemy ? s.gameObject : null;
            explosive.thrownBy = s.gameObject;
        }
    }

    public static Vector3 CalculateArcVelocity(Vector3 target, Vector3 origin, float launchSpeed)
        => SoldierMath.CalculateArcVelocity(target, origin, launchSpeed, Physics.gravity.Y);

    /// <summary>Releases the grenade when no throw animation does it, and ends the throw when its time is up.</summary>
    internal void Tick(float now)
    {
        if (!s.isThrowingGrenade) return;
        // Without a throw animation to release it, the hand lets go at the usual moment.
        if (!grenadeReleased && !throwAnimated && now >= throwReleaseTime)
        {
            grenadeReleased = true;
            if (!s.isDead) SpawnGrenade();
        }
        if (now >= throwEndTime)
        {
            s.nextGrenadeTime = now + Random.Range(s.grenadeCooldownMin, s.grenadeCooldownMax);
            s.isThrowingGrenade = false;
        }
    }
}
