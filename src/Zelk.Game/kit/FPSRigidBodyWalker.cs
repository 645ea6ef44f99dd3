
namespace Zelk.Game.kit;

/// <summary>
/// The player's body mover: a capsule that walks, sprints, crouches and jumps under gravity, climbs steps and
/// gentle slopes and slides along walls. It moves itself with sweeps through the physics world (its rigid body
/// stays kinematic), so movement is smooth at any frame rate and exactly repeatable in tests.
/// Reads the move axes and flags of <see cref="InputControl"/>.
/// </summary>
public sealed class FPSRigidBodyWalker : Component
{
    public float walkSpeed = 5.2f;
    public float sprintSpeed = 8.2f;
    public float crouchSpeed = 2.6f;
    public float zoomSpeedFactor = 0.6f;
    public float jumpSpeed = 5.6f;
    public float gravity = 18f;
    public float acceleration = 40f;
    public float airControl = 0.35f;
    public float radius = 0.4f;
    public float standingHeight = 1.8f;
    public float crouchHeight = 1.15f;
    public float stepHeight = 0.45f;
    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float slopeLimit = 46f;
    public float eyeOffset = 0.15f;

    /// <summary>Input multipliers: 0 freezes the body's walking (death, restart), 1 lets it walk.</summary>
    public int inputX = 1, inputY = 1;
    public bool cancelSprint;
    public bool sprintStart;
    public float speedMult = 1f;
    public bool drowning, holdingBreath, prone, hideWeapon, holdingObject;
    /// <summary>Frozen bodies do not move at all (team-battle death camera).</summary>
    public bool frozen;

    public bool grounded;
    public bool crouched;
    public bool sprintActive;
    public bool canRun;
    public float sprintStopTime;
    public float heightModifier;
    public Vector3 velocity;
    public float currentHeight;
    public float lastJumpTime = -10f;
    /// <summary>Distance walked on the ground, for head bob and weapon sway.</summary>
    public float walkCycle;

    public Rigidbody? rb;
    public CapsuleCollider? capsule;
    public Transform? cameraRig;
    public InputReader? input;
    public Ironsights? ironsights;

    readonly Collider[] overlaps = new Collider[16];

    public override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        capsule = GetComponent<CapsuleCollider>();
        currentHeight = standingHeight;
    }

    public override void Start()
    {
        if (input == null) input = InputReader.Current ?? FindObjectOfType<InputReader>();
        if (ironsights == null) ironsights = GetComponentInChildren<Ironsights>();
        if (rb != null) { rb.isKinematic = true; rb.useGravity = false; rb.freezeRotation = true; }
    }

    Vector3 Feet => transform.position;

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (rb != null && !rb.isKinematic)
        {
            // Someone asked for a live body (placement after a respawn): the mover drives it itself.
            rb.isKinematic = true;
            frozen = false;
            velocity = Vector3.Zero;
        }
        if (dt <= 0f || frozen) return;

        var inp = input ?? InputReader.Current;
        float mx = inp != null ? inp.moveX * inputX : 0f;
        float my = inp != null ? inp.moveY * inputY : 0f;
        bool wantCrouch = inp != null && inp.crouchHold;
        bool wantJump = inp != null && inp.jumpPress;
        if (wantJump && inp != null) inp.jumpPress = false;

        UpdateCrouch(wantCrouch, dt);

        Vector3 fwd = Vec.Normalized(Vec.Flat(cameraRig != null ? cameraRig.forward : transform.forward));
        if (fwd == Vector3.Zero) fwd = Vec.Forward;
        Vector3 right = Vector3.Cross(Vec.Up, fwd);
        Vector3 wish = Vec.ClampMagnitude(right * mx + fwd * my, 1f);

        bool zoomed = ironsights != null && ironsights.zoomed;
        canRun = !crouched && !zoomed && my > 0.3f;
        bool wantsSprint = inp != null && inp.sprintHold && !cancelSprint;
        bool wasSprinting = sprintActive;
        sprintActive = wantsSprint && canRun && grounded;
        if (wasSprinting && !sprintActive) sprintStopTime = Time.time;

        float speed = crouched ? crouchSpeed : sprintActive ? sprintSpeed : walkSpeed;
        if (zoomed) speed *= zoomSpeedFactor;
        speed *= speedMult;
        Vector3 target = wish * speed;
        Vector3 horiz = Vec.Flat(velocity);
        float accel = acceleration * (grounded ? 1f : airControl);
        horiz = Vec.MoveTowards(horiz, target, accel * dt);

        float vy = velocity.Y;
        if (grounded && wantJump && !crouched)
        {
            vy = jumpSpeed;
            grounded = false;
            lastJumpTime = Time.time;
        }
        else if (!grounded) vy -= gravity * dt;
        else vy = -1f;
        velocity = new Vector3(horiz.X, vy, horiz.Z);

        Move(dt);
        if (grounded) walkCycle += Vec.Flat(velocity).Length() * dt;
    }

    void UpdateCrouch(bool wantCrouch, float dt)
    {
        if (wantCrouch) crouched = true;
        else if (crouched)
        {
            // Stand up only when there is room above the head.
            float up = standingHeight - currentHeight;
            Vector3 top = Feet + Vec.Up * (currentHeight - radius);
            if (up <= 0.01f || !Physics.SphereCast(top, radius * 0.9f, Vec.Up, out _, up + 0.05f, KitLayers.BodyBlockMask, QueryTriggerInteraction.Ignore))
                crouched = false;
        }
        float h = crouched ? crouchHeight : standingHeight;
        currentHeight = Mathf.MoveTowards(currentHeight, h, 4f * dt);
        heightModifier = currentHeight - standingHeight;
        // The body's shape is rebuilt only when its size really changes (crouching, standing up).
        if (capsule != null && (capsule.height != currentHeight || capsule.radius != radius))
        {
            capsule.height = currentHeight;
            capsule.center = new Vector3(0f, currentHeight * 0.5f, 0f);
            capsule.radius = radius;
        }
        if (cameraRig != null) cameraRig.localPosition = new Vector3(0f, currentHeight - eyeOffset, 0f);
    }

    void Move(float dt)
    {
        Vector3 pos = Feet;
        int mask = KitLayers.BodyBlockMask;

        // Horizontal: slide along what the body meets, at knee and head height.
        Vector3 delta = Vec.Flat(velocity) * dt;
        for (int i = 0; i < 3 && delta.LengthSquared() > 1e-10f; i++)
        {
            float len = delta.Length();
            Vector3 dir = delta / len;
            if (!SweepBody(pos, dir, len, mask, out RaycastHit hit))
            {
                pos += delta;
                break;
            }
            float travel = MathF.Max(0f, hit.distance - 0.01f);
            pos += dir * travel;
            Vector3 n = Vec.Normalized(Vec.Flat(hit.normal));
            Vector3 rest = delta - dir * travel;
            if (n == Vector3.Zero) break;
            rest -= n * Vector3.Dot(rest, n);
            // Stop the velocity into the wall too, so it does not build up.
            float into = Vector3.Dot(velocity, n);
            if (into < 0f) velocity -= n * into;
            delta = rest;
        }

        // Vertical: gravity, landing, step-up and snapping down slopes.
        float vy = velocity.Y * dt;
        Vector3 lowCentre = pos + Vec.Up * (stepHeight + radius);
        float probe = stepHeight + MathF.Max(0f, -vy) + (grounded ? 0.2f : 0.02f);
        if (vy > 0f)
        {
            Vector3 top = pos + Vec.Up * (currentHeight - radius);
            if (Physics.SphereCast(top, radius * 0.95f, Vec.Up, out RaycastHit ceil, vy, mask, QueryTriggerInteraction.Ignore))
            {
                vy = MathF.Max(0f, ceil.distance - 0.01f);
                velocity.Y = 0f;
            }
            pos.Y += vy;
            grounded = false;
        }
        else if (GroundBelow(lowCentre, probe, mask, out float groundY))
        {
            pos.Y = groundY;
            if (!grounded && velocity.Y < -8f) SendMessage("OnLand", -velocity.Y, SendMessageOptions.DontRequireReceiver);
            grounded = true;
            velocity.Y = 0f;
        }
        else
        {
            pos.Y += vy;
            grounded = false;
        }

        pos = Depenetrate(pos, mask);
        transform.position = pos;
    }

    /// <summary>
    /// The walkable ground under the body within <paramref name="probe"/>: the sphere's landing height, or, when
    /// the sphere's first touch is a wall it is pressed against (too steep to stand on), the ground straight
    /// below its centre, so a body squeezed into a corner never sinks through the floor.
    /// </summary>
    bool GroundBelow(Vector3 lowCentre, float probe, int mask, out float groundY)
    {
        float r = radius * 0.95f;
        float flat = MathF.Cos(slopeLimit * Mathf.Deg2Rad);
        groundY = 0f;
        if (Physics.SphereCast(lowCentre, r, Vec.Down, out RaycastHit ground, probe, mask, QueryTriggerInteraction.Ignore))
        {
            if (ground.normal.Y >= flat)
            {
                groundY = lowCentre.Y - ground.distance - r;
                return true;
            }
            if (Physics.Raycast(lowCentre, Vec.Down, out RaycastHit below, probe + r, mask, QueryTriggerInteraction.Ignore) && below.normal.Y >= flat)
            {
                groundY = below.point.Y;
                return true;
            }
        }
        return false;
    }

    bool SweepBody(Vector3 feet, Vector3 dir, float len, int mask, out RaycastHit hit)
    {
        float r = radius * 0.95f;
        Vector3 low = feet + Vec.Up * (stepHeight + r);
        Vector3 high = feet + Vec.Up * MathF.Max(stepHeight + r, currentHeight - r);
        bool a = Physics.SphereCast(low, r, dir, out RaycastHit h1, len + 0.01f, mask, QueryTriggerInteraction.Ignore);
        bool b = Physics.SphereCast(high, r, dir, out RaycastHit h2, len + 0.01f, mask, QueryTriggerInteraction.Ignore);
        if (a && (!b || h1.distance <= h2.distance)) { hit = h1; return true; }
        if (b) { hit = h2; return true; }
        hit = default;
        return false;
    }

    /// <summary>Pushes the body out of anything it ended up inside (spawned in a wall, a door closed on it).</summary>
    Vector3 Depenetrate(Vector3 feet, int mask)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            Vector3 centre = feet + Vec.Up * (currentHeight * 0.5f + stepHeight * 0.5f);
            float r = MathF.Max(radius, (currentHeight - stepHeight) * 0.5f);
            int n = Physics.OverlapSphereNonAlloc(centre, r, overlaps, mask, QueryTriggerInteraction.Ignore);
            bool moved = false;
            for (int i = 0; i < n; i++)
            {
                var c = overlaps[i];
                overlaps[i] = null!;
                if (c == null || c.transform.IsChildOf(transform)) continue;
                // Test the capsule's axis segment against the collider: push out sideways only.
                float best = float.MaxValue;
                Vector3 push = Vector3.Zero;
                for (float y = stepHeight + radius; y <= currentHeight - radius + 1e-3f; y += radius)
                {
                    Vector3 p = feet + Vec.Up * y;
                    Vector3 q = c.ClosestPoint(p);
                    Vector3 d = Vec.Flat(p - q);
                    float dist = d.Length();
                    if (dist < radius && dist < best && dist > 1e-4f)
                    {
                        best = dist;
                        push = d / dist * (radius - dist);
                    }
                }
                if (push != Vector3.Zero) { feet += push; moved = true; }
            }
            if (!moved) break;
        }
        return feet;
    }

    /// <summary>Places the body at a point, stopping its motion.</summary>
    public void Teleport(Vector3 feet)
    {
        transform.position = feet;
        velocity = Vector3.Zero;
        grounded = false;
    }
}
