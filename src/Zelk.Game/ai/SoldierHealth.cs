using System.Collections;
using System.Numerics;
using Zelk.Engine.Core;
using Random = Zelk.Engine.Core.Random;
using Zelk.Game.kit;


namespace Zelk.Game.ai;

/// <summary>
/// A soldier's health: hits (blood, head shots, the flinch with its cooldown), death into a ragdoll, the
/// reports of the kill, and the removal of the body a little later.
/// </summary>
public sealed class SoldierHealth
{
    readonly AIController s;
    float hitReactionEndTime;
    int hitSequenceCounter;

    EnemyHealthBar? bar;

    public SoldierHealth(AIController soldier) => s = soldier;

    public void TakeDamage(float damage, Vector3 hitPoint, Vector3 force, bool isHeadshot, bool isPlayerBullet)
    {
        if (s.isDead) return;
        s.RaiseDamageTaken();
        var blood = s.bloodEffect;
        if (BattleEffects.Current is { } fx) fx.Blood(hitPoint, force.LengthSquared() > 0f ? force : hitPoint - s.transform.position);
        else if (blood != null)
        {
            blood.transform.position = hitPoint;
            blood.transform.rotation = force.LengthSquared() > 0f
                ? Quat.LookRotation(force, Vector3.UnitY)
                : Quaternion.Identity;
            blood.Play();
        }
        if (isHeadshot) damage *= s.headshotMultiplier;
        s.currentHealth -= damage;
        (bar ??= s.GetComponent<EnemyHealthBar>())?.TakeDamage(s.currentHealth);
        if (s.currentHealth <= 0f)
        {
            if (isPlayerBullet) SoldierReports.PlayerKill(s, isHeadshot);
            KillNews.Died(s.gameObject, isHeadshot);
            Die();
            s.RaiseDeath();
            return;
        }
        if (Time.time >= s.nextHitAnimTime)
        {
            PlayHitReaction();
            s.nextHitAnimTime = Time.time + s.hitAnimCooldown;
        }
    }

    /// <summary>Stops the soldier for half a second and plays the flinch; a new reaction replaces a running one.</summary>
    public void PlayHitReaction()
    {
        s.isHitReacting = true;
        s.hitSequence = ++hitSequenceCounter;
        var agent = s.agent;
        if (agent != null && agent.enabled && agent.isOnNavMesh) agent.isStopped = true;
        s.animator?.SetTrigger("Hit");
        hitReactionEndTime = Time.time + 0.5f;
    }

    public void Die()
    {
        if (s.isDead) return;
        s.isDead = true;
        // A dead soldier's unfinished burst and throw end with it.
        if (s.isFiringBurst) s.Gun.EndBurst();
        s.isThrowingGrenade = false;
        s.animator?.CrossFadeInFixedTime(DeathStates[Random.Range(0, 4)], 0.1f);
        if (s.m_AudioSource != null && s.DeathSound != null) s.m_AudioSource.PlayOneShot(s.DeathSound);
        s.currentCoverPoint = null;
        foreach (var c in s.ragdollColliders)
            if (c != null) c.gameObject.layer = s.corpseLayer;
        s.StartCoroutine(EnableRagdoll());
        SoldierReports.Died(s.aiType == AIType.Companion ? 1 : 0);
    }

    // The waits of the fall and of the body lying there, shared by every soldier (a wait holds only its length).
    static readonly WaitForSeconds DeathFall = new(0.75f), BodyStays = new(2f);

    /// <summary>The four falls, named "Death" and a digit.</summary>
    static readonly string[] DeathStates = { "Death0", "Death1", "Death2", "Death3" };

    public void DisableRagdoll()
    {
        foreach (var b in s.ragdollBodies) if (b != null) b.isKinematic = true;
        foreach (var c in s.ragdollColliders) if (c != null && !c.isTrigger) c.enabled = true;
        if (s.animator != null) s.animator.enabled = true;
        if (s.agent != null && !s.isDead) s.agent.enabled = true;
    }

    public IEnumerator EnableRagdoll()
    {
        if (s.agent != null) s.agent.enabled = false;
        yield return DeathFall;
        if (s.animator != null) s.animator.enabled = false;
        foreach (var b in s.ragdollBodies) if (b != null) b.isKinematic = false;
        foreach (var c in s.ragdollColliders) if (c != null && !c.isTrigger) c.enabled = true;
        s.StartCoroutine(OnDeath());
    }

    public IEnumerator OnDeath()
    {
        yield return BodyStays;
        Component.Destroy(s.gameObject);
    }

    /// <summary>Ends a flinch half a second after it began.</summary>
    internal void Tick(float now)
    {
        if (s.isHitReacting && now >= hitReactionEndTime)
        {
            var agent = s.agent;
            if (agent != null && agent.enabled && agent.isOnNavMesh) agent.isStopped = false;
            s.isHitReacting = false;
            s.hitSequence = 0;
        }
    }
}
