using System.Numerics;
using Zelk.Engine.Core;
using Random = Zelk.Engine.Core.Random;
using Zelk.Engine.Physics3D;

namespace Zelk.Game.ai;

/// <summary>
/// A soldier's roll aside: the room check before it, the roll on the animation's root motion with the agent
/// off, the cancel when a wall comes up ahead, and the agent's return where the roll left the body.
/// </summary>
public sealed class SoldierDodge
{
    readonly AIController s;
    float dodgeEndTime;
    bool dodgeEndPending;

    public SoldierDodge(AIController soldier) => s = soldier;

    internal void StartRoll(float side)
    {
        s.isDodging = true;
        if (s.agent != null) s.agent.enabled = false;
        var animator = s.animator;
        if (animator != null)
        {
            animator.applyRootMotion = true;
            animator.SetFloat("DodgeDirection", side);
            animator.SetTrigger("Dodge");
        }
        s.nextRollTime = Time.time + Random.Range(s.rollCooldownMin, s.rollCooldownMax);
        dodgeEndTime = Time.time + 1.1f;
        dodgeEndPending = true;
    }

    /// <summary>Whether a roll along the direction has 2 units of room.</summary>
    public bool CanRoll(Vector3 direction)
    {
        var transform = s.transform;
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
        var transform = s.transform;
        Vector3 origin = transform.position + new Vector3(0f, 0.5f, 0f);
        if (Physics.SphereCast(origin, 0.4f, transform.forward, out RaycastHit hit, 1f, Physics.AllLayers, QueryTriggerInteraction.Collide)
            && hit.collider != null && !hit.collider.isTrigger && hit.collider.transform.root != transform)
            CancelRoll();
    }

    public void CancelRoll()
    {
        s.isDodging = false;
        if (s.agent != null) s.agent.enabled = true;
        var animator = s.animator;
        if (animator != null)
        {
            animator.applyRootMotion = false;
            animator.ResetTrigger("Dodge");
        }
    }

    public void EndDodge()
    {
        s.isDodging = false;
        if (s.animator != null) s.animator.applyRootMotion = false;
        var agent = s.agent;
        if (!s.isDead && agent != null)
        {
            agent.enabled = true;
            agent.Warp(s.transform.position);
        }
    }

    public void PlayDodge()
    {
        if (s.isDead) return;
        s.animator?.SetTrigger("Dodge");
        s.isDodging = true;
    }

    /// <summary>Ends the roll 1.1 s after it began, even when it was cancelled meanwhile.</summary>
    internal void Tick(float now)
    {
        if (dodgeEndPending && now >= dodgeEndTime)
        {
            dodgeEndPending = false;
            EndDodge();
        }
    }
}
