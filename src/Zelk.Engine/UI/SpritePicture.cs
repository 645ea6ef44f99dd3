namespace Zelk.Engine.UI;

/// <summary>
/// A picture made by the game (RGBA bytes, rows from the top), drawn stretched over a sprite's rectangle. The
/// renderer uploads it once and keeps it; make a new picture rather than changing the bytes of a shown one.
/// </summary>
public sealed class SpritePicture
{
    public readonly int width, height;
    public readonly byte[] rgba;

    public SpritePicture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a picture size");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"a {width}x{height} picture needs {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }
}
