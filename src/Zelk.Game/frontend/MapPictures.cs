using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>
/// Pictures of the maps by environment number, painted from the maps themselves: the top view of the mode screen's
/// tiles and the three-quarter view of the loading screen, the title and the zombie card, with the cut-outs made
/// of it (kept, so each is uploaded to the screen once). The menu scene fills them in before the screens are built;
/// a screen without a picture shows its icon or plain background.
/// </summary>
public static class MapPictures
{
    sealed class Slot
    {
        public readonly Dictionary<int, SpritePicture> pictures = new(), views = new();
        public readonly Dictionary<(int, string), SpritePicture> cuts = new();
    }

    static Slot Pictures => EngineSlots.Get<Slot>() ?? Set();

    static Slot Set() { var s = new Slot(); EngineSlots.Set(s); return s; }

    public static SpritePicture? For(int environment) => Pictures.pictures.GetValueOrDefault(environment);

    public static void Put(int environment, SpritePicture picture)
    {
        var slot = Pictures;
        slot.pictures[environment] = picture;
        foreach (var k in slot.cuts.Keys.Where(k => k.Item1 == environment && k.Item2.StartsWith("band", StringComparison.Ordinal)).ToList()) slot.cuts.Remove(k);
    }

    /// <summary>The map's three-quarter view, or null.</summary>
    public static SpritePicture? View(int environment) => Pictures.views.GetValueOrDefault(environment);

    public static void PutView(int environment, SpritePicture picture)
    {
        var slot = Pictures;
        slot.views[environment] = picture;
        foreach (var k in slot.cuts.Keys.Where(k => k.Item1 == environment).ToList()) slot.cuts.Remove(k);
    }

    /// <summary>
    /// A band across the middle of the map's top picture (the whole square map), as tall as <paramref name="height"/>
    /// times its width: 0.5 for a tile of the usual shape, up to 1 (the whole map) where the screen leaves the tiles
    /// room to grow. Kept in steps of a sixteenth; null without a picture.
    /// </summary>
    public static SpritePicture? Band(int environment, float height)
    {
        if (For(environment) is not { } picture) return null;
        int step = Math.Clamp((int)MathF.Round(height * 16f), 1, 16);
        var slot = Pictures;
        if (slot.cuts.TryGetValue((environment, "band" + step), out var kept)) return kept;
        int rows = Math.Clamp((int)MathF.Round(picture.width * step / 16f), 1, picture.height);
        if (rows == picture.height) return picture;
        int y0 = (picture.height - rows) / 2;
        var rgba = new byte[picture.width * rows * 4];
        Buffer.BlockCopy(picture.rgba, y0 * picture.width * 4, rgba, 0, rgba.Length);
        var band = new SpritePicture(picture.width, rows, rgba);
        slot.cuts[(environment, "band" + step)] = band;
        return band;
    }

    /// <summary>
    /// A cut-out of the map's view, made once and kept under its name: the rectangle (fractions of the view) and a
    /// fade to transparent over the last <paramref name="fadeRight"/> (and the first <paramref name="fadeLeft"/>) of its
    /// width; null without a view.
    /// </summary>
    public static SpritePicture? Cut(int environment, string name, float x, float y, float w, float h, float fadeRight = 0f, float fadeLeft = 0f)
    {
        var slot = Pictures;
        if (slot.cuts.TryGetValue((environment, name), out var kept)) return kept;
        if (View(environment) is not { } view) return null;
        int x0 = Math.Clamp((int)(x * view.width), 0, view.width - 1), y0 = Math.Clamp((int)(y * view.height), 0, view.height - 1);
        int cw = Math.Clamp((int)(w * view.width), 1, view.width - x0), ch = Math.Clamp((int)(h * view.height), 1, view.height - y0);
        var rgba = new byte[cw * ch * 4];
        int fadeFrom = (int)(cw * (1f - Math.Clamp(fadeRight, 0f, 1f))), fadeTo = (int)(cw * Math.Clamp(fadeLeft, 0f, 1f));
        static byte Smooth(float t) => (byte)(255 * t * t * (3 - 2 * t));
        for (int row = 0; row < ch; row++)
        {
            Buffer.BlockCopy(view.rgba, ((y0 + row) * view.width + x0) * 4, rgba, row * cw * 4, cw * 4);
            for (int col = fadeFrom; col < cw; col++)
                rgba[(row * cw + col) * 4 + 3] = Smooth(1f - (col - fadeFrom + 0.5f) / Math.Max(1, cw - fadeFrom));
            for (int col = 0; col < fadeTo; col++)
                rgba[(row * cw + col) * 4 + 3] = Math.Min(rgba[(row * cw + col) * 4 + 3], Smooth((col + 0.5f) / fadeTo));
        }
        var cut = new SpritePicture(cw, ch, rgba);
        slot.cuts[(environment, name)] = cut;
        return cut;
    }
}
