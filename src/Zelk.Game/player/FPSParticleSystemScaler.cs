using Zelk.Engine.Core;

namespace Zelk.Game.player;

/// <summary>Holds a particle effect's scale; remembers the value it started with.</summary>
public class FPSParticleSystemScaler : Component
{
    public float particlesScale = 1f;
    public float oldScale;

    public override void Start() => oldScale = particlesScale;
}
