using Random = Zelk.Engine.Core.Random;
namespace Zelk.Game.kit;

/// <summary>
/// The player's camera controller: the camera's offsets for shake, head bob and the damage kick's recovery,
/// and the third-person flag. Sits on the camera object below the look rig.
/// </summary>
public sealed class CameraControl : Component
{
    public GameObject? playerObj;
    public bool thirdPersonActive;
    public float zoomDistance;
    public float currentDistance;
    public float shakeAmount = 0.06f;
    public float shakeDuration = 0.18f;
    public float bobAmount = 0.035f;
    public float bobFrequency = 1.6f;
    /// <summary>How fast a damage kick settles back, per second.</summary>
    public float kickRecovery = 6f;
    public FPSRigidBodyWalker? walker;
    float shakeUntil = -1f;
    float shakeStrength;

    public override void Start()
    {
        if (playerObj == null)
        {
            var p = GetComponentInParent<IKitPlayer>();
            if (p != null) playerObj = p.gameObject;
        }
        if (walker == null && playerObj != null) walker = playerObj.GetComponent<FPSRigidBodyWalker>();
    }

    /// <summary>Short shake of the view (a hit, a blast nearby).</summary>
    public void CameraShake() => CameraShake(shakeAmount, shakeDuration);

    public void CameraShake(float amount, float duration)
    {
        shakeStrength = MathF.Max(amount, Time.time < shakeUntil ? shakeStrength : 0f);
        shakeUntil = Time.time + duration;
    }

    public override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        Vector3 offset = Vector3.Zero;
        if (walker != null && walker.grounded)
        {
            float speed = Vec.Flat(walker.velocity).Length();
            float k = Mathf.Clamp01(speed / 5f);
            float phase = walker.walkCycle * bobFrequency;
            offset += new Vector3(MathF.Cos(phase * 0.5f * MathF.PI) * bobAmount * 0.5f, MathF.Abs(MathF.Sin(phase * 0.5f * MathF.PI)) * bobAmount, 0f) * k;
        }
        if (Time.time < shakeUntil)
        {
            float left = (shakeUntil - Time.time) / MathF.Max(shakeDuration, 1e-3f);
            offset += Random.insideUnitSphere * (shakeStrength * left);
        }
        transform.localPosition = offset;
        // The damage kick turns the camera locally; it settles back to the look direction.
        transform.localRotation = Quat.Slerp(transform.localRotation, Quaternion.Identity, 1f - MathF.Exp(-kickRecovery * dt));
    }
}
