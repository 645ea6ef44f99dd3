namespace Zelk.Engine.Core;

/// <summary>Loaded assets. Everything here is built in code, so releasing means letting the collector run.</summary>
public static class Resources
{
    /// <summary>Releases what nothing refers to any more (a full collection, once).</summary>
    public static void UnloadUnusedAssets() => GC.Collect();
}
