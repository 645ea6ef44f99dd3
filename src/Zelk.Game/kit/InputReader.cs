using Zelk.Game.core;

namespace Zelk.Game.kit;

/// <summary>
/// Reads the battle's input. Touches (a floating joystick and a drag-to-look area, each owned by one finger) and
/// the on-screen buttons become the axes and button flags that the body mover, the weapons and the camera look
/// read every frame. On the desktop the same state is fed by keyboard, mouse and gamepad; the autoplay bot
/// writes into it after the devices.
/// </summary>
public class InputReader : Component
{
    public const string GrenadesKey = Inventory.GrenadesKey;

    /// <summary>The battle's input state: a live one of the engine running now, never one left by an earlier engine.</summary>
    public static InputReader? Current
    {
        get => EngineSlots.Get<InputReader>();
        set => EngineSlots.Set(value);
    }

    sealed class Switch { public bool on = true; }

    /// <summary>False suspends all touch handling and every button; the battle's panels switch it (one per engine).</summary>
    public static bool CanGiveInput
    {
        get => EngineSlots.GetOrAdd(() => new Switch()).on;
        set => EngineSlots.GetOrAdd(() => new Switch()).on = value;
    }
    public bool CanRun = true;

    public RectTransform? moveJoystickBG, moveJoystickHandle;
    public RectTransform? dynamicJoystickRegion;
    public RectTransform? lookDragArea;
    public float moveRange = 50f;
    public float moveSensitivity = 1f;
    public float moveDeadzone = 0.1f;
    public float lookSensitivity = 0.1f;
    public bool invertLookY = true;
    public float deadzone = 0.2f;

    public float restingSize = 40f, maxSize = 70f, speed = 8f;
    public float currentSize;
    public RectTransform? reticle;

    public Vector2 moveInput, lookInput;
    public float moveX, moveY, lookX, lookY;
    public int moveTouchId = -1, lookTouchId = -1;
    public Vector2 joystickOriginalPos;

    public bool leftHold, rightHold, forwardHold, backHold;
    public float moveXButton, moveYButton;

    public bool fireHold, firePress, reloadPress, fireModePress, jumpHold, jumpPress, crouchHold, proneHold, sprintHold,
        zoomHold, zoomPress, leanLeftHold, leanRightHold, useHold, usePress, usePressUp, toggleCameraHold, toggleCameraDown,
        grenadeHold, deadzonePress, meleePress, flashlightPress, holsterPress, dropPress, bulletTimePress, moveHold, movePress,
        throwHold, helpPress, menuPress, pausePress, selectNextPress, selectPrevPress, selectGrenPress,
        selectWeap1Press, selectWeap2Press, selectWeap3Press, selectWeap4Press, selectWeap5Press,
        selectWeap6Press, selectWeap7Press, selectWeap8Press, selectWeap9Press, selectWeap0Press;
    public float mouseWheel;

    /// <summary>The grenade weapon; its ammunition mirrors the stored grenade count.</summary>
    public WeaponBehavior? gernadeWeaaponBehaviour;
    public Text? RemainingGernadeText;
    public FPSRigidBodyWalker? walker;

    // ---- desktop mapping ----
    /// <summary>Capture the mouse for look while a battle runs (desktop). Tab frees it so the mouse works the touch controls.</summary>
    public bool captureMouse = true;
    /// <summary>Extra scale of mouse motion over the touch look units, so the stored sensitivity suits both.</summary>
    public float mouseLookScale = 1.5f;
    /// <summary>Degrees-per-frame scale of the gamepad's right stick.</summary>
    public float padLookSpeed = 3f;
    /// <summary>This frame's look came from the mouse: the camera look applies it without smoothing.</summary>
    public bool lookFromMouse;
    public bool mouseCaptured;
    /// <summary>The autoplay bot, when one drives this input state.</summary>
    public IInputDriver? bot;
    /// <summary>Whether the on-screen joystick, look area and buttons show now (the HUD follows it; see <see cref="TouchControlsMode"/>).</summary>
    public bool touchControlsShown;
    /// <summary>In the Auto mode: touch input drove the player last (a finger, or the mouse freed with Tab).</summary>
    public bool touchInUse;
    bool touchCrouch;
    bool touchZoom;
    int jumpPulseFrame = -1, reloadPulseFrame = -1, grenadePulseFrame = -1;

    public override void Awake()
    {
        Current = this;
        CanGiveInput = true;
    }

    public override void OnDestroy() => EngineSlots.Clear(this);

    public override void Start()
    {
        int g = PlayerProfile.Inventory.Grenades;
        if (RemainingGernadeText != null) RemainingGernadeText.text = g.ToString();
        if (gernadeWeaaponBehaviour != null) gernadeWeaaponBehaviour.ammo = g;
        zoomHold = false;
        touchZoom = false;
        touchInUse = !captureMouse;
        DecideTouchControls(false, false);
        FindPlayer();
        if (walker == null) walker = FindObjectOfType<FPSRigidBodyWalker>();
        if (moveJoystickBG != null) joystickOriginalPos = moveJoystickBG.anchoredPosition;
    }

    public override void Update()
    {
        ClearPulses();
        if (!CanGiveInput)
        {
            // Suspended (panels, countdowns): nothing may keep the player walking or firing.
            ReleaseAll();
            UpdateCursor(false);
            return;
        }
        HandleMobileInputs();
        HandleDesktopInputs();
        if (bot != null && bot.isActiveAndEnabled) bot.Drive(this);
        AfterRead();
    }

    /// <summary>Finds the player's body at start (the input component that also draws the crosshair needs it).</summary>
    protected virtual void FindPlayer() { }

    /// <summary>Runs after this frame's input is read (the crosshair size follows it).</summary>
    protected virtual void AfterRead() { }

    void ClearPulses()
    {
        int f = Time.frameCount;
        if (jumpPulseFrame >= 0 && jumpPulseFrame != f) { jumpPress = false; jumpPulseFrame = -1; }
        if (reloadPulseFrame >= 0 && reloadPulseFrame != f) { reloadPress = false; reloadPulseFrame = -1; }
        if (grenadePulseFrame >= 0 && grenadePulseFrame != f) { grenadeHold = false; grenadePulseFrame = -1; }
        firePress = fireModePress = zoomPress = usePress = usePressUp = toggleCameraDown = deadzonePress = meleePress = false;
        flashlightPress = holsterPress = dropPress = bulletTimePress = helpPress = menuPress = pausePress = false;
        selectNextPress = selectPrevPress = selectGrenPress = false;
        selectWeap1Press = selectWeap2Press = selectWeap3Press = selectWeap4Press = selectWeap5Press = false;
        selectWeap6Press = selectWeap7Press = selectWeap8Press = selectWeap9Press = selectWeap0Press = false;
        mouseWheel = 0f;
        lookFromMouse = false;
    }

    void ReleaseAll()
    {
        moveInput = lookInput = Vector2.Zero;
        moveX = moveY = lookX = lookY = 0f;
        fireHold = sprintHold = jumpHold = useHold = false;
        if (moveTouchId != -1) ReleaseJoystick();
        lookTouchId = -1;
    }

    public void HandleMobileInputs()
    {
        moveInput = Vector2.Zero;
        lookInput = Vector2.Zero;
        var touches = Input.touches;
        // With the touch controls set to Never, fingers steer nothing (the mouse freed with Tab is a pointer only).
        bool claim = touchMode != TouchControlsMode.Never;
        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            if (t.phase == TouchPhase.Began) touchBegan = true;
            if (t.phase == TouchPhase.Began && claim)
            {
                if (moveTouchId == -1 && dynamicJoystickRegion != null && IsInsideRect(dynamicJoystickRegion, t.position))
                {
                    moveTouchId = t.fingerId;
                    if (moveJoystickBG != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(dynamicJoystickRegion, t.position, null, out var local))
                        moveJoystickBG.anchoredPosition = local;
                    if (moveJoystickHandle != null) moveJoystickHandle.anchoredPosition = Vector2.Zero;
                    ProcessMoveTouch(t);
                    continue;
                }
                if (lookTouchId == -1 && lookDragArea != null && IsInsideRect(lookDragArea, t.position))
                {
                    lookTouchId = t.fingerId;
                    continue;
                }
            }
            if (t.fingerId == moveTouchId)
            {
                if (t.phase is TouchPhase.Moved or TouchPhase.Stationary) ProcessMoveTouch(t);
                else if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) ReleaseJoystick();
            }
            else if (t.fingerId == lookTouchId)
            {
                if (t.phase == TouchPhase.Moved)
                {
                    var d = t.deltaPosition * lookSensitivity;
                    if (invertLookY) d.Y = -d.Y;
                    lookInput = d;
                }
                else if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    lookTouchId = -1;
                    lookInput = Vector2.Zero;
                }
            }
        }
        moveX = moveInput.X * moveSensitivity;
        moveY = moveInput.Y * moveSensitivity;
        lookX = lookInput.X;
        lookY = lookInput.Y;
    }

    void ReleaseJoystick()
    {
        moveTouchId = -1;
        moveInput = Vector2.Zero;
        if (moveJoystickBG != null) moveJoystickBG.anchoredPosition = joystickOriginalPos;
        if (moveJoystickHandle != null) moveJoystickHandle.anchoredPosition = Vector2.Zero;
        sprintHold = false;
    }

    public static bool IsInsideRect(RectTransform rect, Vector2 screenPos) => RectTransformUtility.RectangleContainsScreenPoint(rect, screenPos);

    public void ProcessMoveTouch(Touch touch)
    {
        if (moveJoystickBG == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(moveJoystickBG, touch.position, null, out var local)) return;
        Vector2 offset = local - moveJoystickBG.rect.center;
        float d = offset.Length();
        Vector2 limited = Vec.ClampMagnitude(offset, moveRange);
        if (moveJoystickHandle != null) moveJoystickHandle.anchoredPosition = limited;
        moveInput = d / moveRange < moveDeadzone || d <= 1e-5f ? Vector2.Zero : offset / d;
        if (CanRun) sprintHold = limited.Length() > 100f;
    }

    TouchControlsMode touchMode;
    bool touchBegan;

    /// <summary>
    /// Shows the touch controls in the Always mode, never in the Never mode, and in the Auto mode while touch
    /// input is what drives the player: a finger (or a click of the freed mouse) shows them, keys, mouse look
    /// and the gamepad hide them again.
    /// </summary>
    void DecideTouchControls(bool touched, bool devicesUsed)
    {
        touchMode = PlayerSettings.TouchControls;
        if (touched) touchInUse = true;
        else if (devicesUsed) touchInUse = false;
        touchControlsShown = touchMode == TouchControlsMode.Always || (touchMode == TouchControlsMode.Auto && touchInUse);
    }

    /// <summary>Keyboard, mouse and gamepad on top of the touch state (desktop play and the autoplay bot's keys).</summary>
    void HandleDesktopInputs()
    {
        bool gameRuns = Time.timeScale > 0f;
        bool tab = Input.GetKeyDown(KeyCode.Tab);
        if (tab) captureMouse = !captureMouse;
        UpdateCursor(gameRuns && captureMouse && !PanelWantsPointer());
        bool mouse = mouseCaptured;
        bool devices = tab && captureMouse;

        // Movement: keys and left stick add to the joystick, limited to full length.
        float h = Input.GetAxisRaw("Horizontal"), v = Input.GetAxisRaw("Vertical");
        var stick = RadialDeadZone(new Vector2(h, v));
        if (stick != Vector2.Zero && moveTouchId == -1)
        {
            moveInput = Vec.ClampMagnitude(stick, 1f);
            moveX = Mathf.Clamp(moveInput.X * moveSensitivity, -1f, 1f);
            moveY = Mathf.Clamp(moveInput.Y * moveSensitivity, -1f, 1f);
        }

        // Look: captured mouse first, then the right stick.
        if (mouse)
        {
            float mx = Input.GetAxisRaw("Mouse X") * mouseLookScale, my = Input.GetAxisRaw("Mouse Y") * mouseLookScale;
            if (mx != 0f || my != 0f)
            {
                lookX += mx;
                lookY += my;
                lookFromMouse = true;
            }
        }
        var pad = RadialDeadZone(new Vector2(Input.GetAxisRaw("Joystick Look X"), Input.GetAxisRaw("Joystick Look Y")));
        if (pad != Vector2.Zero)
        {
            lookX += AccelerateInput(pad.X) * padLookSpeed;
            lookY += AccelerateInput(pad.Y) * padLookSpeed;
            lookFromMouse = false;
        }

        // The named buttons count mouse buttons only while the mouse is captured, so a click of the freed
        // mouse stays a touch.
        bool keyFire = Input.GetButton("Fire");
        if (keyFire) fireHold = true;
        else if (wasDesktopFire) fireHold = false;
        wasDesktopFire = keyFire;
        if (Input.GetButtonDown("Fire")) firePress = true;

        bool aim = Input.GetButton("Aim");
        zoomHold = touchZoom || aim;
        if (Input.GetButtonDown("Aim")) zoomPress = true;

        if (Input.GetButtonDown("Jump")) { jumpPress = true; jumpPulseFrame = Time.frameCount; }
        jumpHold = Input.GetButton("Jump");
        if (Input.GetButtonDown("Reload")) { reloadPress = true; reloadPulseFrame = Time.frameCount; }
        if (Input.GetButtonDown("Grenade")) GernadeButtonPressed();
        crouchHold = touchCrouch || Input.GetButton("Crouch");
        if (moveTouchId == -1) sprintHold = CanRun && Input.GetButton("Sprint");
        proneHold = Input.GetButton("Prone");
        leanLeftHold = Input.GetButton("Lean Left");
        leanRightHold = Input.GetButton("Lean Right");
        useHold = Input.GetButton("Use");
        usePress = Input.GetButtonDown("Use");
        usePressUp = Input.GetButtonUp("Use");
        fireModePress = Input.GetButtonDown("Fire Mode");
        meleePress = Input.GetButtonDown("Melee Attack");
        toggleCameraHold = Input.GetButton("Toggle Camera");
        toggleCameraDown = Input.GetButtonDown("Toggle Camera");
        bulletTimePress = Input.GetButtonDown("Bullet Time");
        menuPress = Input.GetButtonDown("Main Menu");
        pausePress = Input.GetButtonDown("Pause");
        selectNextPress = Input.GetButtonDown("Select Next Weapon");
        selectPrevPress = Input.GetButtonDown("Select Previous Weapon");
        selectGrenPress = Input.GetButtonDown("Select Next Grenade");
        selectWeap1Press = Input.GetButtonDown("Select Weapon 1");
        selectWeap2Press = Input.GetButtonDown("Select Weapon 2");
        selectWeap3Press = Input.GetButtonDown("Select Weapon 3");
        selectWeap4Press = Input.GetButtonDown("Select Weapon 4");
        selectWeap5Press = Input.GetButtonDown("Select Weapon 5");
        selectWeap6Press = Input.GetButtonDown("Select Weapon 6");
        selectWeap7Press = Input.GetButtonDown("Select Weapon 7");
        selectWeap8Press = Input.GetButtonDown("Select Weapon 8");
        selectWeap9Press = Input.GetButtonDown("Select Weapon 9");
        selectWeap0Press = Input.GetButtonDown("Select Weapon 0");
        mouseWheel = Input.GetAxisRaw("Mouse Scroll Wheel");

        if (!devices) devices = stick != Vector2.Zero || pad != Vector2.Zero || lookFromMouse || mouseWheel != 0f || AnyActionHeld();
        // Tab that frees the mouse makes it a finger: the controls it can now press show.
        DecideTouchControls(touchBegan || (tab && !captureMouse), devices);
        touchBegan = false;
    }

    /// <summary>A key, mouse button (captured) or gamepad button of any battle action is held.</summary>
    static bool AnyActionHeld()
    {
        foreach (var a in KeyBindings.All)
            foreach (var b in a.buttons)
                if (Input.GetButton(b)) return true;
        return false;
    }

    bool wasDesktopFire;

    /// <summary>
    /// A battle panel that is answered by clicking is up while the battle goes on (the gift-weapon choice while
    /// the player stands at the box, the offers, the result panels): the mouse is let go so its buttons can be
    /// pressed, and taken back once the panel closes.
    /// </summary>
    static bool PanelWantsPointer() => EngineSlots.Get<IPointerClaim>()?.PanelWantsPointer == true;

    void UpdateCursor(bool capture)
    {
        if (capture == mouseCaptured) return;
        mouseCaptured = capture;
        Cursor.lockState = capture ? CursorLockMode.Locked : CursorLockMode.None;
        Cursor.visible = !capture;
    }

    Vector2 RadialDeadZone(Vector2 v)
    {
        float m = v.Length();
        if (m < deadzone) return Vector2.Zero;
        return v / m * ((m - deadzone) / (1f - deadzone));
    }

    /// <summary>The editor mapping of keys and axes (kept for tools; the per-frame step uses the desktop mapping above).</summary>
    public void HandleEditorInputs()
    {
        leftHold = Input.GetButton("Left");
        rightHold = Input.GetButton("Right");
        forwardHold = Input.GetButton("Forward");
        backHold = Input.GetButton("Back");
        moveXButton = rightHold && !leftHold ? 1f : leftHold && !rightHold ? -1f : 0f;
        moveYButton = forwardHold && !backHold ? 1f : backHold && !forwardHold ? -1f : 0f;
        var v = RadialDeadZone(new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical")));
        moveInput = v;
        moveX = Mathf.Clamp(v.X + moveXButton, -1f, 1f);
        moveY = Mathf.Clamp(v.Y + moveYButton, -1f, 1f);
        lookInput = RadialDeadZone(new Vector2(Input.GetAxis("Joystick Look X"), Input.GetAxis("Joystick Look Y")));
        lookX = Input.GetAxis("Mouse X") + AccelerateInput(lookInput.X);
        lookY = Input.GetAxis("Mouse Y") + AccelerateInput(lookInput.Y);
    }

    public float AccelerateInput(float input) => input * MathF.Abs(input) * Time.smoothDeltaTime * 60f;

    // ---- on-screen buttons ----

    public void ToggleFire(bool Status)
    {
        if (!CanGiveInput) return;
        fireHold = Status;
        if (Status) firePress = true;
        if (walker != null) walker.sprintStart = Status;
    }

    public void Aim()
    {
        if (!CanGiveInput) return;
        touchZoom = !touchZoom;
        zoomHold = !zoomHold;
        zoomPress = !zoomPress;
        if (walker != null) walker.sprintStart = false;
    }

    public void Jump()
    {
        if (!CanGiveInput) return;
        jumpPress = true;
    }

    public void JumpButtonPressed()
    {
        if (!CanGiveInput) return;
        jumpPress = true;
        jumpPulseFrame = Time.frameCount;
    }

    public void ReloadButtonPressed()
    {
        if (!CanGiveInput) return;
        reloadPress = true;
        reloadPulseFrame = Time.frameCount;
    }

    /// <summary>The crouch button toggles crouching (a held button is awkward under a thumb).</summary>
    public void CrouchButtonPressed()
    {
        if (!CanGiveInput) return;
        touchCrouch = !touchCrouch;
        crouchHold = touchCrouch;
    }

    public void GernadeButtonPressed()
    {
        if (!CanGiveInput) return;
        if (!PlayerProfile.Inventory.TryUseGrenade()) return;
        if (RemainingGernadeText != null) RemainingGernadeText.text = PlayerProfile.Inventory.Grenades.ToString();
        grenadeHold = true;
        grenadePulseFrame = Time.frameCount;
    }

    public void NextWeaponButton()
    {
        if (!CanGiveInput) return;
        selectNextPress = true;
    }
}
