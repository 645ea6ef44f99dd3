using Zelk.Engine.Core;

namespace Zelk.Engine.Rendering;

/// <summary>
/// Draws a built-in mesh at its object's transform. Mark scenery that never moves with <see cref="isStatic"/>:
/// when a scene has loaded, static renderers are merged into a few large meshes (very cheap to draw); moving
/// renderers of the same mesh are drawn together in one instanced call. A static renderer that is moved, recoloured
/// or removed afterwards still shows correctly (its batch is rebuilt), but doing that often costs.
/// </summary>
/// <example><code>
/// var wall = new GameObject("Wall"); wall.transform.position = new Vector3(0, 1.5f, 10); wall.transform.localScale = new Vector3(8, 3, 0.5f);
/// var r = wall.AddComponent&lt;MeshRenderer&gt;(); r.mesh = PrimitiveType.Cube; r.color = new Color(0.6f, 0.55f, 0.5f); r.isStatic = true;
/// </code></example>
public sealed class MeshRenderer : Component
{
    PrimitiveType kind = PrimitiveType.Cube;
    Material shared = new();
    bool ownsMaterial = true;
    bool isStaticFlag;
    internal int staticMoves;
    /// <summary>A static renderer that kept moving: drawn like a moving one, left out of the static batch.</summary>
    public bool movesOften { get; internal set; }

    /// <summary>Which built-in mesh to draw.</summary>
    public PrimitiveType mesh { get => kind; set { if (kind != value) { kind = value; Touch(); } } }

    MeshData? custom;

    /// <summary>
    /// A mesh of the scene's own (terrain, merged vegetation) drawn instead of <see cref="mesh"/>, given in the
    /// object's local space in engine coordinates, each triangle (a, b, c) facing where cross(b − a, c − a) points, and optional
    /// colours per vertex. It is drawn only as static scenery (<see cref="isStatic"/>, opaque, lit): build it once.
    /// </summary>
    public MeshData? customMesh { get => custom; set { if (custom != value) { custom = value; Touch(); } } }

    /// <summary>The surface colour (a shortcut for material.color).</summary>
    public Color color { get => shared.color; set { if (shared.color != value) { material.color = value; Touch(); } } }

    /// <summary>
    /// This renderer's own material: reading it while the material is shared makes a private copy first, so
    /// changing it changes only this renderer.
    /// </summary>
    public Material material
    {
        get { if (!ownsMaterial) { shared = new Material(shared); ownsMaterial = true; } return shared; }
        set { shared = value ?? new Material(); ownsMaterial = true; Touch(); }
    }

    /// <summary>The material as it is, possibly shared: assign one material to many renderers to recolour them together.</summary>
    public Material sharedMaterial { get => shared; set { shared = value ?? new Material(); ownsMaterial = false; Touch(); } }

    /// <summary>Scenery that never moves: merged into a static batch at scene load.</summary>
    public bool isStatic { get => isStaticFlag; set { if (isStaticFlag != value) { isStaticFlag = value; RenderWorld.Of(gameObject.Engine).StaticChanged(); } } }

    /// <summary>
    /// Static scenery only: beyond this many metres from the camera the piece is not drawn (0: always drawn). Small
    /// details (grass, pebbles, flecks) are batched apart in small cells, so the far ones cost nothing.
    /// </summary>
    public float drawDistance { get => drawDist; set { if (drawDist != value) { drawDist = value; Touch(); } } }
    float drawDist;

    /// <summary>
    /// Static scenery only: nearer than this many metres to the camera the piece is not drawn (0: always drawn). A
    /// coarse stand-in for a detailed piece that is drawn only within about that distance.
    /// </summary>
    public float drawBeyond { get => drawFrom; set { if (drawFrom != value) { drawFrom = value; Touch(); } } }
    float drawFrom;

    /// <summary>Draw a soft dark blob on the ground below (characters, vehicles).</summary>
    public bool castBlobShadow;

    /// <summary>Whether the camera currently draws this (object active and renderer enabled).</summary>
    public bool isVisible => isActiveAndEnabled;

    void Touch() { if (isStaticFlag && gameObject.IsAlive) RenderWorld.Of(gameObject.Engine).StaticChanged(); }

    public override void OnEnable() { if (isStaticFlag) RenderWorld.Of(gameObject.Engine).StaticChanged(); }
    public override void OnDisable() { if (isStaticFlag) RenderWorld.Of(gameObject.Engine).StaticChanged(); }

    /// <summary>Adds an object with a renderer of the given mesh: the quick way to build scenery from code.</summary>
    public static GameObject CreatePrimitive(PrimitiveType type, string? name = null, Transform? parent = null)
    {
        var go = new GameObject(name ?? type.ToString());
        if (parent != null) go.transform.SetParent(parent, false);
        go.AddComponent<MeshRenderer>().mesh = type;
        return go;
    }
}
