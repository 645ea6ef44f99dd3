using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Rendering;
using Zelk.Game.player;

namespace Zelk.Game.story;

/// <summary>
/// The flag planted at the next checkpoint. When the player reaches it the checkpoint opens (its trigger
/// comes on where the player stands, and its waves start); the cloth turns to the player's colour.
/// </summary>
public sealed class StoryFlag : Component
{
    public MeshRenderer? cloth;
    public Color capturedColor = new(0.25f, 0.85f, 0.35f, 1f);
    public bool captured;

    public override void OnTriggerEnter(Collider other)
    {
        if (captured || !other.CompareTag("Player") && other.attachedRigidbody?.gameObject.CompareTag("Player") != true) return;
        captured = true;
        var walker = other.GetComponentInParent<Zelk.Game.player.CustomCharacterController>();
        if (walker != null) walker.flagCapturedNumbers += 1;
        if (cloth != null) cloth.color = capturedColor;
        StroyModeManager.instance?.ActiveNextMileStone();
        // The flag stays as a landmark; its beacon goes out.
        foreach (var b in GetComponentsInChildren<Billboard>(true)) b.enabled = false;
    }
}
