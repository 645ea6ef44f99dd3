using Zelk.Engine.Core;

namespace Zelk.Engine.Rendering;

/// <summary>
/// What a renderer reads of one engine's scene: the camera and lights, the moving and static renderers, particles
/// and billboards, and the sky, ambient and fog settings. Everything is read-only; <see cref="RenderWorld.Of"/>
/// gives the view of an engine.
/// </summary>
public interface ISceneView
{
    /// <summary>The camera the window draws: the deepest active one tagged "MainCamera", else the deepest active one.</summary>
    Camera? MainCamera();
    /// <summary>The sun: the chosen one, else the first enabled directional light.</summary>
    Light? Sun();
    /// <summary>Every mesh renderer of the engine (static ones included; skip those of disabled objects).</summary>
    ReadOnlySpan<MeshRenderer> renderers { get; }
    ReadOnlySpan<Light> lights { get; }
    ReadOnlySpan<ParticleSystem> particleSystems { get; }
    ReadOnlySpan<Billboard> billboards { get; }

    Color ambientSky { get; }
    Color ambientGround { get; }
    bool fog { get; }
    Color fogColor { get; }
    float fogStart { get; }
    float fogEnd { get; }
    bool sky { get; }
    Color skyTop { get; }
    Color skyHorizon { get; }
    /// <summary>Height of the flat ground, where no ground finder is set.</summary>
    float groundHeight { get; }
    /// <summary>Height of the ground under a point (for blob shadows).</summary>
    float GroundBelow(Vector3 point);

    /// <summary>Changes whenever the merged static geometry is out of date; call <see cref="CheckStatics"/> first.</summary>
    int staticVersion { get; }
    /// <summary>Brings <see cref="staticVersion"/> up to date with the static renderers as they stand now.</summary>
    void CheckStatics();
    /// <summary>The renderers that belong in the static batch right now (see <see cref="StaticBatch.Build"/>).</summary>
    IEnumerable<MeshRenderer> StaticRenderers();
}
