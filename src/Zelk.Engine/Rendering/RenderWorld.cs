using System.Runtime.InteropServices;
using Zelk.Engine.Core;

namespace Zelk.Engine.Rendering;

/// <summary>
/// What the renderer needs from one engine: cameras, lights, renderers (moving and static), particles and
/// billboards, plus the scene's sky, ambient and fog settings. <see cref="staticVersion"/> changes whenever the
/// static batch must be rebuilt (a scene loaded, a static renderer moved, recoloured, added or removed).
/// </summary>
public sealed class RenderWorld : EngineSystem, ISceneView
{
    internal readonly List<Camera> cameras = [];
    internal readonly List<Light> lights = [];
    internal readonly List<MeshRenderer> renderers = [];
    internal readonly List<ParticleSystem> particleSystems = [];
    internal readonly List<Billboard> billboards = [];
    readonly Dictionary<MeshRenderer, (int version, Color color)> staticTransformVersions = [];
    internal int particleSeed;
    bool staticDirty = true;

    internal Color ambientSky, ambientGround, fogColor, skyTop, skyHorizon;
    internal bool fog, sky;
    internal float fogStart, fogEnd, groundHeight;
    internal Light? sunOverride;
    internal Func<Vector3, float?>? groundFinder;

    /// <summary>Bumped whenever the merged static geometry is out of date.</summary>
    public int staticVersion { get; private set; }

    public RenderWorld() => ResetSettings();

    /// <summary>The render data of an engine, created on first use.</summary>
    public static RenderWorld Of(GameEngine engine)
    {
        var w = engine.GetSystem<RenderWorld>();
        if (w != null) return w;
        w = engine.AddSystem(new RenderWorld());
        // Renderers made before the first use were added without us hearing of it.
        foreach (var go in engine.AllObjects)
            foreach (var r in go.GetComponents<MeshRenderer>())
                if (!w.renderers.Contains(r)) w.renderers.Add(r);
        return w;
    }

    /// <summary>Sky, ambient and fog back to a clear day.</summary>
    public void ResetSettings()
    {
        ambientSky = new Color(0.52f, 0.58f, 0.68f);
        ambientGround = new Color(0.33f, 0.3f, 0.26f);
        fog = true;
        fogColor = new Color(0.72f, 0.8f, 0.88f);
        fogStart = 40f; fogEnd = 220f;
        skyTop = new Color(0.28f, 0.5f, 0.85f);
        skyHorizon = new Color(0.72f, 0.8f, 0.88f);
        sky = true;
        groundHeight = 0f;
        sunOverride = null;
        groundFinder = null;
    }

    internal void StaticChanged() => staticDirty = true;

    ReadOnlySpan<MeshRenderer> ISceneView.renderers => CollectionsMarshal.AsSpan(renderers);
    ReadOnlySpan<Light> ISceneView.lights => CollectionsMarshal.AsSpan(lights);
    ReadOnlySpan<ParticleSystem> ISceneView.particleSystems => CollectionsMarshal.AsSpan(particleSystems);
    ReadOnlySpan<Billboard> ISceneView.billboards => CollectionsMarshal.AsSpan(billboards);
    Color ISceneView.ambientSky => ambientSky;
    Color ISceneView.ambientGround => ambientGround;
    bool ISceneView.fog => fog;
    Color ISceneView.fogColor => fogColor;
    float ISceneView.fogStart => fogStart;
    float ISceneView.fogEnd => fogEnd;
    bool ISceneView.sky => sky;
    Color ISceneView.skyTop => skyTop;
    Color ISceneView.skyHorizon => skyHorizon;
    float ISceneView.groundHeight => groundHeight;

    /// <inheritdoc/>
    public float GroundBelow(Vector3 point) => groundFinder?.Invoke(point) ?? groundHeight;

    /// <summary>The camera the window draws.</summary>
    public Camera? MainCamera()
    {
        Camera? best = null, tagged = null;
        foreach (var c in cameras)
        {
            if (c == null || !c.isActiveAndEnabled) continue;
            if (c.CompareTag("MainCamera") && (tagged == null || c.depth > tagged.depth)) tagged = c;
            if (best == null || c.depth > best.depth) best = c;
        }
        return tagged ?? best;
    }

    /// <summary>The sun: the chosen one, else the first enabled directional light.</summary>
    public Light? Sun()
    {
        if (sunOverride != null && sunOverride.isActiveAndEnabled) return sunOverride;
        foreach (var l in lights) if (l != null && l.isActiveAndEnabled && l.type == LightType.Directional) return l;
        return null;
    }

    /// <summary>The renderers that belong in the static batch right now.</summary>
    public IEnumerable<MeshRenderer> StaticRenderers()
    {
        foreach (var r in renderers) if (r != null && r.isStatic && !r.movesOften && r.isActiveAndEnabled) yield return r;
    }

    /// <summary>A static renderer that moved this many times is drawn like a moving one from then on.</summary>
    internal const int MovesBeforeDynamic = 3;

    protected internal override void ComponentAdded(Component component)
    {
        if (component is MeshRenderer r) { renderers.Add(r); if (r.isStatic) staticDirty = true; }
    }

    protected internal override void ComponentRemoved(Component component)
    {
        if (component is MeshRenderer r)
        {
            renderers.Remove(r);
            if (staticTransformVersions.Remove(r) || r.isStatic) staticDirty = true;
        }
        else if (component is Camera c) cameras.Remove(c);
        else if (component is Light l) lights.Remove(l);
        else if (component is ParticleSystem p) particleSystems.Remove(p);
        else if (component is Billboard b) billboards.Remove(b);
    }

    protected internal override void SceneLoaded(Scene scene) => staticDirty = true;

    protected internal override void SceneUnloading(Scene scene) => ResetSettings();

    protected internal override void EndOfFrame() => CheckStatics();

    /// <summary>Bumps <see cref="staticVersion"/> when a static renderer changed since the last batch.</summary>
    public void CheckStatics()
    {
        if (!staticDirty)
        {
            foreach (var (r, v) in staticTransformVersions)
            {
                if (r == null || !r.isActiveAndEnabled || !r.isStatic || r.sharedMaterial.color != v.color) { staticDirty = true; continue; }
                if (r.transform.version == v.version) continue;
                staticDirty = true;
                // Scenery that keeps moving (pushed crates, opening doors) would rebuild the batch every frame.
                if (++r.staticMoves >= MovesBeforeDynamic) r.movesOften = true;
            }
        }
        if (!staticDirty) return;
        staticDirty = false;
        staticTransformVersions.Clear();
        foreach (var r in StaticRenderers()) staticTransformVersions[r] = (r.transform.version, r.sharedMaterial.color);
        staticVersion++;
    }
}
