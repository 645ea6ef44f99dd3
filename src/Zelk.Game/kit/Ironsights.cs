using Zelk.Game.core;

namespace Zelk.Game.kit;

/// <summary>
/// The aim-zoom component on the camera: eases the field of view to the weapon's zoom field of view while the
/// player is zoomed, keeps the look sensitivity at the stored sensitivity times the weapon's zoom sensitivity,
/// and carries the zoom mode of the aim button.
/// </summary>
public sealed class Ironsights : Component
{
    public ZoomMode zoomMode = ZoomMode.Both;
    public float defaultFov = 65f;
    public float zoomSpeed = 12f;
    public bool reloading;
    public bool zoomed;
    public Camera? cam;
    public IKitPlayer? player;
    public PlayerWeapons? weapons;
    public SmoothMouseLook? mouseLook;

    public override void Start()
    {
        if (cam == null) cam = GetComponentInChildren<Camera>();
        defaultFov = PlayerSettings.FieldOfView;
        if (cam != null) cam.fieldOfView = defaultFov;
        if (player == null) player = GetComponentInParent<IKitPlayer>();
        if (weapons == null) weapons = GetComponentInChildren<PlayerWeapons>();
        if (mouseLook == null) mouseLook = GetComponent<SmoothMouseLook>() ?? GetComponentInParent<SmoothMouseLook>();
    }

    public override void Update()
    {
        var w = weapons?.CurrentWeaponBehavior;
        zoomed = player != null && player.IsZoomed && w != null && w.canZoom;
        // The player's field of view (settings), read each frame so a change shows at once; zooming never widens it.
        defaultFov = PlayerSettings.FieldOfView;
        float target = zoomed ? MathF.Min(w!.zoomFOV, defaultFov) : defaultFov;
        if (cam != null)
        {
            float t = 1f - MathF.Exp(-zoomSpeed * Time.unscaledDeltaTime);
            cam.fieldOfView = MathF.Abs(cam.fieldOfView - target) < 0.05f ? target : Mathf.Lerp(cam.fieldOfView, target, t);
        }
        if (mouseLook != null) mouseLook.sensitivityAmt = zoomed ? mouseLook.sensitivity * w!.zoomSensitivity : mouseLook.sensitivity;
    }
}
