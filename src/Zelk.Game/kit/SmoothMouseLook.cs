using Zelk.Game.core;

namespace Zelk.Game.kit;

/// <summary>
/// Turns the player's view from the look axes of <see cref="InputControl"/>, and pulls it onto a visible soldier
/// (aim assist) while the player is not turning the view. Sits on the camera object.
/// </summary>
public sealed class SmoothMouseLook : Component
{
    public const string SensitivityKey = "touchsmooths";
    public const string AimAssistKey = "AimAssist";
    static readonly Vector3 AssistHalfExtents = new(0.25f, 0.5f, 0.25f);

    public InputReader? InputComponent;
    public GameObject? playerObj;
    public IKitPlayer? FPSPlayerComponent;

    public float sensitivity = 4f;
    public float sensitivityAmt = 4f;
    public float minimumX = -360f, maximumX = 360f;
    public float minimumY = -85f, maximumY = 85f;
    public float rotationX, rotationY;
    public Quaternion xQuaternion = Quaternion.Identity, yQuaternion = Quaternion.Identity;
    public float inputY;
    public float horizontalDelta;
    public Quaternion originalRotation = Quaternion.Identity;
    public float recoilX, recoilY;
    public bool dzAiming;
    public bool invertVerticalLook;
    public bool thirdPerson;

    public float heightValue = 0f;
    public LayerMask EnemyLayer;
    public float rangeTargetAssist = 60f;
    public RaycastHit hit;
    public ISoldierTarget? closestEnemy;
    public float smoothFactorAutoAim = 1f;
    public bool isAutoAiming;
    public bool canAutoAim = true;
    public float autoAimTimer, autoAimDelay = 0.5f;
    public float closestDistanceToEnemy = float.PositiveInfinity;

    /// <summary>
    /// A look delta that came from a desktop mouse is applied at once: smoothing a mouse only adds lag and
    /// a tail of movement after the hand has stopped. Touch and stick look keep the smoothing.
    /// </summary>
    public bool snapMouseLook = true;

    public override void Start()
    {
        sensitivity = PlayerPrefs.GetFloat(SensitivityKey, 0.75f);
        var cam = GetComponentInChildren<CameraControl>() ?? FindObjectOfType<CameraControl>();
        if (cam != null && cam.playerObj != null) playerObj = cam.playerObj;
        if (InputComponent == null) InputComponent = InputReader.Current ?? FindObjectOfType<InputReader>();
        if (FPSPlayerComponent == null && playerObj != null) FPSPlayerComponent = playerObj.GetComponent<IKitPlayer>();
        if (FPSPlayerComponent == null) FPSPlayerComponent = FindObjectOfType<IKitPlayer>();
        var rb = GetComponent<Rigidbody>();
        if (rb != null) rb.freezeRotation = true;
        sensitivityAmt = sensitivity;
    }

    public void SetTouchSmoothing(float Sensitivity) => sensitivity = Sensitivity;

    float LookX => InputComponent != null ? InputComponent.lookX : 0f;
    float LookY => InputComponent != null ? InputComponent.lookY : 0f;

    // Look runs after every Update so it always reads this frame's axes and the weapons' recoil of this frame.
    public override void LateUpdate()
    {
        float scale = Time.timeScale;
        if (scale == 0f || Time.smoothDeltaTime == 0f) return;
        // The player's invert-look setting, read each frame so a change shows at once.
        invertVerticalLook = PlayerSettings.InvertLook;
        float dt = Time.deltaTime;
        float lookX = LookX, lookY = LookY;

        ManualLook(lookX, lookY, scale);

        bool follow = false;
        // Aim assist is for touch and stick play. A captured mouse aims by itself: a view that pulled towards a
        // soldier whenever the hand paused would fight it, so the assist lets go and stays off meanwhile.
        bool mouseAims = InputComponent != null && InputComponent.mouseCaptured;
        if (mouseAims && isAutoAiming)
        {
            isAutoAiming = false;
            closestEnemy = null;
        }
        if (!thirdPerson && !mouseAims && PlayerPrefs.GetInt(AimAssistKey, 1) == 1)
        {
            if (lookX == 0f && lookY == 0f && canAutoAim)
            {
                if (TryFindAssistTarget(out var target))
                {
                    if (target != null)
                    {
                        closestEnemy = target;
                        isAutoAiming = true;
                    }
                    else
                    {
                        closestEnemy = null;
                        isAutoAiming = false;
                        canAutoAim = false;
                    }
                }
                follow = isAutoAiming;
            }
            else
            {
                closestEnemy = null;
                isAutoAiming = false;
                autoAimTimer += dt;
                if (autoAimTimer >= autoAimDelay)
                {
                    canAutoAim = true;
                    autoAimTimer = 0f;
                }
                else canAutoAim = false;
            }
        }

        bool mouse = snapMouseLook && InputComponent != null && InputComponent.lookFromMouse;
        if (follow && IsAutoAimTargetValid()) FollowTarget(dt);
        else ManualRotation(mouse ? 1f : smoothFactorAutoAim * dt);
        RemoveRoll();
    }

    void ManualLook(float lookX, float lookY, float scale)
    {
        if (isAutoAiming)
        {
            rotationX = rotationY = 0f;
            return;
        }
        float previous = rotationX;
        horizontalDelta = rotationX;
        if (!dzAiming)
        {
            rotationX += lookX * sensitivityAmt * scale;
            rotationY += (invertVerticalLook ? -lookY : lookY) * sensitivityAmt * scale;
        }
        if (recoilY > maximumY - lookY * sensitivityAmt * scale)
        {
            rotationY += recoilY;
            recoilY = 0f;
        }
        if (recoilX > maximumX - lookX * sensitivityAmt * scale)
        {
            rotationX += recoilX;
            recoilX = 0f;
        }
        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY - recoilY, maximumY - recoilY);
        inputY = recoilY + rotationY;
        xQuaternion = Quat.AngleAxis(rotationX + recoilX, Vec.Up);
        yQuaternion = Quat.AngleAxis(rotationY + recoilY, -Vec.Right);
        float d = (rotationX - previous) % 360f;
        if (d < 0f) d += 360f;
        horizontalDelta = d > 180f ? d - 360f : d;
        closestDistanceToEnemy = float.PositiveInfinity;
    }

    /// <summary>
    /// Box cast for a soldier hit box straight ahead, then a line-of-sight ray to it. Returns false when the box
    /// met no hit box (nothing changes); true with a soldier when accepted, true with null when refused.
    /// </summary>
    bool TryFindAssistTarget(out ISoldierTarget? target)
    {
        target = null;
        Vector3 fwd = transform.forward;
        Vector3 start = transform.position + fwd;
        int mask = EnemyLayer.value;
        if ((mask & ~CombatantIndex.FighterLayers) == 0 && rangeTargetAssist > 0f)
        {
            // Most frames no soldier stands anywhere near the line of the cast: the fighters' index says so
            // without the cast (the physics is brought up to date here all the same, as the cast would).
            Physics.SyncTransformsIfNeeded();
            if (!CombatantIndex.Current.AnyNearSegment(start, start + fwd * rangeTargetAssist, AssistHalfExtents.Length(), mask))
                return false;
        }
        if (!Physics.BoxCast(start, AssistHalfExtents, fwd, out RaycastHit h, transform.rotation, rangeTargetAssist, EnemyLayer)
            || h.collider == null || !h.collider.CompareTag("HitBox"))
            return false;
        hit = h;
        Vector3 eye = transform.position + Vec.Up * heightValue;
        Vector3 aim = h.collider.transform.position + Vec.Up * 1.2f;
        Vector3 toAim = aim - eye;
        float dist = toAim.Length();
        if (dist > 1e-5f && Physics.Raycast(eye, toAim / dist, out _, dist, ~EnemyLayer.value, QueryTriggerInteraction.Ignore))
            return true;
        var soldier = h.collider.transform.root.GetComponent<ISoldierTarget>();
        closestEnemy = soldier;
        target = IsAutoAimTargetValid() ? soldier : null;
        return true;
    }

    void ManualRotation(float t)
    {
        transform.rotation = Quat.Slerp(transform.rotation, originalRotation * xQuaternion * yQuaternion, t);
    }

    void FollowTarget(float dt)
    {
        var enemy = closestEnemy!;
        Vector3 aimPoint = enemy.AimPoint != null ? enemy.AimPoint.transform.position : enemy.transform.position + Vec.Up * 1.2f;
        var look = Quat.LookRotation(aimPoint - transform.position);
        var e = Quat.ToEuler(look);
        var target = Quat.Euler(e.X, e.Y, 0f);
        transform.rotation = Quat.Slerp(transform.rotation, target, smoothFactorAutoAim * dt);
        originalRotation = transform.rotation;
    }

    void RemoveRoll()
    {
        var e = Quat.ToEuler(transform.rotation);
        transform.rotation = Quat.Euler(e.X, e.Y, 0f);
    }

    public bool IsAutoAimTargetValid() =>
        closestEnemy != null && !closestEnemy.IsDead && closestEnemy.gameObject.activeInHierarchy;

    public void SetLookRotationFromTransform(Transform targetTransform)
    {
        recoilX = recoilY = 0f;
        horizontalDelta = 0f;
        closestEnemy = null;
        isAutoAiming = false;
        closestDistanceToEnemy = float.PositiveInfinity;
        setRotation(targetTransform);
    }

    /// <summary>
    /// Faces the view along the target's forward direction. The yaw goes into <see cref="originalRotation"/> and the
    /// accumulated yaw restarts at 0, so the next frame does not add the yaw a second time; the pitch keeps the
    /// target's sense (a target looking up lifts the view).
    /// </summary>
    public void setRotation(Transform target)
    {
        Vector3 f = target.forward;
        float yaw = NormalizeAngle(MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg);
        rotationX = 0f;
        rotationY = inputY = Mathf.Clamp(MathF.Asin(Mathf.Clamp(f.Y, -1f, 1f)) * Mathf.Rad2Deg, minimumY, maximumY);
        xQuaternion = Quaternion.Identity;
        yQuaternion = Quat.AngleAxis(rotationY, -Vec.Right);
        originalRotation = Quat.Euler(0f, yaw, 0f);
        transform.rotation = originalRotation * yQuaternion;
        RemoveRoll();
    }

    public static float NormalizeAngle(float angle)
    {
        angle %= 360f;
        return angle > 180f ? angle - 360f : angle;
    }

    /// <summary>Clamps the remainder of angle by 360 (keeping the sign of angle) to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max) => Mathf.Clamp(angle % 360f, min, max);
}
