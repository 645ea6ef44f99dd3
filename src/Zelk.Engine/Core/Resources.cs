namespace Zelk.Engine.Core;

/// <summary>Loaded assets. Everything here is built in code, so releasing means letting the collector run.</summary>
public static class Resources
{
    /// <summary>
    /// Releases what nothing refers to any more: a full collection, run in the background while the game goes on
    /// (a blocking one holds every thread for the whole heap: a stalled frame in the middle of a battle).
    /// </summary>
    public static void UnloadUnusedAssets() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);
}
