using Zelk.Engine.Core;

namespace Zelk.Engine.Rendering;

/// <summary>One live particle as the renderer draws it: world position, colour and size at its age.</summary>
public readonly record struct ParticleLook(Vector3 position, Color color, float size);
