using Zelk.Game.core;
using Raylib_cs;
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using static Raylib_cs.Raylib;
using Color = Zelk.Engine.Core.Color;
using RColor = Raylib_cs.Color;
using Image = Zelk.Engine.UI.Image;

namespace Zelk.Desktop;

/// <summary>Draws the engine's UI draw list over the 3D view: vector sprites, icons, outlined text, clipping.</summary>
internal sealed class UiRenderer : IDisposable
{
    readonly FontSet fonts;
    readonly Canvas2D g = new();
    readonly Stack<Rect> clips = new();

    public UiRenderer(FontSet fonts) { this.fonts = fonts; }

    static RColor C(Color c) => SceneRenderer.ToRl(c);
    static Color Mul(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    /// <summary>A run of draw-list items kept drawn in an off-screen target while none of them changes.</summary>
    sealed class Layer : IDisposable
    {
        public RenderTexture2D target;
        public bool hasTarget, valid;
        public int start, count;
        public ulong hash;
        /// <summary>The parts of the screen the run drew on (raylib pixels, y down), to copy no more than those.</summary>
        public readonly List<Rectangle> spans = [];

        public void Dispose() { if (hasTarget) UnloadRenderTexture(target); hasTarget = valid = false; }
    }

    readonly Layer below = new(), above = new();
    readonly List<UIItem> list = [];
    ulong[] sigs = new ulong[256], prevSigs = new ulong[256];
    int[] ageLow = new int[256], ageHigh = new int[256];
    /// <summary>Frames an item must stay the same before a cached layer takes it in.</summary>
    const int JoinAfter = 30;
    int prevCount, occluder, width, height;
    bool covered;
    const int MinCachedItems = 6;
    /// <summary>Cached layers drawn anew so far (for the profile).</summary>
    public static int layerRenders;

    /// <summary>Draw-list items drawn live, from cache and skipped under an opaque full-screen panel, last frame (for the bench).</summary>
    public (int live, int cached, int hidden) lastCounts { get; private set; }

    /// <summary>
    /// Reads this frame's draw list. True when an opaque panel covers the whole window: the 3D view under it
    /// need not be drawn.
    /// </summary>
    public bool Prepare(GameEngine engine, int width, int height)
    {
        this.width = width;
        this.height = height;
        var es = engine.GetSystem<EventSystem>();
        list.Clear();
        if (es != null) list.AddRange(es.DrawList());
        occluder = 0;
        for (int i = list.Count - 1; i >= 0; i--)
            if (CoversScreen(list[i])) { occluder = i; break; }
        covered = occluder > 0 || (list.Count > 0 && CoversScreen(list[0]));
        return covered;
    }

    /// <summary>
    /// Draws the UI over the 3D view. Items under the last opaque full-screen panel are skipped. The longest
    /// run of unchanged items at the bottom of the list and the one at the top are each drawn once into an
    /// off-screen target and copied while they stay the same; only the items in between (what animates) are
    /// drawn every frame.
    /// </summary>
    public void Draw(GameEngine engine, int width, int height)
    {
        if (!warmed) WarmUp();
        if (width != this.width || height != this.height) Prepare(engine, width, height);
        RenderProfile.Start();
        g.height = height;
        int n = list.Count;
        if (sigs.Length < n)
        {
            int size = Math.Max(n, sigs.Length * 2);
            Array.Resize(ref sigs, size); Array.Resize(ref prevSigs, size); Array.Resize(ref ageLow, size); Array.Resize(ref ageHigh, size);
        }
        for (int i = 0; i < n; i++) sigs[i] = Signature(list[i]);
        // Frames each item has stayed the same, counted by its place from the bottom and from the top of the list.
        for (int i = 0; i < n; i++)
            ageLow[i] = i < prevCount && sigs[i] == prevSigs[i] && !Dynamic(list[i]) ? ageLow[i] + 1 : 0;
        for (int k = 0; k < n; k++)
            ageHigh[k] = k < prevCount && sigs[n - 1 - k] == prevSigs[prevCount - 1 - k] && !Dynamic(list[n - 1 - k]) ? ageHigh[k] + 1 : 0;

        // The runs of unchanged items from the bottom and from the top. A layer keeps what it holds while it stays
        // the same, but takes in an item only once that has stayed the same for a while: an item that changes every
        // other frame (a radar dot) would otherwise have the layer drawn anew every frame, grown and shrunk in turn.
        int first = occluder, stableLow = first;
        int belowEnd = below.valid && below.start == first ? below.start + below.count : first;
        while (stableLow < n && ageLow[stableLow] > 0 && (ageLow[stableLow] >= JoinAfter || stableLow < belowEnd)) stableLow++;
        int stableHigh = 0;
        int aboveHeld = above.valid && above.start + above.count == prevCount ? above.count : 0;
        while (stableHigh < n - stableLow && ageHigh[stableHigh] > 0 && (ageHigh[stableHigh] >= JoinAfter || stableHigh < aboveHeld)) stableHigh++;

        Rlgl.DisableBackfaceCulling();
        int liveFrom = first, liveTo = n, cached = 0;
        if (Keep(below, first, stableLow - first, n))
        {
            RenderProfile.Lap("ui.layer");
            // Under an opaque full-screen panel the window holds only black: the layer (its panel first, covering every
            // pixel) is copied as it is, without reading the window back to blend with it.
            Blit(below, opaque: covered && below.start == occluder);
            RenderProfile.Lap("ui.blit");
            liveFrom = below.start + below.count;
            cached += below.count;
        }
        if (Keep(above, n - stableHigh, stableHigh, n) && above.start >= liveFrom)
            liveTo = above.start;
        else above.valid = false;
        DrawRange(liveFrom, liveTo);
        RenderProfile.Lap("ui.live");
        if (above.valid) { Blit(above); cached += above.count; }
        lastCounts = (liveTo - liveFrom, cached, first);

        Array.Copy(sigs, prevSigs, n);
        prevCount = n;
        // Draw the batch now: culling must stay off until the UI triangles (of either winding) are out.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        RenderProfile.Lap("ui.top");
        RenderProfile.EndFrame();
    }

    /// <summary>Keeps a layer for items [start, start + count) when they are worth it; draws it anew if they changed.</summary>
    bool Keep(Layer layer, int start, int count, int n)
    {
        if (count < MinCachedItems) { layer.valid = false; return false; }
        ulong hash = RangeHash(start, count);
        bool same = layer.valid && layer.start == start && layer.count == count && layer.hash == hash
            && layer.target.Texture.Width == width && layer.target.Texture.Height == height;
        if (same) return true;
        Render(layer, start, count);
        layerRenders++;
        RenderEvents.layersRedrawn++;
        layer.hash = hash;
        return true;
    }

    ulong RangeHash(int start, int count)
    {
        ulong h = 1469598103934665603UL ^ (ulong)count;
        for (int i = start; i < start + count; i++) h = (h ^ sigs[i]) * 1099511628211UL;
        return h;
    }

    /// <summary>
    /// Draws the items into the layer's target. Colour is stored premultiplied by coverage (translucent items
    /// over a clear target), so copying it over the screen with premultiplied blending looks exactly as if the
    /// items had been drawn there.
    /// </summary>
    void Render(Layer layer, int start, int count)
    {
        if (!layer.hasTarget || layer.target.Texture.Width != width || layer.target.Texture.Height != height)
        {
            layer.Dispose();
            layer.target = LoadRenderTexture(width, height);
            layer.hasTarget = true;
        }
        layer.start = start;
        layer.count = count;
        layer.valid = true;
        Cover(layer, start, count);
        Rlgl.DrawRenderBatchActive();
        BeginTextureMode(layer.target);
        ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);   // SRC_ALPHA, ONE_MINUS_SRC_ALPHA; ONE, ONE_MINUS_SRC_ALPHA; ADD
        BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        DrawRange(start, start + count);
        EndBlendMode();
        EndTextureMode();
        Rlgl.DisableBackfaceCulling();
    }

    void Blit(Layer layer, bool opaque = false)
    {
        if (layer.spans.Count == 0) return;
        BeginBlendMode(BlendMode.AlphaPremultiply);
        if (opaque) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); }
        int texH = layer.target.Texture.Height;
        foreach (var b in layer.spans)
            DrawTexturePro(layer.target.Texture, new Rectangle(b.X, texH - b.Y - b.Height, b.Width, -b.Height), b, Vector2.Zero, 0, RColor.White);
        if (opaque) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }
        EndBlendMode();
    }

    const int Tile = 32;
    bool[] tiles = [];

    /// <summary>
    /// The parts of the screen the items may touch, as runs of 32-pixel tiles (raylib pixels, y down): each item's
    /// rectangle (text by its measured lines) with room for shadows and outlines. Copying only these keeps the
    /// cost of a cached layer to the area it covers.
    /// </summary>
    void Cover(Layer layer, int start, int count)
    {
        int cols = (width + Tile - 1) / Tile, rows = (height + Tile - 1) / Tile;
        if (tiles.Length < cols * rows) tiles = new bool[cols * rows];
        Array.Clear(tiles, 0, cols * rows);
        for (int i = start; i < start + count; i++)
        {
            var it = list[i];
            if (it.kind is not (UIItemKind.Image or UIItemKind.Text)) continue;
            var r = it.rect;
            if (it.graphic is Text t)
            {
                var (lines, size) = t.Layout();
                float wide = 0;
                foreach (var line in lines) wide = MathF.Max(wide, TextMetrics.measureWidth(line, size, t.fontStyle));
                float grow = MathF.Max(0, wide - r.width);
                r = new Rect(r.x - grow, r.y - r.height, r.width + 2 * grow, r.height * 3);
            }
            else if (it.graphic is Image img && it.color.a <= 0.002f && (img.sprite == null || img.sprite.borderWidth <= 0)) continue;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var c in new[] { new Vector2(r.x, r.y), new Vector2(r.xMax, r.y), new Vector2(r.x, r.yMax), new Vector2(r.xMax, r.yMax) })
            {
                var p = Vector2.Transform(c, it.toScreen);
                x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
                y0 = MathF.Min(y0, height - p.Y); y1 = MathF.Max(y1, height - p.Y);
            }
            const float pad = 16;
            int c0 = Math.Max(0, (int)((x0 - pad) / Tile)), c1 = Math.Min(cols - 1, (int)((x1 + pad) / Tile));
            int r0 = Math.Max(0, (int)((y0 - pad) / Tile)), r1 = Math.Min(rows - 1, (int)((y1 + pad) / Tile));
            for (int y = r0; y <= r1; y++)
                for (int x = c0; x <= c1; x++) tiles[y * cols + x] = true;
        }
        // Runs of covered tiles row by row; a run that continues the same run of the row above grows it.
        layer.spans.Clear();
        open.Clear();
        for (int y = 0; y < rows; y++)
        {
            next.Clear();
            for (int x = 0; x < cols; x++)
            {
                if (!tiles[y * cols + x]) continue;
                int x2 = x;
                while (x2 + 1 < cols && tiles[y * cols + x2 + 1]) x2++;
                float top = y * Tile, bottom = Math.Min(height, top + Tile), left = x * Tile, right = Math.Min(width, (x2 + 1) * Tile);
                if (open.TryGetValue((x, x2), out int k))
                {
                    var above = layer.spans[k];
                    layer.spans[k] = new Rectangle(above.X, above.Y, above.Width, bottom - above.Y);
                }
                else
                {
                    k = layer.spans.Count;
                    layer.spans.Add(new Rectangle(left, top, right - left, bottom - top));
                }
                next[(x, x2)] = k;
                x = x2;
            }
            (open, next) = (next, open);
        }
    }

    Dictionary<(int, int), int> open = [], next = [];

    /// <summary>Draws items [from, to) with the clip rectangles in force at <paramref name="from"/>.</summary>
    void DrawRange(int from, int to)
    {
        clips.Clear();
        for (int i = 0; i < from; i++)
        {
            if (list[i].kind == UIItemKind.PushClip) clips.Push(list[i].clip);
            else if (list[i].kind == UIItemKind.PopClip && clips.Count > 0) clips.Pop();
        }
        if (clips.Count > 0) Scissor(clips.Peek(), height);
        for (int i = from; i < to; i++)
        {
            var it = list[i];
            // The list can still hold widgets of a scene unloaded this frame.
            if (it.graphic is { } gr && !gr.IsAlive) continue;
            switch (it.kind)
            {
                case UIItemKind.Image: DrawImage(it); break;
                case UIItemKind.Text: DrawText(it); break;
                case UIItemKind.Focus: DrawFocus(it); break;
                case UIItemKind.PushClip: g.Flush(); clips.Push(it.clip); Scissor(it.clip, height); break;
                case UIItemKind.PopClip:
                    g.Flush(); EndScissorMode();
                    if (clips.Count > 0) clips.Pop();
                    if (clips.Count > 0) Scissor(clips.Peek(), height);
                    break;
            }
        }
        g.Flush();
        if (clips.Count > 0) EndScissorMode();
    }

    /// <summary>Items that change every frame by themselves: the pulsing focus ring and a blinking caret.</summary>
    static bool Dynamic(UIItem it) => it.kind == UIItemKind.Focus || (it.graphic is Text t && t.caretIndex >= 0);

    /// <summary>
    /// A rectangle over the whole window, unclipped and (nearly) opaque: what is under it does not show, or shows
    /// so faintly (a tenth at most) that drawing it is not worth a frame.
    /// </summary>
    bool CoversScreen(UIItem it)
    {
        const float opaque = 0.9f;
        if (it.kind != UIItemKind.Image || it.graphic is not Image img) return false;
        if (img.type == ImageType.Filled && img.fillAmount < 0.999f) return false;
        var sp = img.sprite;
        if (sp != null && (sp.shape != SpriteShape.Rect || it.color.a * sp.topColor.a < opaque || it.color.a * sp.bottomColor.a < opaque)) return false;
        if (sp == null && it.color.a < opaque) return false;
        var m = it.toScreen;
        if (MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f) return false;
        var a = Vector2.Transform(new Vector2(it.rect.x, it.rect.y), m);
        var b = Vector2.Transform(new Vector2(it.rect.xMax, it.rect.yMax), m);
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        var c = it.clip;
        bool clipFull = c.width <= 0 || (c.x <= 0.5f && c.y <= 0.5f && c.xMax >= width - 0.5f && c.yMax >= height - 0.5f);
        return clipFull && x0 <= 0.5f && y0 <= 0.5f && x1 >= width - 0.5f && y1 >= height - 0.5f;
    }

    /// <summary>Everything about an item that changes what it draws.</summary>
    static ulong Signature(UIItem it)
    {
        var h = new HashCode();
        h.Add(it.kind); h.Add(it.toScreen); h.Add(it.rect); h.Add(it.color); h.Add(it.alpha); h.Add(it.clip);
        h.Add(it.graphic is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(it.graphic));
        switch (it.graphic)
        {
            case Image img:
                h.Add(img.type); h.Add(img.fillAmount); h.Add(img.fillMethod); h.Add(img.fillOrigin); h.Add(img.fillClockwise); h.Add(img.preserveAspect);
                if (img.sprite is { } sp)
                {
                    h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(sp));
                    h.Add(sp.shape); h.Add(sp.cornerRadius); h.Add(sp.ringWidth); h.Add(sp.topColor); h.Add(sp.bottomColor); h.Add(sp.borderWidth);
                    h.Add(sp.borderColor); h.Add(sp.shadowSize); h.Add(sp.icon); h.Add(sp.iconColor); h.Add(sp.iconScale); h.Add(sp.gloss);
                    if (sp.picture != null) h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(sp.picture));
                }
                break;
            case Text t:
                h.Add(t.text); h.Add(t.fontSize); h.Add(t.fontStyle); h.Add(t.alignment); h.Add(t.wrap); h.Add(t.lineSpacing); h.Add(t.resizeTextForBestFit);
                h.Add(t.outlineWidth); h.Add(t.outlineColor); h.Add(t.shadowOffset); h.Add(t.shadowColor); h.Add(t.caretIndex);
                break;
        }
        int lo = h.ToHashCode();
        return ((ulong)(uint)lo << 32) | (uint)HashCode.Combine(lo, it.rect.width, it.color.a);
    }

    readonly Dictionary<SpritePicture, Texture2D> pictures = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture of a game-made picture, uploaded the first time it is drawn.</summary>
    unsafe Texture2D PictureTexture(SpritePicture p)
    {
        if (pictures.TryGetValue(p, out var tex)) return tex;
        fixed (byte* data = p.rgba)
        {
            var img = new Raylib_cs.Image { Data = data, Width = p.width, Height = p.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = LoadTextureFromImage(img);
        }
        SetTextureFilter(tex, TextureFilter.Bilinear);
        pictures[p] = tex;
        return tex;
    }

    bool warmed;

    /// <summary>
    /// The software rasteriser builds pixel code for each combination of texture kind, blending and target format the
    /// first time it meets one (several milliseconds each): the first frame draws each one the UI uses, with quads of
    /// no size, so a panel or a cached layer appearing later does not stall a frame. Shapes, text and pictures blended
    /// over the window and into a cached layer; the layers copied to the window, blended and opaque.
    /// </summary>
    unsafe void WarmUp()
    {
        warmed = true;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var pixels = stackalloc byte[16];
        for (int i = 0; i < 16; i++) pixels[i] = 255;
        var picture = LoadTextureFromImage(new Raylib_cs.Image { Data = pixels, Width = 2, Height = 2, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        SetTextureFilter(picture, TextureFilter.Bilinear);
        var target = LoadRenderTexture(16, 16);
        var nothing = new Rectangle(0, 0, 0, 0);
        void Items()
        {
            DrawRectangleRec(nothing, RColor.White);
            DrawTexturePro(fonts.regular.Texture, new Rectangle(0, 0, 1, 1), nothing, Vector2.Zero, 0, RColor.White);
            DrawTexturePro(picture, new Rectangle(0, 0, 1, 1), nothing, Vector2.Zero, 0, RColor.White);
            Rlgl.DrawRenderBatchActive();
        }
        try
        {
            Rlgl.DisableBackfaceCulling();
            Items();
            BeginTextureMode(target);
            Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
            BeginBlendMode(BlendMode.CustomSeparate);
            Items();
            EndBlendMode();
            EndTextureMode();
            BeginBlendMode(BlendMode.AlphaPremultiply);
            DrawTexturePro(target.Texture, new Rectangle(0, 0, 16, -16), nothing, Vector2.Zero, 0, RColor.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            DrawTexturePro(target.Texture, new Rectangle(0, 0, 16, -16), nothing, Vector2.Zero, 0, RColor.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            EndBlendMode();
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Rlgl.EnableBackfaceCulling();
            UnloadRenderTexture(target);
            UnloadTexture(picture);
        }
        Debug.Log($"UI: drawing states prepared in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
    }

    public void Dispose()
    {
        foreach (var t in pictures.Values) UnloadTexture(t);
        pictures.Clear();
        below.Dispose();
        above.Dispose();
    }

    static void Scissor(Rect r, int height) =>
        BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(height - r.yMax), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));

    void DrawImage(UIItem it)
    {
        var img = (Image)it.graphic!;
        if (it.color.a <= 0.002f && (img.sprite == null || img.sprite.borderWidth <= 0)) return;
        g.SetMatrix(it.toScreen);
        var r = it.rect;
        var sp = img.sprite;
        if (sp != null && img.preserveAspect && sp.shape is SpriteShape.Circle or SpriteShape.Ring or SpriteShape.None)
        {
            float s = MathF.Min(r.width, r.height);
            r = new Rect(r.center.X - s / 2, r.center.Y - s / 2, s, s);
        }
        if (sp == null)
        {
            Fill(img, Shapes.Outline(SpriteShape.Rect, r, 0), r, it.color, it.color);
            return;
        }
        if (sp.shape != SpriteShape.None)
        {
            if (sp.shadowSize > 0 && it.color.a > 0.05f)
            {
                var sh = new Rect(r.x, r.y - sp.shadowSize, r.width, r.height);
                var shadowCol = new Color(0, 0, 0, 0.28f * it.color.a);
                g.Fan(Shapes.Outline(sp.shape, sh, sp.cornerRadius, sp.shadowSize * 0.25f), C(shadowCol));
            }
            var top = Mul(it.color, sp.topColor);
            var bottom = Mul(it.color, sp.bottomColor);
            if (sp.shape == SpriteShape.Ring)
            {
                float rad = MathF.Min(r.width, r.height) / 2;
                g.Arc(r.center, rad * (1 - sp.ringWidth), rad, 0, MathF.PI * 2, C(top), 40);
            }
            else
            {
                Fill(img, Shapes.Outline(sp.shape, r, sp.cornerRadius), r, top, bottom);
                if (sp.gloss && img.type != ImageType.Filled)
                {
                    var gl = sp.shape is SpriteShape.Circle
                        ? new Rect(r.x + r.width * 0.17f, r.center.Y + r.height * 0.04f, r.width * 0.66f, r.height * 0.4f)
                        : new Rect(r.x + 3, r.center.Y, r.width - 6, r.height / 2 - 3);
                    if (gl.width > 4 && gl.height > 2)
                        g.Fan(Shapes.Outline(sp.shape, gl, MathF.Max(0, sp.cornerRadius - 3)), p =>
                            C(new Color(1, 1, 1, 0.22f * it.color.a * Math.Clamp((p.Y - gl.y) / gl.height + 0.2f, 0, 1))));
                }
            }
            if (sp.picture != null)
            {
                var tint = Mul(it.color, Color.white) with { a = it.color.a * it.alpha };
                g.Picture(PictureTexture(sp.picture).Id, r, C(tint));
            }
            if (sp.borderWidth > 0)
            {
                var outer = Shapes.Outline(sp.shape, r, sp.cornerRadius);
                var inner = Shapes.Outline(sp.shape, r, sp.cornerRadius, -sp.borderWidth);
                var bc = sp.borderColor;
                g.Strip(outer, inner, C(bc with { a = bc.a * it.alpha * Math.Min(1f, it.color.a * 4) }));
            }
        }
        if (sp.icon != IconKind.None)
        {
            float size = MathF.Min(r.width, r.height) * sp.iconScale;
            var ic = sp.iconColor with { a = sp.iconColor.a * it.alpha * (sp.shape == SpriteShape.None ? it.color.a : 1f) };
            if (sp.shape == SpriteShape.None) ic = Mul(ic, it.color with { a = 1 });
            g.SetMatrix(Matrix3x2.CreateScale(size) * Matrix3x2.CreateTranslation(r.center) * it.toScreen);
            IconPainter.Draw(g, sp.icon, C(ic));
        }
    }

    /// <summary>A pulsing ring around the widget chosen with keys or gamepad.</summary>
    void DrawFocus(UIItem it)
    {
        g.SetMatrix(it.toScreen);
        var sprite = (it.graphic as Image)?.sprite;
        var shape = sprite?.shape is SpriteShape.Circle or SpriteShape.Ring or SpriteShape.Pill ? sprite.shape : SpriteShape.RoundedRect;
        float radius = sprite?.cornerRadius ?? 10f;
        float pulse = 0.65f + 0.35f * MathF.Sin(Time.unscaledTime * 6f);
        var outer = Shapes.Outline(shape, it.rect, radius, 7);
        var inner = Shapes.Outline(shape, it.rect, radius, 3);
        g.Strip(outer, inner, C(new Color(1f, 0.85f, 0.25f, pulse * it.alpha)));
    }

    /// <summary>Fills an outline with a vertical gradient, cut to the image's fill amount.</summary>
    void Fill(Image img, List<Vector2> outline, Rect r, Color top, Color bottom)
    {
        RColor Grad(Vector2 p) => C(Color.Lerp(bottom, top, r.height > 0 ? Math.Clamp((p.Y - r.y) / r.height, 0, 1) : 0));
        if (img.type != ImageType.Filled || img.fillAmount >= 0.999f) { g.Fan(outline, Grad); return; }
        float f = img.fillAmount;
        if (f <= 0.001f) return;
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
                outline = img.fillOrigin == 1
                    ? Shapes.ClipHalfPlane(outline, new Vector2(-1, 0), -(r.xMax - r.width * f))
                    : Shapes.ClipHalfPlane(outline, new Vector2(1, 0), r.x + r.width * f);
                g.Fan(outline, Grad);
                break;
            case FillMethod.Vertical:
                outline = img.fillOrigin == 1
                    ? Shapes.ClipHalfPlane(outline, new Vector2(0, -1), -(r.yMax - r.height * f))
                    : Shapes.ClipHalfPlane(outline, new Vector2(0, 1), r.y + r.height * f);
                g.Fan(outline, Grad);
                break;
            default:
            {
                float start = (img.fillOrigin % 4) switch { 0 => MathF.PI / 2, 1 => 0, 2 => -MathF.PI / 2, _ => MathF.PI };
                float sweep = 2 * MathF.PI * f * (img.fillClockwise ? -1 : 1);
                var pts = Shapes.RadialFan(outline, r.center, start, sweep, Math.Max(4, (int)(48 * f)));
                var cc = Grad(r.center);
                for (int i = 1; i + 1 < pts.Count; i++) g.Tri(pts[0], pts[i], pts[i + 1], cc, Grad(pts[i]), Grad(pts[i + 1]));
                break;
            }
        }
    }

    void DrawText(UIItem it)
    {
        var t = (Text)it.graphic!;
        if (t.text.Length == 0 && t.caretIndex < 0) return;
        g.Flush();
        var (lines, size) = t.Layout();
        var m = it.toScreen;
        float scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float angle = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        float lineH = size * TextMetrics.LineHeight * t.lineSpacing;
        float blockH = lines.Count * lineH;
        var r = it.rect;
        int a = (int)t.alignment;
        int col = a % 3, row = a / 3;
        float y0 = row switch { 0 => r.yMax, 1 => r.center.Y + blockH / 2, _ => r.y + blockH };
        var font = fonts.For(t.fontStyle);
        float px = size * scale;
        float spacing = FontSet.Spacing(px);
        var color = C(it.color);
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            float w = TextMetrics.measureWidth(line, size, t.fontStyle);
            float x = col switch { 0 => r.x, 1 => r.center.X - w / 2, _ => r.xMax - w };
            float yTop = y0 - i * lineH - (lineH - size) / 2;
            var s = Vector2.Transform(new Vector2(x, yTop), m);
            var pos = new Vector2(s.X, g.height - s.Y);
            if (line.Length > 0)
            {
                if (t.shadowOffset != Vector2.Zero)
                {
                    var off = new Vector2(t.shadowOffset.X, -t.shadowOffset.Y) * scale;
                    DrawTextPro(font, line, pos + off, Vector2.Zero, -angle, px, spacing, C(t.shadowColor with { a = t.shadowColor.a * it.color.a }));
                }
                if (t.outlineWidth > 0)
                {
                    var oc = C(t.outlineColor with { a = t.outlineColor.a * it.color.a });
                    float o = t.outlineWidth * scale;
                    // Thin outlines look the same with the four diagonal copies; thick ones need all eight.
                    int copies = o > 2.5f ? 8 : 4;
                    for (int k = 0; k < copies; k++)
                    {
                        float ang = copies == 8 ? k * MathF.PI / 4 : MathF.PI / 4 + k * MathF.PI / 2;
                        DrawTextPro(font, line, pos + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * o, Vector2.Zero, -angle, px, spacing, oc);
                    }
                }
                DrawTextPro(font, line, pos, Vector2.Zero, -angle, px, spacing, color);
            }
            if (i == 0 && t.caretIndex >= 0 && ((int)(Time.unscaledTime * 2.2f) % 2 == 0))
            {
                int ci = Math.Min(t.caretIndex, line.Length);
                float cx = x + TextMetrics.measureWidth(line[..ci], size, t.fontStyle) + 1;
                g.SetMatrix(m);
                g.Line(new Vector2(cx, yTop - size * 1.05f), new Vector2(cx, yTop + size * 0.05f), MathF.Max(2f / scale, size * 0.07f), color);
                g.Flush();
            }
        }
    }
}
