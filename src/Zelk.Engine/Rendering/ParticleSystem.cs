using Zelk.Engine.Core;

namespace Zelk.Engine.Rendering;

/// <summary>
/// Camera-facing particles for muzzle flashes, blood, dust, explosions and smoke. <see cref="Play"/> starts the
/// effect (a burst of <see cref="burstCount"/> plus <see cref="emissionRate"/> per second for
/// <see cref="duration"/>, or forever with <see cref="loop"/>); <see cref="Emit"/> throws out particles at once.
/// Particles fly in world space from the object's position within a cone around its forward axis, slow down,
/// fall with gravity, grow or shrink and fade from <see cref="startColor"/> to <see cref="endColor"/>.
/// </summary>
/// <example><code>
/// var fx = go.AddComponent&lt;ParticleSystem&gt;(); fx.ApplyPreset(ParticleEffect.Explosion); fx.Play();
/// </code></example>
public sealed class ParticleSystem : Component
{
    // Live particles sit at the front; a dead one swaps with the last, so nothing shifts and nothing allocates.
    internal Particle[] items = [];
    internal int count;
    System.Random rng = new(1);
    bool playing;
    float playTime, emitCarry;

    public float duration = 1f;
    public bool loop;
    public bool playOnAwake;
    public Vector2 startLifetime = new(0.4f, 0.8f);
    public Vector2 startSpeed = new(1f, 3f);
    public Vector2 startSize = new(0.1f, 0.25f);
    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float endSizeFactor = 1.5f;
    public Color startColor = Color.white;
    public Color endColor = new(1, 1, 1, 0);
    /// <summary>Colour half-way through life (fire: white-hot, then orange, then soot); null = straight from start to end.</summary>
    public Color? midColor;
    /// <summary>Fraction of life over which a particle fades in from clear (soft smoke); 0 = at full colour at once.</summary>
    public float fadeIn;
    /// <summary>Multiplies the world gravity (9.81 m/s² down).</summary>
    public float gravityModifier;
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag = 0.5f;
    /// <summary>Particles per second while playing.</summary>
    public float emissionRate;
    /// <summary>Particles thrown out at once when <see cref="Play"/> is called.</summary>
    public int burstCount = 10;
    /// <summary>Half-angle of the emission cone around the forward axis, degrees (180 = every direction).</summary>
    public float shapeAngle = 25f;
    /// <summary>Particles start this far from the centre at most.</summary>
    public float shapeRadius = 0.05f;
    public int maxParticles = 300;
    /// <summary>Glow: ignore light and fog (flashes, sparks, fire).</summary>
    public bool unlit = true;
    /// <summary>Drawn as squares (chips, splinters, debris) instead of soft discs.</summary>
    public bool square;
    /// <summary>Drawn lying flat, facing up, instead of facing the camera: marks on the ground (glows, pools, scorches).</summary>
    public bool flat;
    /// <summary>
    /// Streaks: each particle is drawn stretched along its velocity, as long as the way it travels in this many
    /// seconds (tracers, sparks); 0 = round. <see cref="maxStretch"/> caps the length in metres.
    /// </summary>
    public float stretch;
    public float maxStretch = 4f;
    /// <summary>A streak trails behind its particle (a tracer's head leads) instead of being centred on it.</summary>
    public bool trailing;
    /// <summary>
    /// Particles meet the ground (the height under where they start): negative = they fall through; otherwise the
    /// share of their falling speed they bounce back with, and they come to rest once they barely bounce.
    /// </summary>
    public float bounce = -1f;

    /// <summary>True from Play until emission ends and the last particle dies.</summary>
    public bool isPlaying => playing || count > 0;
    /// <summary>True while new particles are still being made.</summary>
    public bool isEmitting => playing;
    /// <summary>Room reserved for live particles (grows by doubling up to <see cref="maxParticles"/>).</summary>
    public int particleCapacity => items.Length;
    /// <summary>Live particles.</summary>
    public int particleCount => count;

    public override void Awake()
    {
        var w = RenderWorld.Of(gameObject.Engine);
        rng = new System.Random(++w.particleSeed);
    }

    public override void OnEnable() { var w = RenderWorld.Of(gameObject.Engine); if (!w.particleSystems.Contains(this)) w.particleSystems.Add(this); }
    public override void OnDisable() => RenderWorld.Of(gameObject.Engine).particleSystems.Remove(this);

    public override void Start() { if (playOnAwake) Play(); }

    /// <summary>Starts (or restarts) the effect.</summary>
    public void Play()
    {
        playing = true; playTime = 0; emitCarry = 0;
        Reserve(Math.Max(count + Math.Min(Math.Max(0, burstCount), maxParticles), ExpectedPeak()));
        Emit(burstCount);
    }

    /// <summary>
    /// Most particles one play of the effect has alive at once: the burst plus what the emission rate makes
    /// while the first of them still live. The list is sized for that at Play (or for the live particles plus
    /// the burst, if more), so one play allocates at most once.
    /// </summary>
    int ExpectedPeak()
    {
        float window = MathF.Max(startLifetime.X, startLifetime.Y);
        if (!loop) window = MathF.Min(window, duration);
        float streamed = MathF.Ceiling(MathF.Max(0f, emissionRate) * MathF.Max(0f, window));
        return Math.Clamp(burstCount, 0, Math.Max(0, maxParticles)) + (int)MathF.Min(streamed, MathF.Max(0, maxParticles));
    }

    /// <summary>
    /// Makes room for <paramref name="needed"/> particles, never past <see cref="maxParticles"/>. The list
    /// grows by doubling to a power of two, so overlapping plays (blood on rapid hits) reallocate only a few
    /// times, and never beyond the most particles it may hold.
    /// </summary>
    void Reserve(int needed)
    {
        int cap = items.Length;
        needed = Math.Min(needed, maxParticles);
        if (needed <= cap) return;
        int grown = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(needed, cap * 2));
        Array.Resize(ref items, Math.Min(maxParticles, grown));
    }

    /// <summary>
    /// Sets <see cref="maxParticles"/> and makes room for all of them now, at load, so that a shared effect fed
    /// from many places (every soldier's impacts) never allocates during a battle.
    /// </summary>
    public void Prewarm(int capacity)
    {
        maxParticles = Math.Max(0, capacity);
        if (items.Length != maxParticles) Array.Resize(ref items, maxParticles);
        if (count > maxParticles) count = maxParticles;
    }

    /// <summary>Stops making particles; the live ones finish their lives (or vanish with clear = true).</summary>
    public void Stop(bool clear = false) { playing = false; if (clear) count = 0; }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Throws out particles now.</summary>
    public void Emit(int count)
    {
        if (!gameObject.IsAlive) return;
        Spawn(transform.position, transform.rotation, count, 1f, 1f, Color.white, float.NaN);
    }

    /// <summary>
    /// Throws out particles at <paramref name="position"/> as if the effect stood there facing
    /// <paramref name="forward"/>: one shared effect serves every shot, impact or blast of its kind.
    /// <paramref name="speedScale"/> and <paramref name="sizeScale"/> scale the start speed and size,
    /// <paramref name="tint"/> multiplies the colour (white when left out), <paramref name="floor"/> is the ground
    /// height for <see cref="bounce"/> (NaN: the scene's ground under the point), <paramref name="life"/> a fixed
    /// lifetime in seconds (NaN: drawn from <see cref="startLifetime"/>; a tracer dies where its shot ends). Returns how many were made:
    /// fewer than asked when the quality level's particle budget is spent (see <see cref="ParticleBudget"/>).
    /// </summary>
    public int EmitAt(Vector3 position, Vector3 forward, int count, float speedScale = 1f, float sizeScale = 1f, Color? tint = null, float floor = float.NaN, float life = float.NaN)
    {
        if (!gameObject.IsAlive || count <= 0) return 0;
        var rot = forward.LengthSquared() > 1e-10f ? Quat.LookRotation(forward) : Quaternion.Identity;
        return Spawn(position, rot, count, speedScale, sizeScale, tint ?? Color.white, floor, life);
    }

    int Spawn(Vector3 origin, Quaternion rot, int wanted, float speedScale, float sizeScale, Color tint, float floor, float life = float.NaN)
    {
        if (wanted <= 0) return 0;
        var budget = ParticleBudget.Of(gameObject.Engine);
        int n = budget.Room(wanted);
        if (n <= 0) return 0;
        Reserve(this.count + Math.Min(n, maxParticles));
        if (bounce >= 0f && float.IsNaN(floor)) floor = RenderWorld.Of(gameObject.Engine).GroundBelow(origin);
        int made = 0;
        for (int i = 0; i < n && this.count < items.Length; i++)
        {
            var dir = ConeDirection();
            var start = origin + Vector3.Transform(RandomInSphere() * shapeRadius, rot);
            items[this.count++] = new Particle
            {
                position = start,
                velocity = Vector3.Transform(dir, rot) * (Range(startSpeed) * speedScale),
                lifetime = MathF.Max(0.01f, float.IsNaN(life) ? Range(startLifetime) : life),
                size = Range(startSize) * sizeScale,
                tint = tint,
                floor = float.IsNaN(floor) ? float.NegativeInfinity : floor,
            };
            made++;
        }
        budget.Spent(made);
        return made;
    }

    /// <summary>
    /// Ends the live particle nearest <paramref name="point"/>, within <paramref name="within"/> metres, that flies
    /// along <paramref name="velocity"/> (a tracer whose bullet has struck something before its time was up).
    /// True when one was found.
    /// </summary>
    public bool EndNear(Vector3 point, Vector3 velocity, float within)
    {
        int best = -1;
        float bestD = within * within;
        float vv = velocity.LengthSquared();
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref items[i];
            if (vv > 1e-6f && Vector3.Dot(p.velocity, velocity) < 0.9f * vv) continue;
            float d = Vector3.DistanceSquared(p.position, point);
            if (d <= bestD) { bestD = d; best = i; }
        }
        if (best < 0) return false;
        items[best] = items[--count];
        return true;
    }

    /// <summary>Sets the fields for a ready-made effect.</summary>
    public void ApplyPreset(ParticleEffect effect)
    {
        switch (effect)
        {
            case ParticleEffect.MuzzleFlash:
                duration = 0.05f; loop = false; burstCount = 8; emissionRate = 0; startLifetime = new(0.04f, 0.08f);
                startSpeed = new(2f, 6f); startSize = new(0.08f, 0.2f); endSizeFactor = 0.3f; shapeAngle = 12;
                startColor = new(1f, 0.9f, 0.5f); endColor = new(1f, 0.5f, 0.1f, 0); gravityModifier = 0; drag = 0; unlit = true;
                break;
            case ParticleEffect.Blood:
                duration = 0.1f; loop = false; burstCount = 14; emissionRate = 0; startLifetime = new(0.3f, 0.6f);
                startSpeed = new(1f, 3.5f); startSize = new(0.04f, 0.1f); endSizeFactor = 0.8f; shapeAngle = 45;
                startColor = new(0.6f, 0.02f, 0.02f); endColor = new(0.35f, 0f, 0f, 0); gravityModifier = 1f; drag = 0.3f; unlit = false;
                break;
            case ParticleEffect.Dust:
                duration = 0.1f; loop = false; burstCount = 10; emissionRate = 0; startLifetime = new(0.4f, 0.9f);
                startSpeed = new(0.5f, 2f); startSize = new(0.08f, 0.18f); endSizeFactor = 3f; shapeAngle = 50;
                startColor = new(0.55f, 0.5f, 0.42f, 0.8f); endColor = new(0.55f, 0.5f, 0.42f, 0); gravityModifier = 0.1f; drag = 2f; unlit = false;
                break;
            case ParticleEffect.Explosion:
                duration = 0.15f; loop = false; burstCount = 60; emissionRate = 0; startLifetime = new(0.4f, 1.1f);
                startSpeed = new(3f, 11f); startSize = new(0.4f, 1.1f); endSizeFactor = 2.2f; shapeAngle = 180; shapeRadius = 0.5f;
                startColor = new(1f, 0.75f, 0.25f); endColor = new(0.25f, 0.22f, 0.2f, 0); gravityModifier = 0.15f; drag = 2.5f; unlit = true;
                break;
            case ParticleEffect.Smoke:
                duration = 3f; loop = true; burstCount = 2; emissionRate = 8; startLifetime = new(2f, 3.5f);
                startSpeed = new(0.3f, 0.9f); startSize = new(0.5f, 0.9f); endSizeFactor = 3f; shapeAngle = 20; shapeRadius = 0.3f;
                startColor = new(0.45f, 0.45f, 0.45f, 0.55f); endColor = new(0.6f, 0.6f, 0.6f, 0); gravityModifier = -0.03f; drag = 0.4f; unlit = false;
                break;
            case ParticleEffect.Sparks:
                duration = 0.1f; loop = false; burstCount = 16; emissionRate = 0; startLifetime = new(0.15f, 0.4f);
                startSpeed = new(3f, 8f); startSize = new(0.02f, 0.05f); endSizeFactor = 0.5f; shapeAngle = 60;
                startColor = new(1f, 0.95f, 0.6f); endColor = new(1f, 0.5f, 0.1f, 0); gravityModifier = 1f; drag = 0.5f; unlit = true;
                stretch = 0.02f; maxStretch = 0.3f;
                break;
        }
    }

    public override void LateUpdate() => Simulate(Time.deltaTime);

    /// <summary>Advances the effect by dt seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (playing)
        {
            playTime += dt;
            if (emissionRate > 0)
            {
                emitCarry += emissionRate * dt;
                int n = (int)emitCarry;
                emitCarry -= n;
                Emit(n);
            }
            if (!loop && playTime >= duration) playing = false;
        }
        var g = new Vector3(0, -9.81f * gravityModifier, 0);
        float keep = MathF.Max(0, 1 - drag * dt);
        bool ground = bounce >= 0f;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref items[i];
            p.age += dt;
            if (p.age >= p.lifetime) { p = items[--count]; continue; }
            p.velocity = p.velocity * keep + g * dt;
            p.position += p.velocity * dt;
            if (ground && p.position.Y < p.floor)
            {
                p.position.Y = p.floor;
                if (p.velocity.Y < 0f)
                {
                    // A hard landing bounces; a soft one rests where it fell.
                    float up = -p.velocity.Y * bounce;
                    p.velocity = up > 0.6f ? new Vector3(p.velocity.X * 0.55f, up, p.velocity.Z * 0.55f) : Vector3.Zero;
                }
            }
        }
    }

    /// <summary>Where live particle <paramref name="index"/> (0 .. <see cref="particleCount"/> − 1) is, and its colour and size at its age.</summary>
    public ParticleLook LookOf(int index)
    {
        ref readonly var p = ref items[index];
        var (color, size) = Look(p);
        Vector3 axis = default;
        if (stretch > 0f)
        {
            float speed = p.velocity.Length();
            if (speed > 0.05f)
            {
                float len = MathF.Min(speed * stretch, maxStretch);
                // A trailing streak grows out of where it started (a tracer leaves the muzzle, not the shooter's back).
                if (trailing) len = MathF.Min(len, speed * p.age);
                if (len <= 0f) return new ParticleLook(p.position, color, size, axis);
                axis = p.velocity * (0.5f * len / speed);
                if (trailing) return new ParticleLook(p.position - axis, color, size, axis);
            }
        }
        return new ParticleLook(p.position, color, size, axis);
    }

    /// <summary>Colour and size of a particle at its age.</summary>
    internal (Color color, float size) Look(in Particle p)
    {
        float t = Math.Clamp(p.age / p.lifetime, 0f, 1f);
        Color c;
        if (midColor is { } mid) c = t < 0.5f ? Color.Lerp(startColor, mid, t * 2f) : Color.Lerp(mid, endColor, t * 2f - 1f);
        else c = Color.Lerp(startColor, endColor, t);
        c = new Color(c.r * p.tint.r, c.g * p.tint.g, c.b * p.tint.b, c.a * p.tint.a);
        if (fadeIn > 0f && t < fadeIn) c = c.WithAlpha(c.a * (t / fadeIn));
        return (c, p.size * (1 + (endSizeFactor - 1) * t));
    }

    float Range(Vector2 r) => r.X + (float)rng.NextDouble() * (r.Y - r.X);

    Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1);
            if (v.LengthSquared() <= 1) return v;
        }
    }

    Vector3 ConeDirection()
    {
        float a = Math.Clamp(shapeAngle, 0, 180) * MathF.PI / 180f;
        float cosA = MathF.Cos(a);
        float z = cosA + (float)rng.NextDouble() * (1 - cosA);
        float phi = (float)rng.NextDouble() * 2 * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }
}
