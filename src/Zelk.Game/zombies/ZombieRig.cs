namespace Zelk.Game.zombies;

/// <summary>
/// Poses a zombie's jointed body from its animation state machine every frame: a hunched, dragging shamble
/// with the arms reaching out, a deeper lean and wider arms in the lunge, the overhead claw of the attack, the
/// flinch of a hit, the boss's overarm throw, and a fall backwards or onto the face.
/// </summary>
public sealed class ZombieRig : Component
{
    public Animator? animator;
    public Transform? hips, chest, head, jaw, armL, armR, thighL, thighR, shinL, shinR;
    /// <summary>Strides per metre walked, in radians of gait phase.</summary>
    public float strideRate = 3.4f;
    /// <summary>Forward bend of the back, degrees.</summary>
    public float hunch = 26f;
    /// <summary>Body scale: big bodies take longer strides.</summary>
    public float size = 1f;
    /// <summary>Per-zombie offset of the idle sways, so a crowd does not move in step.</summary>
    public float seed;
    /// <summary>One arm hangs limp instead of reaching (some walkers).</summary>
    public bool limpArm;

    Vector3 hipsRest;
    bool restTaken;
    float phase;

    public override void Start()
    {
        if (hips == null) return;
        hipsRest = hips.localPosition;
        restTaken = true;
    }

    public override void LateUpdate()
    {
        if (animator == null || !restTaken) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        float speed = animator.GetFloat("Speed");
        bool lunge = animator.GetBool("Lunge");
        phase += speed * strideRate * dt / MathF.Max(size, 0.1f);
        if (phase > MathF.Tau * 64f) phase -= MathF.Tau * 64f;
        var info = animator.IsInTransition() && animator.transitionProgress >= 0.5f
            ? animator.GetNextAnimatorStateInfo()
            : animator.GetCurrentAnimatorStateInfo();
        float t = info.loop ? info.normalizedTime % 1f : Math.Clamp(info.normalizedTime, 0f, 1f);
        Pose(info.name, t, speed, lunge, Time.time + seed);
    }

    void Pose(string state, float t, float speed, bool lunge, float clock)
    {
        float amount = MathF.Min(speed / 1.2f, 1f);
        float s = MathF.Sin(phase), c = MathF.Cos(phase);
        // The shamble: the left leg steps, the right one drags; the hips roll with each step.
        Vector3 thighL = new(-30f * amount * s, 0f, 0f);
        Vector3 thighR = new(18f * amount * s, 0f, -4f);
        Vector3 shinL = new(MathF.Max(0f, c) * 38f * amount, 0f, 0f);
        Vector3 shinR = new(MathF.Max(0f, -c) * 16f * amount + 6f, 0f, 0f);
        Vector3 hipsRot = new(0f, 8f * s * amount, 7f * s * amount + 2f * MathF.Sin(clock * 0.9f));
        float drop = MathF.Abs(c) * 0.05f * amount;
        float lean = hunch + (lunge ? 20f : 0f) + 3f * MathF.Sin(clock * 1.7f);
        Vector3 chestRot = new(lean, -5f * s * amount, -4f * s * amount);
        // The head lolls to one side but keeps its eyes on the prey.
        Vector3 headRot = new(-lean * 0.65f, 6f * MathF.Sin(clock * 0.6f), 14f + 6f * MathF.Sin(clock * 0.8f));
        float reach = lunge ? -105f : -78f;
        Vector3 armLRot = new(reach + 9f * MathF.Sin(clock * 1.3f), 0f, lunge ? 22f : 9f);
        Vector3 armRRot = limpArm && !lunge
            ? new Vector3(-12f + 10f * s * amount, 0f, -6f)
            : new Vector3(reach + 6f + 9f * MathF.Sin(clock * 1.1f + 1f), 0f, lunge ? -22f : -9f);
        Vector3 jawRot = new(18f + 10f * MathF.Sin(clock * (lunge ? 9f : 3f)), 0f, 0f);

        switch (state)
        {
            case ZombieTemplates.AttackState:
            {
                // Both arms go up, then rake down across the player.
                float a = t < 0.45f ? Lerp(reach, -160f, t / 0.45f) : Lerp(-160f, -25f, Math.Clamp((t - 0.45f) / 0.25f, 0f, 1f));
                armLRot = new Vector3(a, 0f, 14f);
                armRRot = new Vector3(a - 8f, 0f, -14f);
                chestRot.X += t < 0.45f ? -10f * (t / 0.45f) : 22f * Math.Clamp((t - 0.45f) / 0.25f, 0f, 1f);
                jawRot.X = 35f;
                break;
            }
            case ZombieTemplates.HitState:
            {
                float k = MathF.Sin(MathF.PI * t);
                chestRot.X -= 22f * k;
                headRot.X -= 28f * k;
                armLRot.X += 30f * k;
                armRRot.X += 24f * k;
                break;
            }
            case ZombieTemplates.ThrowState:
            {
                // Overarm: the right arm winds back past the head and hurls forward.
                float a = t < 0.5f ? Lerp(reach, -175f, t / 0.5f) : Lerp(-175f, -35f, Math.Clamp((t - 0.5f) / 0.3f, 0f, 1f));
                armRRot = new Vector3(a, 0f, -18f);
                chestRot.Y += t < 0.5f ? 25f * (t / 0.5f) : 25f - 45f * Math.Clamp((t - 0.5f) / 0.3f, 0f, 1f);
                jawRot.X = 40f;
                break;
            }
            case ZombieTemplates.DeathBackState:
            case ZombieTemplates.DeathFaceState:
            {
                float k = SmoothStep(t);
                bool back = state == ZombieTemplates.DeathBackState;
                hipsRot = Vector3.Lerp(hipsRot, new Vector3(back ? -82f : 84f, 10f, back ? 6f : -8f), k);
                drop = 0.72f * k;
                chestRot = Vector3.Lerp(chestRot, new Vector3(back ? -8f : 10f, 0f, 0f), k);
                headRot = Vector3.Lerp(headRot, new Vector3(back ? -25f : 20f, 30f, 10f), k);
                armLRot = Vector3.Lerp(armLRot, back ? new Vector3(-165f, 0f, 40f) : new Vector3(-10f, 0f, 50f), k);
                armRRot = Vector3.Lerp(armRRot, back ? new Vector3(-120f, 0f, -50f) : new Vector3(-30f, 0f, -40f), k);
                thighL = Vector3.Lerp(thighL, new Vector3(-20f, 0f, 10f), k);
                thighR = Vector3.Lerp(thighR, new Vector3(-5f, 0f, -12f), k);
                shinL = Vector3.Lerp(shinL, new Vector3(35f, 0f, 0f), k);
                shinR = Vector3.Lerp(shinR, new Vector3(10f, 0f, 0f), k);
                jawRot.X = 40f;
                break;
            }
        }

        hips!.localPosition = hipsRest - new Vector3(0f, drop, 0f);
        hips.localRotation = Quat.Euler(hipsRot);
        Set(chest, chestRot);
        Set(head, headRot);
        Set(jaw, jawRot);
        Set(armL, armLRot);
        Set(armR, armRRot);
        Set(this.thighL, thighL);
        Set(this.thighR, thighR);
        Set(this.shinL, shinL);
        Set(this.shinR, shinR);
    }

    static void Set(Transform? joint, Vector3 euler)
    {
        if (joint != null) joint.localRotation = Quat.Euler(euler);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
    static float SmoothStep(float t) => t * t * (3f - 2f * t);
}
