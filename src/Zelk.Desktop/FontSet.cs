/*
 * Picks the regular and bold fonts once, at construction, and then serves drawing and measuring
 * from that pair. The own flag records whether the regular font came from a file, and Dispose
 * relies on it to decide what to unload. Bold may be the very same font as regular, so code here
 * must not assume two separate textures.
 */
using Raylib_cs;
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using static Raylib_cs.Raylib;
using FontStyle = Zelk.Engine.UI.FontStyle;

namespace Zelk.Desktop;

/// <summary>
/// The UI fonts: DejaVu Sans regular and bold from the system (Debian's fonts-dejavu-core), loaded large and
/// mip-mapped so every size stays crisp; raylib's built-in font when the files are missing.
/// </summary>
internal sealed class FontSet : IDisposable
{
    const int LoadSize = 64;
    static readonly string[] Folders = ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/share/fonts/TTF"];

    public Font regular, bold;
    readonly bool own;

    public FontSet()
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        // The font gets only the code points gathered here, so a new symbol in UI text needs its
        // code added to this list.
        codepoints.AddRange([0x221E, 0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2713, 0x00D7, 0x20AC, 0x2014, 0x2013, 0x2019, 0x201C, 0x201D, 0x221E, 0x2191, 0x2193, 0x2665, 0x2715, 0x25B6, 0x25C0, 0x2666, 0x00B7, 0x2039, 0x203A]);
        var cps = codepoints.ToArray();
        string? reg = Find("DejaVuSans.ttf"), b = Find("DejaVuSans-Bold.ttf");
        if (reg != null)
        {
            regular = Load(reg, cps);
            bold = b != null ? Load(b, cps) : regular;
            own = IsFontValid(regular);
        }
        // Reached both when no regular file exists and when the found one failed to load; bold is
        // replaced too, so the styles never mix two sources.
        if (!own)
        {
            Debug.LogWarning("DejaVu Sans not found (install fonts-dejavu-core); using the built-in font.");
            regular = bold = GetFontDefault();
        }
    }

    static string? Find(string file)
    {
        foreach (var f in Folders) { var p = Path.Combine(f, file); if (File.Exists(p)) return p; }
        return null;
    }

    static Font Load(string path, int[] cps)
    {
        var font = LoadFontEx(path, LoadSize, cps, cps.Length);
        if (!IsFontValid(font)) return font;
        // The mipmaps must exist before the trilinear filter is set, because that filter blends
        // between them. The texture goes by ref since its mipmap count is updated in place.
        GenTextureMipmaps(ref font.Texture);
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public Font For(FontStyle style) => style is FontStyle.Bold or FontStyle.BoldAndItalic ? bold : regular;

    /// <summary>
    /// One hundredth of the size, so 50 gives 0.5 pixels. Text has to be drawn with this same
    /// spacing, or its width will differ from what Measure returns.
    /// </summary>
    public static float Spacing(float size) => size * 0.01f;

    /// <summary>Width of a line in pixels at a size.</summary>
    public float Measure(string text, float size, FontStyle style) =>
        text.Length == 0 ? 0 : MeasureTextEx(For(style), text, size, Spacing(size)).X;

    public void Dispose()
    {
        // The built-in font belongs to raylib and is not released here.
        if (!own) return;
        UnloadFont(regular);
        // Equal texture ids mean bold fell back to regular, and a second unload would free the
        // same font twice.
        if (bold.Texture.Id != regular.Texture.Id) UnloadFont(bold);
    }
}
