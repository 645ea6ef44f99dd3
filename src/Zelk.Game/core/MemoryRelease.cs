namespace Zelk.Game.core;

/// <summary>
/// What a loader does before a big scene switch: let go of everything nothing references.
/// Scenes here are built from code, so there is no asset cache to clear; a collection is what remains.
/// </summary>
public static class MemoryRelease
{
    public static void Run()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }
}
