using Zelk.Engine.Core;

namespace Zelk.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>.</summary>
internal struct Particle
{
    public Vector3 position, velocity;
    public float age, lifetime, size;
    public Color color;
}
