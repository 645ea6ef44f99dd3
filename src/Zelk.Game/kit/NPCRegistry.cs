namespace Zelk.Game.kit;

/// <summary>
/// The companion registry (on the scene's "NPC Manager" object): companions that follow the player, and the
/// player's command to send them to a point.
/// </summary>
public sealed class NPCRegistry : Component
{
    public readonly List<Transform> followers = new();
    public Vector3? commandedPoint;
    public float commandedTime = -10f;
    /// <summary>Raised when the player sends the followers somewhere.</summary>
    public event Action<Vector3>? MoveCommanded;

    public void Register(Transform companion)
    {
        if (!followers.Contains(companion)) followers.Add(companion);
    }

    public void Unregister(Transform companion) => followers.Remove(companion);

    /// <summary>Sends every following companion towards a point.</summary>
    public void MoveFollowers(Vector3 point)
    {
        followers.RemoveAll(f => f == null);
        commandedPoint = point;
        commandedTime = Time.time;
        MoveCommanded?.Invoke(point);
        for (int i = 0; i < followers.Count; i++)
        {
            var agent = followers[i].GetComponent<NavMeshAgent>();
            if (agent != null && agent.enabled) agent.SetDestination(point + FormationOffset(i));
        }
    }

    /// <summary>Spreads followers around a point so they do not stack up.</summary>
    public static Vector3 FormationOffset(int i)
    {
        if (i == 0) return Vector3.Zero;
        float a = i * 2.399963f; // golden angle
        float r = 1.2f * MathF.Sqrt(i);
        return new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
    }
}
