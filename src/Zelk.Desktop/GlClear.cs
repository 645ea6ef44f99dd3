using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Zelk.Desktop;

/// <summary>
/// Clears colour, depth and stencil together. The window's depth buffer shares its words with the stencil: clearing
/// depth alone makes a software rasteriser keep the stencil bits of every pixel one by one (a sixth of a menu
/// frame's pixel work), while clearing both is a plain fill.
/// </summary>
internal static class GlClear
{
    const uint ColorBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;

    [DllImport("libGL.so.1")] static extern void glClear(uint mask);

    static bool direct = OperatingSystem.IsLinux();

    public static void All(RColor c)
    {
        if (!direct) { Raylib.ClearBackground(c); return; }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        try { glClear(ColorBit | DepthBit | StencilBit); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            direct = false;
            Raylib.ClearBackground(c);
        }
    }
}
