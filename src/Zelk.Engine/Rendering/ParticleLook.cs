using Zelk.Engine.Core;

namespace Zelk.Engine.Rendering;

/// <summary>
/// One live particle as the renderer draws it: world position, colour and size at its age. A streak
/// (<see cref="ParticleSystem.stretch"/>) has a non-zero <see cref="axis"/>: the particle is drawn as a strip from
/// <c>position - axis</c> to <c>position + axis</c>, <see cref="size"/> wide, turned to face the camera about it.
/// </summary>
public readonly record struct ParticleLook(Vector3 position, Color color, float size, Vector3 axis = default);
