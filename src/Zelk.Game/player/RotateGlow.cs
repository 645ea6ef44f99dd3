using System.Numerics;
using Zelk.Engine.Core;

namespace Zelk.Game.player;

/// <summary>Spins a glow about its own z axis at 150 degrees per second of game time (still while paused).</summary>
public class RotateGlow : Component
{
    public Vector3 angle;

    public override void Start() => angle = transform.eulerAngles;

    public override void Update()
    {
        angle.Z += 150f * Time.deltaTime;
        transform.eulerAngles = angle;
    }
}
