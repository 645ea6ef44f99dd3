namespace Zelk.Game.scenes.environments;

// What makes a box read as a building (plinth, corners, windows with frames and sills, door frames, cornice, pitched
// roofs or roof clutter) and the small props (barrels, sandbags, fences, lamps): drawn into the merged scenery.
public abstract partial class EnvironmentBuilder
{
    /// <summary>Buildings without roof access get a pitched roof instead of a parapet.</summary>
    protected virtual bool PitchedRoofs => false;
    /// <summary>Wooden shutters beside the windows.</summary>
    protected virtual bool Shutters => false;
    /// <summary>Some windows glow from inside (night maps).</summary>
    protected virtual bool LitWindows => false;
    protected virtual Color WindowGlass => new(0.16f, 0.2f, 0.26f, 1);
    protected virtual Color FloorColor => Color.Lerp(P.path, P.wood, 0.5f);
    /// <summary>Cloth awnings over the doors (markets, desert houses).</summary>
    protected virtual bool Awnings => false;
    /// <summary>Merlons along parapets and the boundary wall (forts).</summary>
    protected virtual bool Crenellated => false;
    protected virtual Color ParapetColor => P.trim;
    /// <summary>The storey height that sets how many rows of windows a building has.</summary>
    protected const float Storey = 3.2f;

    void DressBuilding(Vector3 c, float w, float d, float h, Color wall, Color roofColor, bool stairs, bool pitched)
    {
        const float doorW = 2.4f, doorH = 2.7f;
        detail.Begin(c);
        var corner = Color.Lerp(wall, P.trim, 0.45f);
        var plinth = wall * 0.78f;
        // Plinth strips along the foot, open at the doorways.
        float seg = (w - doorW) / 2;
        foreach (float zs in new[] { -1f, 1f })
            foreach (float xs in new[] { -1f, 1f })
                detail.Box(c + new Vector3(xs * (doorW / 2 + seg / 2), 0.22f, zs * (d / 2 + 0.04f)), new Vector3(seg, 0.44f, 0.1f), plinth, back: new Vector3(0, 0, -zs));
        foreach (float xs in new[] { -1f, 1f })
            detail.Box(c + new Vector3(xs * (w / 2 + 0.04f), 0.22f, 0), new Vector3(0.1f, 0.44f, d), plinth, back: new Vector3(-xs, 0, 0));
        // Corner pillars and a cornice under the roof.
        foreach (float xs in new[] { -1f, 1f })
            foreach (float zs in new[] { -1f, 1f })
                detail.Box(c + new Vector3(xs * (w / 2 - 0.15f), h / 2, zs * (d / 2 - 0.15f)), new Vector3(0.5f, h, 0.5f), corner);
        detail.Box(c + new Vector3(0, h - 0.12f, 0), new Vector3(w + 0.36f, 0.26f, d + 0.36f), P.trim);
        // Door frames.
        foreach (float zs in new[] { -1f, 1f })
        {
            float z = zs * (d / 2 + 0.05f);
            var into = new Vector3(0, 0, -zs);
            detail.Box(c + new Vector3(-doorW / 2 - 0.12f, doorH / 2, z), new Vector3(0.24f, doorH, 0.12f), P.trim, back: into);
            detail.Box(c + new Vector3(doorW / 2 + 0.12f, doorH / 2, z), new Vector3(0.24f, doorH, 0.12f), P.trim, back: into);
            detail.Box(c + new Vector3(0, doorH + 0.12f, z), new Vector3(doorW + 0.48f, 0.24f, 0.14f), P.trim, back: into);
            if (Awnings)
            {
                var cloth = scatter.Next(2) == 0 ? Color.Lerp(P.accentB, P.wallA, 0.35f) : Color.Lerp(new Color(0.2f, 0.5f, 0.55f, 1), P.wallA, 0.3f);
                detail.Box(c + new Vector3(0, doorH + 0.5f, zs * (d / 2 + 0.75f)), new Vector3(doorW + 1.4f, 0.08f, 1.5f), cloth);
                detail.Box(c + new Vector3(0, doorH + 0.36f, zs * (d / 2 + 1.5f)), new Vector3(doorW + 1.4f, 0.3f, 0.05f), cloth * 0.85f);
                detail.Prism(c + new Vector3(-doorW / 2 - 0.6f, 0, zs * (d / 2 + 1.42f)), 0.05f, 0.05f, doorH + 0.5f, 4, P.wood);
                detail.Prism(c + new Vector3(doorW / 2 + 0.6f, 0, zs * (d / 2 + 1.42f)), 0.05f, 0.05f, doorH + 0.5f, 4, P.wood);
            }
            // The door itself, swung open against the inside of the wall.
            detail.Box(c + new Vector3(doorW / 2 + 0.75f, doorH / 2, zs * (d / 2 - 0.45f - 0.05f)), new Vector3(1.1f, doorH - 0.1f, 0.08f), P.wood);
        }
        // Windows on every face, a row a storey.
        int rows = Math.Max(1, (int)(h / Storey));
        for (int face = 0; face < 4; face++)
        {
            bool ns = face < 2;
            if (face == 3 && stairs) continue;   // the east face carries the stairs
            float length = ns ? w : d, s = face switch { 0 => -1, 1 => 1, 2 => -1, _ => 1 };
            int count = Math.Max(1, (int)((length - 1.6f) / 3.4f));
            for (int row = 0; row < rows; row++)
                for (int k = 0; k < count; k++)
                {
                    float u = -length / 2 + (k + 0.5f) * length / count;
                    if (ns && row == 0 && MathF.Abs(u) < doorW / 2 + 1.0f) continue;
                    if (MathF.Abs(u) > length / 2 - 0.9f) continue;
                    float y = row * Storey + 1.65f;
                    if (y + 0.7f > h - 0.3f) continue;
                    var n = ns ? new Vector3(0, 0, s) : new Vector3(s, 0, 0);
                    var along = ns ? Vector3.UnitX : Vector3.UnitZ;
                    var at = c + along * u + n * ((ns ? d : w) / 2) + new Vector3(0, y, 0);
                    Window(at, n, along, 1.1f, 1.25f);
                }
        }
        DressWalls(c, w, d, h, wall, stairs);
        if (pitched) PitchedRoof(c, w, d, h, wall, roofColor);
        else
        {
            // Joints in the roof's surface, and merlons on a fort's parapet.
            var joint = roofColor * 0.85f;
            for (float x = -w / 2 + 2; x < w / 2 - 0.5f; x += 2)
            {
                Vector3 a = c + new Vector3(x - 0.03f, h + 0.305f, -d / 2 + 0.2f), b = c + new Vector3(x + 0.03f, h + 0.305f, d / 2 - 0.2f);
                detail.Triangle(a, new Vector3(a.X, a.Y, b.Z), b, joint, joint, joint, Vector3.UnitY);
                detail.Triangle(a, b, new Vector3(b.X, a.Y, a.Z), joint, joint, joint, Vector3.UnitY);
            }
            if (Crenellated)
                for (float x = -w / 2 + 0.3f; x <= w / 2 - 0.2f; x += 1.8f)
                {
                    detail.Box(c + new Vector3(x, h + 1.55f, d / 2), new Vector3(0.8f, 0.5f, 0.34f), ParapetColor);
                    detail.Box(c + new Vector3(x, h + 1.55f, -d / 2), new Vector3(0.8f, 0.5f, 0.34f), ParapetColor);
                }
            RoofClutter(c, w, d, h);
        }
    }

    /// <summary>A map's own touch on a building's walls (timber framing, corrugated sheet); none by default.</summary>
    protected virtual void DressWalls(Vector3 c, float w, float d, float h, Color wall, bool stairs) { }

    /// <summary>Vertical strips on the four outer faces every <paramref name="spacing"/> metres, clear of the doorways.</summary>
    protected void WallStrips(Vector3 c, float w, float d, float h, float spacing, float width, float from, float to, Color color, bool stairs)
    {
        for (int face = 0; face < 4; face++)
        {
            bool ns = face < 2;
            if (face == 3 && stairs) continue;
            float s = face % 2 == 0 ? -1 : 1, length = ns ? w : d;
            var n = ns ? new Vector3(0, 0, s) : new Vector3(s, 0, 0);
            var along = ns ? Vector3.UnitX : Vector3.UnitZ;
            for (float u = -length / 2 + spacing; u < length / 2 - 0.3f; u += spacing)
            {
                bool door = ns && MathF.Abs(u) < 1.45f;
                float lo = door ? MathF.Max(from, 2.95f) : from;
                if (to - lo < 0.1f) continue;
                Panel(c + along * u + n * ((ns ? d : w) / 2 + 0.025f) + new Vector3(0, (lo + to) / 2, 0), n, along, width, to - lo, color);
            }
        }
    }

    /// <summary>A band round the four outer faces between two heights (beams, stripes), open at the doorways below the lintel.</summary>
    protected void WallBand(Vector3 c, float w, float d, float y, float height, Color color)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            var n = new Vector3(0, 0, s);
            if (y < 2.9f)
            {
                float seg = (w - 2.4f) / 2;
                Panel(c + new Vector3(-(1.2f + seg / 2), y, s * (d / 2 + 0.03f)), n, Vector3.UnitX, seg, height, color);
                Panel(c + new Vector3(1.2f + seg / 2, y, s * (d / 2 + 0.03f)), n, Vector3.UnitX, seg, height, color);
            }
            else Panel(c + new Vector3(0, y, s * (d / 2 + 0.03f)), n, Vector3.UnitX, w, height, color);
            Panel(c + new Vector3(s * (w / 2 + 0.03f), y, 0), new Vector3(s, 0, 0), Vector3.UnitZ, d, height, color);
        }
    }

    void Window(Vector3 at, Vector3 n, Vector3 along, float ww, float wh)
    {
        bool lit = LitWindows && scatter.NextDouble() < 0.45;
        // Flat panels on the wall (a frame, the pane in front of it) and a sill that stands out: few triangles a window.
        Panel(at + n * 0.03f, n, along, ww + 0.28f, wh + 0.28f, P.trim);
        if (lit)
        {
            var glassSize = Abs(along * ww + n * 0.05f) + new Vector3(0, wh, 0);
            var glow = Box("WindowLight", at + n * 0.03f, glassSize, new Color(1f, 0.78f, 0.42f, 1), false);
            glow.GetComponent<MeshRenderer>()!.sharedMaterial = litWindow ??= new Material("WindowLight") { color = new Color(1f, 0.78f, 0.42f, 1), unlit = true };
        }
        else Panel(at + n * 0.05f, n, along, ww, wh, WindowGlass);
        Panel(at + n * 0.06f, n, along, 0.07f, wh, P.trim);
        var sill = Abs(along * (ww + 0.4f) + n * 0.22f) + new Vector3(0, 0.12f, 0);
        detail.Box(at + n * 0.1f - new Vector3(0, wh / 2 + 0.08f, 0), sill, P.trim * 0.9f, back: -n);
        if (Shutters)
        {
            var sh = Color.Lerp(P.wood, P.accentB, 0.25f);
            Panel(at + n * 0.06f + along * (ww / 2 + 0.42f), n, along, 0.52f, wh + 0.1f, sh);
            Panel(at + n * 0.06f - along * (ww / 2 + 0.42f), n, along, 0.52f, wh + 0.1f, sh);
        }
    }

    /// <summary>A flat rectangle on a wall facing <paramref name="n"/> (two triangles).</summary>
    protected void Panel(Vector3 c, Vector3 n, Vector3 along, float w, float h, Color color)
    {
        var u = along * (w / 2); var v = new Vector3(0, h / 2, 0);
        var col = detail.Vary(color, 0.04f);
        detail.Triangle(c - u - v, c + u - v, c + u + v, col, col, col, n);
        detail.Triangle(c - u - v, c + u + v, c - u + v, col, col, col, n);
    }

    Material? litWindow;

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>A room's furniture: a table by the west wall, shelves with boxes on the east wall and a rug.</summary>
    void Furnish(Transform parent, Vector3 c, float w, float d)
    {
        var detail = indoor;
        var table = new Vector3(-w / 2 + 1.5f, 0, -d / 2 + 2.1f);
        Solid("Table", Vector3.Zero, new Vector3(0.9f, 0.8f, 1.6f)).transform.SetParent(parent, false);
        layout.solids[^1].piece.transform.localPosition = table + new Vector3(0, 0.4f, 0);
        var world = c + table;
        detail.Begin(world);
        detail.Box(world + new Vector3(0, 0.76f, 0), new Vector3(1.0f, 0.08f, 1.7f), P.wood);
        foreach (float x in new[] { -0.4f, 0.4f })
            foreach (float z in new[] { -0.72f, 0.72f })
                detail.Box(world + new Vector3(x, 0.36f, z), new Vector3(0.08f, 0.72f, 0.08f), P.wood * 0.8f);
        detail.Box(world + new Vector3(0.1f, 0.86f, 0.3f), new Vector3(0.3f, 0.12f, 0.22f), P.metal);
        var shelf = new Vector3(w / 2 - 0.65f, 0, d / 4);
        Solid("Shelf", Vector3.Zero, new Vector3(0.5f, 2f, 1.8f)).transform.SetParent(parent, false);
        layout.solids[^1].piece.transform.localPosition = shelf + new Vector3(0, 1f, 0);
        var sw = c + shelf;
        detail.Begin(sw);
        foreach (float z in new[] { -0.88f, 0.88f }) detail.Box(sw + new Vector3(0, 1f, z), new Vector3(0.5f, 2f, 0.06f), P.wood * 0.8f);
        for (int i = 0; i < 4; i++)
        {
            float y = 0.1f + i * 0.62f;
            detail.Box(sw + new Vector3(0, y, 0), new Vector3(0.5f, 0.05f, 1.76f), P.wood);
            if (i < 3)
                for (int k = 0; k < 3; k++)
                    detail.Box(sw + new Vector3(0, y + 0.18f, -0.55f + k * 0.55f), new Vector3(0.36f, 0.3f, 0.4f), k % 2 == 0 ? P.crate : Color.Lerp(P.accentA, P.wallA, 0.5f));
        }
        var rug = c + new Vector3(0, 0.03f, 0);
        var rc = Color.Lerp(Color.Lerp(P.accentB, P.wood, 0.5f), FloorColor, 0.35f);
        detail.Triangle(rug + new Vector3(-1.2f, 0, -0.9f), rug + new Vector3(-1.2f, 0, 0.9f), rug + new Vector3(1.2f, 0, 0.9f), rc, rc, rc, Vector3.UnitY);
        detail.Triangle(rug + new Vector3(-1.2f, 0, -0.9f), rug + new Vector3(1.2f, 0, 0.9f), rug + new Vector3(1.2f, 0, -0.9f), rc, rc, rc, Vector3.UnitY);
    }

    /// <summary>A gabled roof over the building, ridge along its width, with eaves, gable ends, a ridge cap and a chimney.</summary>
    void PitchedRoof(Vector3 c, float w, float d, float h, Color wall, Color roofColor)
    {
        float eave = 0.5f, baseY = h + 0.25f, rise = d * 0.32f;
        float x0 = c.X - w / 2 - 0.35f, x1 = c.X + w / 2 + 0.35f;
        var ridgeA = new Vector3(x0, baseY + rise, c.Z); var ridgeB = new Vector3(x1, baseY + rise, c.Z);
        // Eaves drop a little below the roof line past the walls.
        float drop = rise / (d / 2) * eave;
        var southA = new Vector3(x0, baseY - drop, c.Z - d / 2 - eave); var southB = new Vector3(x1, baseY - drop, c.Z - d / 2 - eave);
        var northA = new Vector3(x0, baseY - drop, c.Z + d / 2 + eave); var northB = new Vector3(x1, baseY - drop, c.Z + d / 2 + eave);
        var tile = roofColor;
        // Upper faces (seen from outside) and the undersides (seen from the street below the eaves).
        detail.Triangle(southA, ridgeA, ridgeB, tile); detail.Triangle(southA, ridgeB, southB, tile);
        detail.Triangle(northB, ridgeB, ridgeA, detail.Vary(tile)); detail.Triangle(northB, ridgeA, northA, detail.Vary(tile));
        var under = tile * 0.6f;
        detail.Triangle(southA, ridgeB, ridgeA, under); detail.Triangle(southA, southB, ridgeB, under);
        detail.Triangle(northB, ridgeA, ridgeB, under); detail.Triangle(northB, northA, ridgeA, under);
        // Rows of tiles: darker lines across each slope.
        for (int i = 1; i < 4; i++)
        {
            float f = i / 4f;
            foreach (var (eA, eB) in new[] { (southA, southB), (northA, northB) })
            {
                var a = Vector3.Lerp(eA, ridgeA, f); var b = Vector3.Lerp(eB, ridgeB, f);
                var mid = (a + b) / 2 + new Vector3(0, 0.04f, 0);
                detail.Box(mid, new Vector3(b.X - a.X, 0.07f, 0.09f), tile * 0.8f);
            }
        }
        // Gable ends in the wall's colour.
        foreach (float xs in new[] { -1f, 1f })
        {
            float x = c.X + xs * (w / 2);
            var a = new Vector3(x, baseY - 0.3f, c.Z - d / 2); var b = new Vector3(x, baseY - 0.3f, c.Z + d / 2); var top = new Vector3(x, baseY + rise - 0.05f, c.Z);
            detail.Face(new Vector3(c.X, baseY, c.Z), a, b, top, wall);
        }
        detail.Box(new Vector3(c.X, baseY + rise + 0.05f, c.Z), new Vector3(w + 0.8f, 0.18f, 0.3f), tile * 0.7f);
        detail.Box(new Vector3(c.X + w * 0.28f, baseY + rise * 0.7f, c.Z + d * 0.18f), new Vector3(0.8f, rise + 0.6f, 0.8f), Color.Lerp(wall, P.rock, 0.5f) * 0.85f);
    }

    /// <summary>Pilasters along the boundary wall, and merlons on a fort's.</summary>
    protected virtual void DressBoundary(float h, float t, float wallH)
    {
        var pil = P.wallB * 0.86f;
        for (int side = 0; side < 4; side++)
            for (float u = -h + 6; u <= h - 6 + 0.01f; u += 12)
            {
                bool ns = side < 2;
                float s = side % 2 == 0 ? 1 : -1;
                var at = ns ? new Vector3(u, wallH / 2, s * (h - 0.1f)) : new Vector3(s * (h - 0.1f), wallH / 2, u);
                detail.Begin(at);
                // Set into the wall: its back is inside it.
                var into = ns ? new Vector3(0, 0, s) : new Vector3(s, 0, 0);
                detail.Box(at, ns ? new Vector3(1.2f, wallH, 0.5f) : new Vector3(0.5f, wallH, 1.2f), pil, back: into);
            }
        if (!Crenellated) return;
        for (int side = 0; side < 4; side++)
            for (float u = -h; u <= h + 0.01f; u += 3f)
            {
                bool ns = side < 2;
                float s = side % 2 == 0 ? 1 : -1;
                var at = ns ? new Vector3(u, wallH + 0.75f, s * (h + t / 2)) : new Vector3(s * (h + t / 2), wallH + 0.75f, u);
                detail.Begin(at);
                detail.Box(at, new Vector3(1.1f, 0.9f, 1.1f), ParapetColor);
            }
    }

    /// <summary>A tower's arrow slits and a band below its battlements.</summary>
    void DressTower(Vector3 p, float w, float h, Color color)
    {
        detail.Begin(p);
        detail.Box(p + new Vector3(0, h - 0.2f, 0), new Vector3(w + 0.3f, 0.4f, w + 0.3f), ParapetColor);
        detail.Box(p + new Vector3(0, 0.3f, 0), new Vector3(w + 0.2f, 0.6f, w + 0.2f), color * 0.8f);
        for (float y = 3f; y < h - 1.5f; y += 3.2f)
        {
            detail.Box(p + new Vector3(0, y, -w / 2 - 0.02f), new Vector3(0.3f, 1.1f, 0.06f), WindowGlass, back: Vector3.UnitZ);
            detail.Box(p + new Vector3(0, y, w / 2 + 0.02f), new Vector3(0.3f, 1.1f, 0.06f), WindowGlass, back: -Vector3.UnitZ);
            detail.Box(p + new Vector3(-w / 2 - 0.02f, y, 0), new Vector3(0.06f, 1.1f, 0.3f), WindowGlass, back: Vector3.UnitX);
            detail.Box(p + new Vector3(w / 2 + 0.02f, y, 0), new Vector3(0.06f, 1.1f, 0.3f), WindowGlass, back: -Vector3.UnitX);
        }
    }

    /// <summary>Vents, an air unit and a water tank on a flat roof, clear of the sniper spots and the stairs' head.</summary>
    protected virtual void RoofClutter(Vector3 c, float w, float d, float h)
    {
        float y = h + 0.3f;
        detail.Box(new Vector3(c.X + w / 4, y + 0.4f, c.Z - d / 4), new Vector3(1.2f, 0.8f, 0.9f), Color.Lerp(P.metal, Color.white, 0.45f), scatter.Next(2) * 90);
        detail.Box(new Vector3(c.X + w / 4, y + 0.82f, c.Z - d / 4), new Vector3(0.7f, 0.05f, 0.7f), P.metal);
        detail.Prism(new Vector3(c.X - w / 4 - 0.6f, y, c.Z - d / 4), 0.22f, 0.22f, 0.9f, 6, P.metal);
    }

    // ---- Props ----

    /// <summary>A standing barrel with two hoops, solid.</summary>
    protected void Barrel(Vector3 p, Color color)
    {
        if (!ClearOfSpawns(p, 0.6f)) return;
        Solid("Barrel", p + new Vector3(0, 0.5f, 0), new Vector3(0.76f, 1f, 0.76f));
        detail.Begin(p);
        detail.Prism(p, 0.36f, 0.36f, 1f, 9, color, true, Range(0, 40));
        detail.Prism(p + new Vector3(0, 0.18f, 0), 0.385f, 0.385f, 0.08f, 9, color * 0.6f, false);
        detail.Prism(p + new Vector3(0, 0.76f, 0), 0.385f, 0.385f, 0.08f, 9, color * 0.6f, false);
    }

    /// <summary>A cluster of barrels with a cover point on each side.</summary>
    protected void Barrels(Vector3 p, Color color, float yaw = 0)
    {
        var rot = Quat.Euler(0, yaw, 0);
        Barrel(p, color);
        Barrel(p + Vector3.Transform(new Vector3(0.82f, 0, 0.1f), rot), Color.Lerp(color, P.metal, 0.25f));
        Barrel(p + Vector3.Transform(new Vector3(0.35f, 0, 0.75f), rot), color);
        Cover(p + Vector3.Transform(new Vector3(0.4f, 0, -1.4f), rot), 1);
        Cover(p + Vector3.Transform(new Vector3(0.4f, 0, 2.0f), rot), 0);
    }

    /// <summary>A waist-high wall of sandbags, three rows staggered, with cover points on both faces.</summary>
    protected void Sandbags(Vector3 p, float length, float yaw = 0, Color? color = null)
    {
        var col = color ?? new Color(0.66f, 0.58f, 0.42f, 1);
        Solid("Sandbags", p + new Vector3(0, 0.5f, 0), new Vector3(length, 1f, 0.8f), PrimitiveType.Cube, yaw);
        var rot = Quat.Euler(0, yaw, 0);
        detail.Begin(p);
        int per = Math.Max(2, (int)MathF.Round(length / 0.62f));
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < per - (row % 2); i++)
            {
                float x = -length / 2 + (i + 0.5f + (row % 2) * 0.5f) * length / per;
                var at = p + Vector3.Transform(new Vector3(x, 0.16f + row * 0.31f, 0), rot);
                detail.Box(at, new Vector3(length / per * 0.94f, 0.3f, 0.72f - row * 0.1f), detail.Vary(col, 0.08f), yaw + Range(-4, 4));
            }
        var back = Vector3.Transform(new Vector3(0, 0, -1.1f), rot);
        Cover(p + back, 1);
        Cover(p - back, 0);
    }

    /// <summary>A post-and-rail fence from <paramref name="a"/> to <paramref name="b"/> (low: it is seen and stepped round, not fought over).</summary>
    protected void Fence(Vector3 a, Vector3 b, Color? color = null)
    {
        var col = color ?? P.wood;
        var d = b - a;
        float len = d.Length();
        if (len < 0.5f) return;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI - 90;
        fences.Add((new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)));
        detail.Begin((a + b) / 2);
        int posts = Math.Max(2, (int)(len / 2.2f) + 1);
        for (int i = 0; i < posts; i++)
            detail.Box(Vector3.Lerp(a, b, i / (posts - 1f)) + new Vector3(0, 0.55f, 0), new Vector3(0.16f, 1.1f, 0.16f), col * 0.85f, yaw);
        detail.Box((a + b) / 2 + new Vector3(0, 0.85f, 0), new Vector3(len, 0.1f, 0.07f), col, yaw);
        detail.Box((a + b) / 2 + new Vector3(0, 0.45f, 0), new Vector3(len, 0.1f, 0.07f), col, yaw);
    }

    /// <summary>A street lamp: post, arm and a head that glows on dark maps.</summary>
    protected void Lamp(Vector3 p, float yaw = 0, bool glowing = false)
    {
        Solid("LampPost", p + new Vector3(0, 2.2f, 0), new Vector3(0.22f, 4.4f, 0.22f));
        detail.Begin(p);
        detail.Prism(p, 0.16f, 0.1f, 4.6f, 6, P.metal);
        detail.Prism(p, 0.24f, 0.2f, 0.5f, 6, P.metal);
        var rot = Quat.Euler(0, yaw, 0);
        var arm = p + Vector3.Transform(new Vector3(0, 4.5f, 0.55f), rot);
        detail.Box(arm, new Vector3(0.08f, 0.08f, 1.1f), P.metal, yaw);
        var head = p + Vector3.Transform(new Vector3(0, 4.38f, 1.05f), rot);
        detail.Box(head + new Vector3(0, 0.1f, 0), new Vector3(0.5f, 0.14f, 0.4f), P.metal, yaw);
        var glow = Box("LampGlow", head - new Vector3(0, 0.02f, 0), new Vector3(0.36f, 0.12f, 0.28f), new Color(1f, 0.9f, 0.6f, 1), false, yaw);
        if (glowing) glow.GetComponent<MeshRenderer>()!.sharedMaterial = lampGlow ??= new Material("LampGlow") { color = new Color(1f, 0.9f, 0.62f, 1), unlit = true };
    }

    Material? lampGlow;

    /// <summary>The corrugated sides of a shipping container, its door bars and corner posts.</summary>
    protected void ContainerRibs(Vector3 centre, float yaw, Color color)
    {
        var rot = Quat.Euler(0, yaw, 0);
        Vector3 At(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x, y, z), rot);
        detail.Begin(centre);
        // The ribs stand a few centimetres proud of the long sides: drawn as strips on them, which read the same.
        var rib = color * 0.82f;
        var side = Vector3.Transform(Vector3.UnitZ, rot);
        var along = Vector3.Transform(Vector3.UnitX, rot);
        for (float x = -2.7f; x <= 2.71f; x += 0.6f)
            foreach (float s in new[] { -1f, 1f })
                Panel(At(x, 0, s * 1.245f), side * s, along, 0.14f, 2.3f, rib);
        foreach (float x in new[] { -3.02f, 3.02f })
        {
            detail.Box(At(x, 0, -0.55f), new Vector3(0.08f, 2.3f, 0.06f), P.metal, yaw);
            detail.Box(At(x, 0, 0.55f), new Vector3(0.08f, 2.3f, 0.06f), P.metal, yaw);
        }
        foreach (float x in new[] { -2.98f, 2.98f })
            foreach (float z in new[] { -1.16f, 1.16f })
                detail.Box(At(x, 0, z), new Vector3(0.2f, 2.62f, 0.2f), color * 0.7f, yaw);
    }

    /// <summary>Planks and bands on a crate so it reads as wood.</summary>
    void CrateBands(Vector3 p, float size, float yaw)
    {
        var detail = trims;
        detail.Begin(p);
        var band = P.crate * 0.72f;
        detail.Box(p + new Vector3(0, size * 0.12f, 0), new Vector3(size + 0.04f, size * 0.1f, size + 0.04f), band, yaw);
        detail.Box(p + new Vector3(0, size * 0.88f, 0), new Vector3(size + 0.04f, size * 0.1f, size + 0.04f), band, yaw);
        detail.Box(p + new Vector3(0, size * 0.5f, 0), new Vector3(size + 0.03f, size * 0.76f, size * 0.1f), band, yaw + 45 * 0);
    }
}
