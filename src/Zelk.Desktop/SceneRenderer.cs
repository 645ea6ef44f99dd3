using Raylib_cs;
using Zelk.Engine.Core;
using Zelk.Engine.Rendering;
using static Raylib_cs.Raylib;
using Color = Zelk.Engine.Core.Color;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using Camera = Zelk.Engine.Rendering.Camera;
using Transform = Zelk.Engine.Core.Transform;

namespace Zelk.Desktop;

/// <summary>
/// Draws the 3D world of an engine: sky, merged static geometry, instanced moving meshes (one call per mesh
/// kind), blob shadows, then particles and billboards. Engine space is left-handed; everything is mirrored in z
/// on the way to GL.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    sealed class ShaderSet
    {
        public Shader shader;
        public int sunDir, sunColor, ambSky, ambGround, camPos, fogColor, fogRange, fogOn, round, groundY, lampPos, lampDir, lampColor, lampCount;

        public ShaderSet(string vs, string fs, bool instanced)
        {
            shader = LoadShaderFromMemory(vs, fs);
            if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
            sunDir = GetShaderLocation(shader, "sunDir"); sunColor = GetShaderLocation(shader, "sunColor");
            ambSky = GetShaderLocation(shader, "ambSky"); ambGround = GetShaderLocation(shader, "ambGround");
            camPos = GetShaderLocation(shader, "camPos"); fogColor = GetShaderLocation(shader, "fogColor");
            fogRange = GetShaderLocation(shader, "fogRange"); fogOn = GetShaderLocation(shader, "fogOn");
            round = GetShaderLocation(shader, "round"); groundY = GetShaderLocation(shader, "groundY");
            lampPos = GetShaderLocation(shader, "lampPos"); lampDir = GetShaderLocation(shader, "lampDir"); lampColor = GetShaderLocation(shader, "lampColor");
            lampCount = GetShaderLocation(shader, "lampCount");
        }
    }

    sealed class StaticChunk
    {
        public Mesh mesh;
        public Vector3 centre;
        public float radius;
        public int triangles;
        public float drawDistance, drawBeyond;
        /// <summary>Its triangles have see-through corners: drawn blended, after the opaque chunks.</summary>
        public bool soft;
    }

    readonly ShaderSet staticShader, instShader, particleShader;
    readonly ShaderSet[] shaderSets;
    RMaterial staticMat, instMat, particleMat;
    /// <summary>Instanced meshes by kind and level of detail (slot = kind * levels + detail).</summary>
    readonly Mesh[] instMeshes = new Mesh[Kinds * PrimitiveGeometry.DetailLevels];
    static readonly int Kinds = Enum.GetValues<PrimitiveType>().Length;
    Mesh particleQuad;
    readonly List<StaticChunk> chunks = [];
    readonly List<(float dist, StaticChunk chunk)> visibleChunks = [];
    int builtVersion = -1;
    ISceneView? builtFor;
    /// <summary>This frame's instances by mesh slot.</summary>
    readonly List<Matrix4x4>[] opaque = new List<Matrix4x4>[Kinds * PrimitiveGeometry.DetailLevels], transparent = new List<Matrix4x4>[Kinds * PrimitiveGeometry.DetailLevels];
    readonly List<Matrix4x4> shadows = [], roundParticles = [], squareParticles = [];
    Matrix4x4[] scratch = new Matrix4x4[256];

    /// <summary>Draw calls of the last frame (for the bench).</summary>
    public int drawCalls { get; private set; }
    /// <summary>Triangles sent to GL in the last frame (for the bench).</summary>
    public int triangles { get; private set; }

    public SceneRenderer()
    {
        staticShader = new ShaderSet(ShaderSources.StaticVertex, ShaderSources.LitFragment, false);
        instShader = new ShaderSet(ShaderSources.InstancedVertex, ShaderSources.LitFragment, true);
        particleShader = new ShaderSet(ShaderSources.BillboardVertex, ShaderSources.ParticleFragment, true);
        shaderSets = [staticShader, instShader, particleShader];
        staticMat = LoadMaterialDefault(); staticMat.Shader = staticShader.shader;
        instMat = LoadMaterialDefault(); instMat.Shader = instShader.shader;
        particleMat = LoadMaterialDefault(); particleMat.Shader = particleShader.shader;
        foreach (var t in Enum.GetValues<PrimitiveType>())
            for (int d = 0; d < PrimitiveGeometry.DetailLevels; d++)
            {
                int slot = Slot(t, d);
                instMeshes[slot] = Upload(PrimitiveGeometry.Get(t, d), null);
                opaque[slot] = []; transparent[slot] = [];
            }
        particleQuad = Upload(PrimitiveGeometry.Get(PrimitiveType.Quad), null);
    }

    static Mesh Upload(MeshData d, IReadOnlyList<uint>? colors, Vector4[]? light = null)
    {
        var m = new Mesh(d.vertexCount, d.triangleCount);
        m.AllocVertices(); m.AllocNormals(); m.AllocTexCoords(); m.AllocIndices();
        d.indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        d.positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        d.normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        d.uvs.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        if (colors != null)
        {
            m.AllocColors();
            var span = m.ColorsAs<uint>();
            for (int i = 0; i < colors.Count; i++) span[i] = colors[i];
        }
        if (light != null)
        {
            m.AllocTangents();
            light.AsSpan().CopyTo(m.TangentsAs<Vector4>());
        }
        UploadMesh(ref m, false);
        return m;
    }

    static Vector3 ToRl(Vector3 v) => new(v.X, v.Y, -v.Z);
    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
    internal static RColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255 + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255 + 0.5f), 0, 255));

    /// <summary>The light the static scenery was baked with: the sun's direction and colour, the ambient colours, the ground height.</summary>
    readonly record struct BakedLight(Vector3 sunDir, Vector3 sunColor, Vector3 ambSky, Vector3 ambGround, float groundY);

    BakedLight bakedWith;
    int rebuilds;

    static BakedLight LightOf(ISceneView world)
    {
        var sun = world.Sun();
        var dir = sun != null ? ToRl(sun.transform.forward) : Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        var col = sun != null ? Rgb(sun.color) * sun.intensity : new Vector3(0.9f, 0.88f, 0.8f);
        return new BakedLight(dir, col, Rgb(world.ambientSky), Rgb(world.ambientGround), world.groundHeight);
    }

    /// <summary>
    /// Sun and ambient light at one vertex of the scenery, exactly as the lit shader works it out: the sky's and the
    /// ground's ambient by how the face is turned, the sun by its angle, walls darker towards their foot.
    /// </summary>
    static Vector4 Bake(in BakedLight l, Vector3 pos, Vector3 n)
    {
        float d = MathF.Max(Vector3.Dot(n, -l.sunDir), 0f);
        var amb = Vector3.Lerp(l.ambGround, l.ambSky, n.Y * 0.5f + 0.5f);
        float foot = 0.72f + 0.28f * Math.Clamp((pos.Y - l.groundY) / 1.6f, 0f, 1f);
        float k = foot + (1f - foot) * MathF.Max(n.Y, 0f);
        return new Vector4((amb + l.sunColor * d) * k, 0f);
    }

    void RebuildStatics(ISceneView world)
    {
        foreach (var c in chunks) UnloadMesh(c.mesh);
        chunks.Clear();
        // Scenery never moves, so its sun and ambient light are worked out once here, per vertex (the shader only
        // adds the lamps); a change of the sun or the ambient rebuilds it.
        bakedWith = LightOf(world);
        rebuilds++;
        RenderEvents.staticRebuilds++;
        foreach (var chunk in StaticBatch.Build(world.StaticRenderers(), world.groundHeight))
        {
            var data = new MeshData { positions = [.. chunk.positions], normals = [.. chunk.normals], uvs = new Vector2[chunk.positions.Count], indices = [.. chunk.indices] };
            var light = new Vector4[data.positions.Length];
            for (int i = 0; i < light.Length; i++) light[i] = Bake(bakedWith, data.positions[i], data.normals[i]);
            var centreRl = (chunk.min + chunk.max) / 2;
            chunks.Add(new StaticChunk
            {
                mesh = Upload(data, chunk.colors, light),
                centre = new Vector3(centreRl.X, centreRl.Y, -centreRl.Z),
                radius = (chunk.max - chunk.min).Length() / 2,
                triangles = data.triangleCount,
                drawDistance = chunk.drawDistance,
                drawBeyond = chunk.drawBeyond,
                soft = chunk.soft,
            });
        }
        builtVersion = world.staticVersion;
        builtFor = world;
    }

    /// <summary>Camera-space frustum test of a sphere given in engine space.</summary>
    sealed class Frustum
    {
        Vector3 pos; Quaternion inv; float tanY, tanX, far;
        public void Set(Camera cam, float aspect, float farPlane)
        {
            pos = cam.transform.position; inv = Quaternion.Inverse(cam.transform.rotation);
            tanY = MathF.Tan(Math.Clamp(cam.fieldOfView, 1, 179) * MathF.PI / 360f); tanX = tanY * aspect; far = farPlane;
        }
        public bool Sees(Vector3 centre, float r)
        {
            var l = Vector3.Transform(centre - pos, inv);
            if (l.Z < -r || l.Z - r > far) return false;
            float kx = MathF.Sqrt(1 + tanX * tanX), ky = MathF.Sqrt(1 + tanY * tanY);
            if (MathF.Abs(l.X) - l.Z * tanX > r * kx) return false;
            if (MathF.Abs(l.Y) - l.Z * tanY > r * ky) return false;
            return true;
        }
    }
    readonly Frustum frustum = new();

    RenderTexture2D lowRes;
    bool hasLowRes;

    bool lowResSmooth;
    QualityProfile quality = QualityProfile.Ultra;

    /// <summary>Size the 3D view was drawn at in the last frame (the window's size when drawn straight to it).</summary>
    public (int width, int height) worldSize { get; private set; }

    /// <summary>
    /// Draws the world with the settings of the current quality level: into an off-screen target at the level's
    /// render scale (held to the stored reduced resolution), stretched to the window, or straight to the window
    /// at full scale. The UI is drawn afterwards at the window's own resolution.
    /// </summary>
    public void Draw(GameEngine engine, int width, int height)
    {
        if (!warmed) WarmUp();
        RenderProfile.Start();
        quality = QualityProfile.For(engine.QualityLevel);
        var (w, h) = quality.WorldSize(width, height, engine.RenderScale, engine.DensityScale);
        detailScale = QualityProfile.DetailScale(engine.RenderScale);
        worldSize = (w, h);
        if (w == width && h == height) { DrawWorld(engine, width, height); return; }
        if (!hasLowRes || lowRes.Texture.Width != w || lowRes.Texture.Height != h)
        {
            if (hasLowRes) UnloadRenderTexture(lowRes);
            lowRes = LoadRenderTexture(w, h);
            hasLowRes = true;
            lowResSmooth = !quality.smoothTextures;
        }
        if (lowResSmooth != quality.smoothTextures)
        {
            SetTextureFilter(lowRes.Texture, quality.smoothTextures ? TextureFilter.Bilinear : TextureFilter.Point);
            lowResSmooth = quality.smoothTextures;
        }
        BeginTextureMode(lowRes);
        DrawWorld(engine, w, h);
        EndTextureMode();
        DrawTexturePro(lowRes.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0, RColor.White);
        RenderProfile.Lap("stretch");
    }

    void DrawWorld(GameEngine engine, int width, int height)
    {
        try { DrawWorldOpaqueFirst(engine, width, height); }
        // Whatever happens, what is drawn after the world (the UI) blends again.
        finally { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }
    }

    void DrawWorldOpaqueFirst(GameEngine engine, int width, int height)
    {
        drawCalls = 0; triangles = 0;
        ISceneView world = RenderWorld.Of(engine);
        var cam = world.MainCamera();
        // The sky, the moving pieces and the scenery are opaque: drawn without blending, each pixel is written
        // without reading the one under it (a software rasteriser pays for that read and the arithmetic at every
        // pixel). Blending comes back on for the blobs, the see-through pieces and the particles.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawSky(world, cam, width, height);
        RenderProfile.Lap("sky");
        if (cam == null) return;
        if (builtFor != world || builtVersion != world.staticVersion || LightOf(world) != bakedWith) { world.CheckStatics(); RebuildStatics(world); }

        float aspect = height > 0 ? width / (float)height : 1.7f;
        float far = Math.Max(cam.nearClipPlane + 1, cam.farClipPlane);
        if (quality.drawDistance > 0) far = Math.Min(far, Math.Max(cam.nearClipPlane + 1, quality.drawDistance));
        frustum.Set(cam, aspect, far);
        // Pixels a unit of size covers at a unit of distance: pieces smaller than about two pixels across are skipped.
        // The detail choices count pixels of a view at most 720 lines tall, so a taller window draws the same pieces
        // and meshes as 1280x720 does (each of its pixels is smaller, so the same cut differs by even less there).
        pixelsPerUnit = MathF.Min(height, DetailLines) * detailScale / (2f * MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * MathF.PI / 360f));
        var ct = cam.transform;
        var camera = new Camera3D(ToRl(ct.position), ToRl(ct.position + ct.forward), ToRl(ct.up), Math.Clamp(cam.fieldOfView, 1f, 179f), CameraProjection.Perspective);
        Rlgl.SetClipPlanes(Math.Max(0.01, cam.nearClipPlane), far);
        SetUniforms(world, ct.position);

        BeginMode3D(camera);
        try { DrawContents(world); }
        finally { Rlgl.EnableDepthMask(); EndMode3D(); }
    }

    void DrawContents(ISceneView world)
    {
        var ct = world.MainCamera()!.transform;
        foreach (var l in opaque) l.Clear();
        foreach (var l in transparent) l.Clear();
        int nearest = quality.coarseMeshes ? PrimitiveGeometry.Coarse : PrimitiveGeometry.Full;
        shadows.Clear();
        shadowPick.Clear();
        var sun = world.Sun();
        bool shadowsOn = (sun == null || sun.shadows) && quality.shadowBlobs > 0;
        foreach (var r in world.renderers)
        {
            if (r == null || !r.isActiveAndEnabled) continue;
            var col = r.color;
            bool see = col.a < 0.999f || r.sharedMaterial.unlit;
            if (r.isStatic && !r.movesOften && !see) continue;
            var t = r.transform;
            var m = t.localToWorldMatrix;
            var centre = new Vector3(m.M41, m.M42, m.M43);
            var s = t.lossyScale;
            float radius = PrimitiveGeometry.BoundingRadius(r.mesh) * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            if (shadowsOn && r.castBlobShadow) AddShadow(world, centre, s, ct.position);
            if (!frustum.Sees(centre, radius)) continue;
            // A detail (an eye, a pouch, a buckle) too far away to cover a couple of pixels costs its triangles for nothing.
            float pixelRadius = radius * pixelsPerUnit;
            if (pixelRadius * pixelRadius < TinyPixelRadius * TinyPixelRadius * Vector3.DistanceSquared(centre, ct.position)) continue;
            // Round shapes a few pixels across are drawn with fewer sides: the outline differs by under a pixel.
            int detail = nearest;
            if (PrimitiveGeometry.IsRound(r.mesh))
            {
                float round = 0.5f * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)) * pixelsPerUnit;
                float d2 = Vector3.DistanceSquared(centre, ct.position);
                if (round * round < FarBelowPixels * FarBelowPixels * d2) detail = PrimitiveGeometry.Far;
                else if (round * round < CoarseBelowPixels * CoarseBelowPixels * d2) detail = Math.Max(detail, PrimitiveGeometry.Coarse);
            }
            int slot = Slot(r.mesh, detail);
            var list = col.a < 0.999f ? transparent[slot] : opaque[slot];
            list.Add(Instance(StaticBatch.ToRendererSpace(m), col, r.sharedMaterial.unlit));
        }
        RenderProfile.Lap("lists", false);
        // Moving pieces first (the gun in hand covers much of the screen), then the scenery, nearest first: what is
        // in front then hides what is behind it before that is shaded.
        if (!Skip("moving")) for (int i = 0; i < opaque.Length; i++) DrawInstanced(instMeshes[i], instMat, opaque[i]);
        RenderProfile.Lap("moving");
        int movingTris = triangles;
        visibleChunks.Clear();
        foreach (var c in chunks)
        {
            if (!frustum.Sees(c.centre, c.radius)) continue;
            float dist = MathF.Max(0, Vector3.Distance(c.centre, ct.position) - c.radius);
            // Small details beyond their draw distance are left out (a level's detail scale stretches or shrinks it).
            if (c.drawDistance > 0 && dist > c.drawDistance * detailScale) continue;
            // Far stand-ins are left out near the camera, where the detailed pieces they stand for are drawn.
            if (c.drawBeyond > 0 && dist < c.drawBeyond * detailScale) continue;
            visibleChunks.Add((dist, c));
        }
        // Opaque chunks nearest first, without blending; then the soft ones (rings, fading tufts), blended over them.
        visibleChunks.Sort(static (a, b) => a.chunk.soft != b.chunk.soft ? a.chunk.soft.CompareTo(b.chunk.soft) : a.dist.CompareTo(b.dist));
        foreach (var (_, c) in visibleChunks)
        {
            if (Skip("static")) break;
            if (c.soft) Rlgl.EnableColorBlend();
            DrawMesh(c.mesh, staticMat, Matrix4x4.Identity);
            drawCalls++;
            triangles += c.triangles;
        }
        Rlgl.EnableColorBlend();
        RenderProfile.Lap("static");
        if (RenderProfile.On) { RenderProfile.Count("static.tris", triangles - movingTris); RenderProfile.Count("chunks.seen", visibleChunks.Count); RenderProfile.Count("chunks", chunks.Count); RenderProfile.Count("rebuilds", rebuilds); rebuilds = 0; }


        PickShadows();
        Rlgl.DisableDepthMask();
        DrawInstanced(instMeshes[Slot(PrimitiveType.Cylinder, nearest)], instMat, shadows);
        RenderProfile.Lap("blobs");
        if (!Skip("transparent")) for (int i = 0; i < transparent.Length; i++) DrawInstanced(instMeshes[i], instMat, transparent[i]);
        DrawParticles(world, ct);
        RenderProfile.Lap("particles");
        if (RenderProfile.On)
        {
            int t = 0; foreach (var l in transparent) t += l.Count;
            RenderProfile.Count("transparent", t); RenderProfile.Count("particles", roundParticles.Count + squareParticles.Count);
            int o = 0; foreach (var l in opaque) o += l.Count;
            RenderProfile.Count("moving", o);
            for (int i = 0; i < opaque.Length; i++) if (opaque[i].Count > 0) RenderProfile.Count($"m.{(PrimitiveType)(i / PrimitiveGeometry.DetailLevels)}.{i % PrimitiveGeometry.DetailLevels}", opaque[i].Count * instMeshes[i].TriangleCount);
        }
    }

    /// <summary>Lines of the view the detail choices count pixels in (taller views choose as this one does).</summary>
    const float DetailLines = 720f;
    /// <summary>Radius on screen, in pixels, below which a moving piece is not drawn.</summary>
    const float TinyPixelRadius = 1f;
    /// <summary>Round radius on screen, in pixels, below which a round shape takes the coarse mesh, and the far one.</summary>
    const float CoarseBelowPixels = 8f, FarBelowPixels = 4f;

    static int Slot(PrimitiveType kind, int detail) => (int)kind * PrimitiveGeometry.DetailLevels + detail;
    float pixelsPerUnit = 600f;
    /// <summary>Resolution the detail choices assume, as a fraction of the view's (below 1 after the adaptation's first steps).</summary>
    float detailScale = 1f;

    readonly List<(float dist, Matrix4x4 m)> shadowPick = [];

    /// <summary>The blobs within the level's budget, nearest to the camera first.</summary>
    void PickShadows()
    {
        if (shadowPick.Count > quality.shadowBlobs) shadowPick.Sort(static (a, b) => a.dist.CompareTo(b.dist));
        int n = Math.Min(shadowPick.Count, quality.shadowBlobs);
        for (int i = 0; i < n; i++) shadows.Add(shadowPick[i].m);
    }

    void AddShadow(ISceneView world, Vector3 centre, Vector3 scale, Vector3 camPos)
    {
        float ground = world.GroundBelow(centre);
        float height = centre.Y - ground;
        if (height < -0.5f || height > 6f) return;
        float size = MathF.Max(0.4f, MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z))) * (1.1f - Math.Clamp(height / 12f, 0, 0.5f));
        var m = Matrix4x4.CreateScale(size, 0.005f, size) * Matrix4x4.CreateTranslation(centre.X, ground + 0.03f, -centre.Z);
        shadowPick.Add((Vector3.DistanceSquared(centre, camPos), Instance(m, new Color(0, 0, 0, 0.33f * (1 - Math.Clamp(height / 8f, 0, 0.8f))), false)));
    }

    static Matrix4x4 Instance(Matrix4x4 m, Color c, bool unlit)
    {
        m.M14 = c.r; m.M24 = c.g; m.M34 = c.b; m.M44 = c.a + (unlit ? 2f : 0f);
        return Matrix4x4.Transpose(m);
    }

    void DrawInstanced(Mesh mesh, RMaterial mat, List<Matrix4x4> list)
    {
        if (list.Count == 0) return;
        if (scratch.Length < list.Count) scratch = new Matrix4x4[Math.Max(list.Count, scratch.Length * 2)];
        list.CopyTo(scratch);
        DrawMeshInstanced(mesh, mat, scratch, list.Count);
        drawCalls++;
        triangles += mesh.TriangleCount * list.Count;
    }

    void DrawParticles(ISceneView world, Transform cam)
    {
        roundParticles.Clear(); squareParticles.Clear();
        var right = ToRl(cam.right); var up = ToRl(cam.up); var back = ToRl(-cam.forward);
        Matrix4x4 Face(Vector3 posEngine, float sx, float sy) => new(
            right.X * sx, right.Y * sx, right.Z * sx, 0,
            up.X * sy, up.Y * sy, up.Z * sy, 0,
            back.X, back.Y, back.Z, 0,
            posEngine.X, posEngine.Y, -posEngine.Z, 1);
        var camPos = cam.position;
        // Over the level's budget, every k-th particle of every effect is drawn, so each effect thins out evenly.
        int live = 0;
        foreach (var ps in world.particleSystems)
            if (ps != null && ps.isActiveAndEnabled) live += ps.particleCount;
        int stride = live > quality.particleBudget ? (live + quality.particleBudget - 1) / Math.Max(1, quality.particleBudget) : 1;
        int seen = 0;
        foreach (var ps in world.particleSystems)
        {
            if (ps == null || !ps.isActiveAndEnabled) continue;
            if (quality.particleBudget <= 0) break;
            for (int i = 0; i < ps.particleCount; i++)
            {
                if (stride > 1 && seen++ % stride != 0) continue;
                var p = ps.LookOf(i);
                if (p.color.a <= 0.005f || !frustum.Sees(p.position, p.size + p.axis.Length())) continue;
                var m = ps.flat ? Flat(p.position, p.size) : p.axis == Vector3.Zero ? Face(p.position, p.size, p.size) : Streak(p.position, p.axis, p.size, camPos);
                (ps.square ? squareParticles : roundParticles).Add(Instance(m, p.color, ps.unlit));
            }
        }
        foreach (var b in world.billboards)
        {
            if (b == null || !b.isActiveAndEnabled) continue;
            var pos = b.transform.position;
            if (!frustum.Sees(pos, MathF.Max(b.size.X, b.size.Y))) continue;
            (b.round ? roundParticles : squareParticles).Add(Instance(Face(pos, b.size.X, b.size.Y), b.color, b.unlit));
        }
        if (roundParticles.Count > 0) { SetShaderValue(particleShader.shader, particleShader.round, 1f, ShaderUniformDataType.Float); DrawInstanced(particleQuad, particleMat, roundParticles); }
        if (squareParticles.Count > 0) { SetShaderValue(particleShader.shader, particleShader.round, 0f, ShaderUniformDataType.Float); DrawInstanced(particleQuad, particleMat, squareParticles); }
    }

    /// <summary>A disc lying flat on the ground, facing up (glows, pools, scorch marks).</summary>
    static Matrix4x4 Flat(Vector3 pos, float size) => new(
        size, 0, 0, 0,
        0, 0, -size, 0,
        0, 1, 0, 0,
        pos.X, pos.Y, -pos.Z, 1);

    /// <summary>A strip from pos − axis to pos + axis, <paramref name="width"/> wide, turned about its length to face the camera (tracers, sparks).</summary>
    static Matrix4x4 Streak(Vector3 pos, Vector3 axis, float width, Vector3 camPos)
    {
        var along = axis * 2f;
        var toCam = camPos - pos;
        var side = Vector3.Cross(axis, toCam);
        float sl = side.Length();
        side = sl > 1e-6f ? side * (width / sl) : new Vector3(width, 0, 0);
        var normal = Vector3.Cross(side, along);
        // Wound like a camera-facing quad (side × along towards the camera), or back-face culling drops it.
        if (Vector3.Dot(normal, toCam) < 0f) { side = -side; normal = -normal; }
        float nl = normal.Length();
        normal = nl > 1e-9f ? normal / nl : Vector3.UnitY;
        var a = ToRl(along); var b = ToRl(side); var n = ToRl(normal);
        return new Matrix4x4(a.X, a.Y, a.Z, 0, b.X, b.Y, b.Z, 0, n.X, n.Y, n.Z, 0, pos.X, pos.Y, -pos.Z, 1);
    }

    readonly Vector4[] lampPos = new Vector4[4], lampDir = new Vector4[4];
    readonly Vector3[] lampColor = new Vector3[4];
    readonly List<(float dist, Light light)> lampPick = [];
    int lampsInUse;

    /// <summary>The four point or spot lights nearest the camera (unused slots are black).</summary>
    void PickLamps(ISceneView world, Vector3 camPos)
    {
        lampPick.Clear();
        foreach (var l in world.lights)
            if (l != null && l.isActiveAndEnabled && l.type != LightType.Directional && l.intensity > 0)
                lampPick.Add((Vector3.Distance(l.transform.position, camPos) - l.range, l));
        lampPick.Sort((a, b) => a.dist.CompareTo(b.dist));
        int lamps = Math.Min(lampPick.Count, Math.Clamp(quality.lampsPerObject, 0, 4));
        lampsInUse = lamps;
        for (int i = 0; i < 4; i++)
        {
            if (i < lampPick.Count && i < lamps)
            {
                var l = lampPick[i].light;
                var p = ToRl(l.transform.position);
                lampPos[i] = new Vector4(p, MathF.Max(0.01f, l.range));
                var d = ToRl(l.transform.forward);
                lampDir[i] = new Vector4(d, l.type == LightType.Spot ? MathF.Cos(Math.Clamp(l.spotAngle, 1, 179) * MathF.PI / 360f) : -2f);
                lampColor[i] = Rgb(l.color) * l.intensity;
            }
            else { lampPos[i] = new Vector4(0, -10000, 0, 0.01f); lampDir[i] = new Vector4(0, 0, 0, -2); lampColor[i] = Vector3.Zero; }
        }
    }

    void SetUniforms(ISceneView world, Vector3 camPos)
    {
        PickLamps(world, camPos);
        var sun = world.Sun();
        var dir = sun != null ? ToRl(sun.transform.forward) : Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        var sunCol = sun != null ? Rgb(sun.color) * sun.intensity : new Vector3(0.9f, 0.88f, 0.8f);
        // Fog closes in to the level's distance (keeping the scene's proportions), hiding the draw-distance cut.
        var fog = new Vector2(world.fogStart, world.fogEnd);
        if (quality.fogDistance > 0 && world.fogEnd > quality.fogDistance)
            fog = new Vector2(world.fogStart * quality.fogDistance / Math.Max(world.fogEnd, 0.001f), quality.fogDistance);
        foreach (var s in shaderSets)
        {
            SetShaderValue(s.shader, s.sunDir, dir, ShaderUniformDataType.Vec3);
            SetShaderValue(s.shader, s.sunColor, sunCol, ShaderUniformDataType.Vec3);
            SetShaderValue(s.shader, s.ambSky, Rgb(world.ambientSky), ShaderUniformDataType.Vec3);
            SetShaderValue(s.shader, s.ambGround, Rgb(world.ambientGround), ShaderUniformDataType.Vec3);
            SetShaderValue(s.shader, s.camPos, ToRl(camPos), ShaderUniformDataType.Vec3);
            SetShaderValue(s.shader, s.fogColor, Rgb(world.fogColor), ShaderUniformDataType.Vec3);
            SetShaderValue(s.shader, s.fogRange, fog, ShaderUniformDataType.Vec2);
            SetShaderValue(s.shader, s.fogOn, world.fog ? 1f : 0f, ShaderUniformDataType.Float);
            if (s.groundY >= 0) SetShaderValue(s.shader, s.groundY, world.groundHeight, ShaderUniformDataType.Float);
            // Only the lamps actually there: every vertex of the frame pays for each one the loop visits.
            if (s.lampCount >= 0) SetShaderValue(s.shader, s.lampCount, lampsInUse, ShaderUniformDataType.Int);
            if (s.lampPos >= 0)
            {
                SetShaderValueV(s.shader, s.lampPos, lampPos, ShaderUniformDataType.Vec4, 4);
                SetShaderValueV(s.shader, s.lampDir, lampDir, ShaderUniformDataType.Vec4, 4);
                SetShaderValueV(s.shader, s.lampColor, lampColor, ShaderUniformDataType.Vec3, 4);
            }
        }
    }

    static readonly string skips = Environment.GetEnvironmentVariable("ZELK_RENDER_SKIP") ?? "";
    static bool Skip(string what) => skips.Contains(what);

    static void DrawSky(ISceneView world, Camera? cam, int w, int h)
    {
        if (Skip("sky")) { GlClear.All(RColor.Black); return; }
        if (cam == null) { GlClear.All(new RColor(20, 24, 32, 255)); return; }
        if (!world.sky) { GlClear.All(ToRl(cam.backgroundColor)); return; }
        // Where the horizon crosses the screen, from the camera's pitch.
        var f = cam.transform.forward;
        float pitch = MathF.Asin(Math.Clamp(f.Y, -1, 1));
        float tanHalf = MathF.Tan(Math.Clamp(cam.fieldOfView, 1, 179) * MathF.PI / 360f);
        float horizon = h / 2f + MathF.Tan(pitch) / tanHalf * h / 2f;   // pixels from the top
        var top = ToRl(world.skyTop); var hor = ToRl(world.skyHorizon); var below = ToRl(world.fog ? world.fogColor : world.skyHorizon);
        GlClear.All(below);
        int hy = (int)Math.Clamp(horizon, -h, 2 * h);
        if (hy > 0) DrawRectangleGradientV(0, 0, w, hy, top, hor);
    }

    bool warmed;

    /// <summary>
    /// The software rasteriser builds the pixel code of each shader anew for every combination of blending, depth
    /// writing and target format the first time it meets one, which takes several milliseconds each: the first
    /// muzzle flash, the first see-through piece or the first frame drawn at a reduced resolution would each stall
    /// a frame. So the first frame (while the game is still loading) draws every combination the world uses once,
    /// into the window and into an off-screen target, with geometry of no size: nothing shows.
    /// </summary>
    void WarmUp()
    {
        warmed = true;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var cube = PrimitiveGeometry.Get(PrimitiveType.Cube);
        var warmStatic = Upload(cube, Enumerable.Repeat(0xFFFFFFFFu, cube.vertexCount).ToArray(), new Vector4[cube.vertexCount]);
        var target = LoadRenderTexture(16, 16);
        try
        {
            WarmStates(warmStatic);
            BeginTextureMode(target);
            WarmStates(warmStatic);
            EndTextureMode();
            // The reduced view's copy to the window, sharp and smooth.
            foreach (var filter in new[] { TextureFilter.Point, TextureFilter.Bilinear })
            {
                SetTextureFilter(target.Texture, filter);
                DrawTexturePro(target.Texture, new Rectangle(0, 0, 16, -16), new Rectangle(0, 0, 0, 0), Vector2.Zero, 0, RColor.White);
                Rlgl.DrawRenderBatchActive();
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Rlgl.EnableDepthMask();
            UnloadRenderTexture(target);
            UnloadMesh(warmStatic);
        }
        Debug.Log($"Renderer: drawing states prepared in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
    }

    /// <summary>Each way the world draws, once, with every corner in one point: the opaque and the blended passes.</summary>
    void WarmStates(Mesh warmStatic)
    {
        var none = Matrix4x4.CreateScale(0f);
        var one = new[] { none };
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawRectangleGradientV(0, 0, 0, 0, RColor.Black, RColor.Black);
        BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        DrawMesh(warmStatic, staticMat, none);
        DrawMeshInstanced(instMeshes[0], instMat, one, 1);
        Rlgl.EnableColorBlend();
        DrawMesh(warmStatic, staticMat, none);
        Rlgl.DisableDepthMask();
        DrawMeshInstanced(instMeshes[0], instMat, one, 1);
        DrawMeshInstanced(particleQuad, particleMat, one, 1);
        Rlgl.EnableDepthMask();
        EndMode3D();
    }

    public void Dispose()
    {
        foreach (var c in chunks) UnloadMesh(c.mesh);
        foreach (var m in instMeshes) UnloadMesh(m);
        if (hasLowRes) UnloadRenderTexture(lowRes);
        UnloadMesh(particleQuad);
        UnloadShader(staticShader.shader); UnloadShader(instShader.shader); UnloadShader(particleShader.shader);
    }
}
