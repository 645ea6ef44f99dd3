namespace Zelk.Game.kit;

/// <summary>
/// Leaves a thin smoke trail behind a flying grenade, bomb or rocket (a rocket's is thicker, with fire), so the
/// player sees where a throw is going and where it came from. A grenade lying still leaves none.
/// </summary>
public sealed class GrenadeTrail : Component
{
    public bool rocket;
    /// <summary>Seconds between puffs.</summary>
    public float every = 0.03f;
    float next;
    Vector3 last;
    ExplosiveObject? explosive;

    public override void Awake() => explosive = GetComponent<ExplosiveObject>();

    public override void OnEnable() => last = transform.position;

    public override void Update()
    {
        // Measured from the way it moved, whether physics or a script carries it.
        var p = transform.position;
        float dt = Time.deltaTime;
        var v = dt > 0f ? (p - last) / dt : Vector3.Zero;
        last = p;
        if (explosive != null && explosive.HasExploded) return;
        float now = Time.time;
        if (now < next || v.LengthSquared() < 4f) return;
        next = now + every;
        BattleEffects.Current?.Trail(p, v, rocket);
    }
}
