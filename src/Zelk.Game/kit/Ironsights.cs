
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
        if (cam != null) defaultFov = cam.fieldOfView;
        if (player == null) player = GetComponentInParent<IKitPlayer>();
        if (weapons == null) weapons = GetComponentInChildren<PlayerWeapons>();
        if (mouseLook == null) mouseLook = GetComponent<SmoothMouseLook>() ?? GetComponentInParent<SmoothMouseLook>();
    }

    public override void Update()
    {
        var w = weapons?.CurrentWeaponBehavior;
        zoomed = player != null && player.IsZoomed && w != null && w.canZoom;
        float target = zoomed ? w!.zoomFOV : defaultFov;
        if (cam != null)
        {
            float t = 1f - MathF.Exp(-zoomSpeed * Time.unscaledDeltaTime);
            cam.fieldOfView = MathF.Abs(cam.fieldOfView - target) < 0.05f ? target : Mathf.Lerp(cam.fieldOfView, target, t);
        }
        if (mouseLook != null) mouseLook.sensitivityAmt = zoomed ? mouseLook.sensitivity * w!.zoomSensitivity : mouseLook.sensitivity;
    }
}
