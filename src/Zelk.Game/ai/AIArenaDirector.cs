using Random = Zelk.Engine.Core.Random;
using Zelk.Game.kit;

namespace Zelk.Game.ai;

/// <summary>
/// Keeps a skirmish between the two sides going with no player in it: a set number of soldiers per side,
/// each fallen one replaced at its side's spawn points a few seconds later. Used by the arena scene and the
/// soldiers' benchmark.
/// </summary>
public class AIArenaDirector : Component
{
    public int soldiersPerSide = 8;
    public Vector3[] enemySpawns = Array.Empty<Vector3>();
    public Vector3[] teamSpawns = Array.Empty<Vector3>();
    public float respawnDelay = 3f;
    /// <summary>Health given to every soldier; very large keeps the fight steady for measuring.</summary>
    public float soldierHealth;

    readonly List<AIController> alive = new();
    readonly List<float> pendingEnemy = new(), pendingTeam = new();
    int spawned;

    public IReadOnlyList<AIController> Soldiers => alive;

    public override void Start()
    {
        for (int i = 0; i < soldiersPerSide; i++)
        {
            Spawn(AIType.Enemy);
            Spawn(AIType.Companion);
        }
    }

    public override void Update()
    {
        for (int i = alive.Count - 1; i >= 0; i--)
        {
            var s = alive[i];
            if (s != null && !s.isDead) continue;
            var side = s != null ? s.aiType : (i % 2 == 0 ? AIType.Enemy : AIType.Companion);
            alive.RemoveAt(i);
            (side == AIType.Enemy ? pendingEnemy : pendingTeam).Add(Time.time + respawnDelay);
        }
        Respawn(pendingEnemy, AIType.Enemy);
        Respawn(pendingTeam, AIType.Companion);
    }

    void Respawn(List<float> due, AIType side)
    {
        for (int i = due.Count - 1; i >= 0; i--)
        {
            if (Time.time < due[i]) continue;
            due.RemoveAt(i);
            Spawn(side);
        }
    }

    /// <summary>
    /// A place on the walkable surface on the side's half of the line between the first team and enemy
    /// spawn points, close enough to the other side that the two groups meet.
    /// </summary>
    Vector3? FrontPoint(AIType side)
    {
        if (teamSpawns.Length == 0 || enemySpawns.Length == 0) return null;
        Vector3 a = teamSpawns[0], b = enemySpawns[0];
        Vector3 axis = b - a;
        axis.Y = 0f;
        float len = axis.Length();
        if (len < 1f) return null;
        axis /= len;
        var across = new Vector3(axis.Z, 0f, -axis.X);
        Vector3 mid = (a + b) * 0.5f;
        float gap = MathF.Min(frontGap, len * 0.5f);
        for (int attempt = 0; attempt < 10; attempt++)
        {
            Vector3 p = mid + axis * ((side == AIType.Enemy ? 1f : -1f) * (gap + Random.Range(0f, 6f)))
                + across * Random.Range(-frontWidth, frontWidth);
            if (NavMesh.SamplePosition(p, out NavMeshHit hit, 4f, NavMesh.AllAreas)) return hit.position;
        }
        return null;
    }

    /// <summary>Distance of each side's spawns from the middle of the field.</summary>
    public float frontGap = 12f;
    /// <summary>Half the width of the front soldiers spawn along.</summary>
    public float frontWidth = 10f;

    AIController? Spawn(AIType side)
    {
        var points = side == AIType.Enemy ? enemySpawns : teamSpawns;
        if (points.Length == 0) return null;
        var styles = Enum.GetValues<AIBehaviourType>();
        var style = styles[(spawned / 2) % styles.Length];
        var p = FrontPoint(side) ?? points[spawned % points.Length];
        spawned++;
        // Each side starts facing the other, so the fight finds itself.
        var other = side == AIType.Enemy ? teamSpawns : enemySpawns;
        Vector3 towards = other.Length > 0 && points.Length > 0 ? other[0] - points[0] : Vector3.UnitZ;
        towards.Y = 0f;
        var rot = towards.LengthSquared() > 0.01f ? Quat.LookRotation(towards) : Quaternion.Identity;
        var go = Instantiate(SoldierTemplates.Soldier(side, style), p, rot);
        var ai = go.GetComponent<AIController>()!;
        if (soldierHealth > 0f)
        {
            ai.maxHealth = soldierHealth;
            ai.currentHealth = soldierHealth;
        }
        alive.Add(ai);
        return ai;
    }
}
