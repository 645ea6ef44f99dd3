using Zelk.Engine.Core;

namespace Zelk.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>.</summary>
internal struct Particle
{
    public Vector3 position, velocity;
    public float age, lifetime, size;
    /// <summary>Multiplies the system's colour over life (surface tints, team colours).</summary>
    public Color tint;
    /// <summary>Height of the ground under the particle's start; below it the particle bounces or rests.</summary>
    public float floor;
}
