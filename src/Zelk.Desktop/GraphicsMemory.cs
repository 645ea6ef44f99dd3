using System.Runtime.InteropServices;

namespace Zelk.Desktop;

/// <summary>
/// Asks the GL driver of the window's context how much graphics memory it has, through the GL library the window
/// already loaded: NVIDIA's GL_NVX_gpu_memory_info (dedicated video memory) or AMD's GL_ATI_meminfo (free texture
/// memory, the most that driver tells). Null when neither is offered or the library cannot be asked.
/// </summary>
static class GraphicsMemory
{
    const uint GL_EXTENSIONS = 0x1F03, GL_NUM_EXTENSIONS = 0x821D, GL_RENDERER = 0x1F01;
    const uint GPU_MEMORY_INFO_DEDICATED_VIDMEM_NVX = 0x9047, TEXTURE_FREE_MEMORY_ATI = 0x87FC;
    const string Lib = "libGL.so.1";

    [DllImport(Lib)] static extern IntPtr glGetString(uint name);
    [DllImport(Lib)] static extern void glGetIntegerv(uint pname, [Out] int[] data);
    [DllImport(Lib)] static extern uint glGetError();
    [DllImport(Lib)] static extern IntPtr glXGetProcAddressARB([MarshalAs(UnmanagedType.LPStr)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate IntPtr GetStringi(uint name, uint index);

    /// <summary>The driver's answer in MB and which extension gave it, or null; call with the window's context current.</summary>
    public static (int mb, string source)? Query()
    {
        try
        {
            var extensions = Extensions();
            if (extensions.Contains("GL_NVX_gpu_memory_info") && Read(GPU_MEMORY_INFO_DEDICATED_VIDMEM_NVX) is int nv)
                return (nv / 1024, "GL_NVX_gpu_memory_info");
            if (extensions.Contains("GL_ATI_meminfo") && Read(TEXTURE_FREE_MEMORY_ATI) is int ati)
                return (ati / 1024, "GL_ATI_meminfo");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException) { }
        return null;
    }

    /// <summary>The renderer's name, for the log line.</summary>
    public static string Renderer()
    {
        try { return Marshal.PtrToStringAnsi(glGetString(GL_RENDERER)) ?? "unknown"; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return "unknown"; }
    }

    /// <summary>A positive kilobyte count, or null when the driver refused the query.</summary>
    static int? Read(uint pname)
    {
        while (glGetError() != 0) { }
        var data = new int[4];
        glGetIntegerv(pname, data);
        if (glGetError() != 0) return null;
        return data[0] is > 0 and < int.MaxValue ? data[0] : null;
    }

    /// <summary>The context's extensions: one by one (core profiles), else the old single string.</summary>
    static HashSet<string> Extensions()
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        var count = new int[4];
        while (glGetError() != 0) { }
        glGetIntegerv(GL_NUM_EXTENSIONS, count);
        var proc = glXGetProcAddressARB("glGetStringi");
        if (glGetError() == 0 && count[0] is > 0 and < 10000 && proc != IntPtr.Zero)
        {
            var getStringi = Marshal.GetDelegateForFunctionPointer<GetStringi>(proc);
            for (uint i = 0; i < count[0]; i++)
                if (Marshal.PtrToStringAnsi(getStringi(GL_EXTENSIONS, i)) is { Length: > 0 } name) set.Add(name);
        }
        if (set.Count == 0 && Marshal.PtrToStringAnsi(glGetString(GL_EXTENSIONS)) is { } all)
            foreach (var name in all.Split(' ', StringSplitOptions.RemoveEmptyEntries)) set.Add(name);
        while (glGetError() != 0) { }
        return set;
    }
}
