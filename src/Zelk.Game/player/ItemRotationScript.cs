using System.Numerics;
using Zelk.Engine.Core;

namespace Zelk.Game.player;

/// <summary>Turns a pickup about the world vertical axis every physics step, at the same pace in slow motion.</summary>
public class ItemRotationScript : Component
{
    public int speed = 50;

    public override void FixedUpdate()
    {
        // The physics step shrinks with the time scale in slow motion; undo that so pickups keep spinning at their pace.
        float scale = Time.timeScale;
        float unscaledStep = scale > 0f ? Time.fixedDeltaTime / scale : Time.fixedDeltaTime;
        transform.Rotate(new Vector3(0f, speed * unscaledStep, 0f), Space.World);
    }
}
