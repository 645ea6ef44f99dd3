using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Engine.Navigation;

namespace Zelk.Game.ai;

/// <summary>
/// The behaviour switches a scripted level gives an enemy soldier: hunt the player down, stand watch at the
/// post, or walk on patrol (the soldier's own wandering), and the damage its shots do. A soldier that sees a
/// target fights it by its fighting style whatever the switches say; the switches decide what it does
/// while it sees nobody.
/// </summary>
public sealed class NPCBehaviour : Component
{
    public bool huntPlayer;
    public bool standWatch;
    public bool walkOnPatrol = true;
    /// <summary>Damage of one of the soldier's bullets; 0 keeps the template's.</summary>
    public int attackDamage;

    /// <summary>How far a hunting soldier senses the player, in metres (a hunter knows where to look).</summary>
    public float huntRadius = 45f;
    /// <summary>Seconds between fresh paths to the player while hunting.</summary>
    public float huntRepath = 1.5f;
    /// <summary>
    /// A watcher or a patrol that has seen nobody for this long goes hunting, so a fight never hangs on a
    /// guard the player cannot find.
    /// </summary>
    public float watchPatience = 25f;
    float quietSince = -1f;
    /// <summary>Set by a scripted level's director; only such soldiers lose patience (a plain battle's do not).</summary>
    public bool scripted;

    AIController? soldier;
    Transform? player;
    float nextHuntPath;
    int appliedDamage;

    public override void Awake() => soldier = GetComponent<AIController>();

    public void Hunt() { huntPlayer = true; standWatch = false; walkOnPatrol = false; scripted = true; }
    public void StandWatch() { standWatch = true; huntPlayer = false; walkOnPatrol = false; scripted = true; }

    public override void LateUpdate()
    {
        var s = soldier;
        if (s == null || s.isDead || s.agent == null || !s.agent.enabled || !s.agent.isOnNavMesh) return;
        if (attackDamage > 0 && appliedDamage != attackDamage)
        {
            s.bulletDamage = attackDamage;
            appliedDamage = attackDamage;
        }
        if (s.currentTarget != null)
        {
            quietSince = -1f;
            return;
        }
        if (quietSince < 0f) quietSince = Time.time;
        if (scripted && !huntPlayer && Time.time - quietSince > watchPatience) Hunt();
        if (standWatch)
        {
            // Holds the post: no wandering, only turning to whoever comes into sight.
            s.agent.isStopped = true;
            return;
        }
        if (!huntPlayer) return;
        if (huntRadius > s.detectionRadius) s.detectionRadius = huntRadius;
        // The wandering would pick a random point now and then; a hunter keeps to the path it was given.
        if (s.patrolRepathInterval < 20f) s.patrolRepathInterval = 20f;
        if (Time.time < nextHuntPath) return;
        nextHuntPath = Time.time + huntRepath;
        player ??= GameObject.FindWithTag("Player")?.transform;
        if (player == null) return;
        if (!NavMesh.SamplePosition(player.position, out NavMeshHit hit, 4f, NavMesh.AllAreas)) return;
        s.agent.speed = s.chaseSpeed;
        s.agent.isStopped = false;
        s.agent.SetDestination(hit.position);
        s.lastDestination = hit.position;
    }
}
