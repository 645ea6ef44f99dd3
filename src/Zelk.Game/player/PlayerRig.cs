using Zelk.Game.kit;

namespace Zelk.Game.player;

/// <summary>The parts of a built player, for scene builders, the wave manager and tests.</summary>
public sealed class PlayerRig : Component
{
    public FPSPlayer? player;
    public FPSRigidBodyWalker? walker;
    public SmoothMouseLook? look;
    public PlayerWeapons? weapons;
    public InputControl? input;
    public PlayerHud? hud;
    public CameraControl? cameraControl;

    public override void OnDestroy()
    {
        // The HUD is its own root object; it goes with the player.
        if (hud != null) Destroy(hud.gameObject);
    }
}
