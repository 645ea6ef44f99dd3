using System.Numerics;
using Zelk.Engine.Core;
using Random = Zelk.Engine.Core.Random;
using Zelk.Engine.Physics3D;
using Zelk.Game.kit;

namespace Zelk.Game.ai;

/// <summary>
/// A soldier's rifle: a burst of pooled bullets when the line of fire reaches the target's layers, shots a
/// fixed delay apart along a direction fixed when the burst starts, then the cooldown.
/// </summary>
public sealed class SoldierGun
{
    readonly AIController s;
    int burstShotsLeft;
    float nextBurstShotTime;
    Vector3 burstDirection;
    float burstSpread;

    public SoldierGun(AIController soldier) => s = soldier;

    /// <summary>Starts a burst when the cooldown is over and the line of fire reaches something on the target layers.</summary>
    public void TryAttack()
    {
        var target = s.currentTarget;
        if (Time.time < s.nextFireTime || target == null || s.isFiringBurst) return;
        Vector3 origin = s.firePoint != null ? s.firePoint.transform.position : s.transform.position;
        Vector3 aim = target.transform.position + new Vector3(0f, 0.4f, 0f);
        Vector3 d = SoldierMath.DirectionTo(origin, aim);
        if (Physics.Raycast(origin, d, out _, s.attackRange, s.detectionLayer.value))
            FireBurst(d, 1.5f);
    }

    /// <summary>Fires <see cref="AIController.burstCount"/> shots <see cref="AIController.burstDelay"/> apart along a direction fixed now.</summary>
    public void FireBurst(Vector3 dirToTarget, float spreadAngle)
    {
        s.isFiringBurst = true;
        burstDirection = dirToTarget;
        burstSpread = spreadAngle;
        burstShotsLeft = s.burstCount;
        nextBurstShotTime = Time.time;
        if (burstShotsLeft <= 0) EndBurst();
        else FireBurstShot();
    }

    void FireBurstShot()
    {
        float a = Random.Range(-burstSpread, burstSpread);
        float b = Random.Range(-burstSpread, burstSpread);
        Vector3 dir = Vector3.Transform(burstDirection, Quat.Euler(a, b, 0f));
        s.animator?.SetTrigger("Attack");
        var firePoint = s.firePoint;
        if (s.bulletTemplate != null && firePoint != null)
        {
            var fx = BattleEffects.Current;
            if (fx != null)
            {
                var fp = firePoint.transform;
                fx.MuzzleFlash(fp.position, dir);
                fx.Casing(fp.position - fp.forward * 0.35f + fp.right * 0.03f, fp.right, fp.up);
            }
            else s.muzzleFlash?.Play();
            var pool = s.PoolSystem != null ? s.PoolSystem : PellObjectPool.instance;
            int index = s.aiType == AIType.Enemy ? 20 : 21;
            var bulletObj = pool?.SpawnPooledObj(index, firePoint.transform.position, Quat.LookRotation(dir, Vector3.UnitY));
            if (s.m_AudioSource != null && s.BulletSound != null) s.m_AudioSource.PlayOneShot(s.BulletSound);
            var bullet = bulletObj?.GetComponent<AIBullet>();
            if (bullet != null)
            {
                bullet.damage = s.bulletDamage;
                bullet.bulletOwner = s.aiType;
                bullet.shooter = s;
                if (s.aiType == AIType.Enemy) bullet.Bulletsender = s.gameObject;
                bullet.ShowTracer();
            }
        }
        burstShotsLeft--;
        nextBurstShotTime += s.burstDelay;
    }

    internal void EndBurst()
    {
        s.isFiringBurst = false;
        burstShotsLeft = 0;
        s.nextFireTime = Time.time + 1f / s.fireRate;
    }

    /// <summary>The shots of a running burst that are due, and its end once the last delay is over.</summary>
    internal void Tick(float now)
    {
        if (!s.isFiringBurst) return;
        while (burstShotsLeft > 0 && now >= nextBurstShotTime && !s.isDead) FireBurstShot();
        if (burstShotsLeft <= 0 && now >= nextBurstShotTime) EndBurst();
    }
}
