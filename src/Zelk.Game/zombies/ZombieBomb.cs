namespace Zelk.Game.zombies;

/// <summary>
/// The flight of a boss bomb: thrown straight at the player, it falls under a light pull (a third of the
/// world's gravity) so a volley arcs a little and lands about where the player stood, and tumbles as it flies.
/// </summary>
public sealed class ZombieBomb : Component
{
    public float gravity = 3.3f;
    public float spin = 420f;
    Rigidbody? body;

    public override void Awake() => body = GetComponent<Rigidbody>();

    public override void FixedUpdate()
    {
        if (body == null || body.isKinematic) return;
        body.velocity += new Vector3(0f, -gravity * Time.fixedDeltaTime, 0f);
    }

    public override void Start()
    {
        if (body != null) body.angularVelocity = new Vector3(spin, spin * 0.37f, 0f) * Mathf.Deg2Rad;
    }
}
