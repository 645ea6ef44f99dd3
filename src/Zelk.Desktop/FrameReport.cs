namespace Zelk.Desktop;

/// <summary>
/// What one window frame cost: its time, the 3D draw calls and triangles, the size the 3D view was drawn at, and
/// the UI items drawn live, copied from cache and skipped under an opaque full-screen panel.
/// </summary>
public readonly record struct FrameReport(float seconds, int drawCalls, int triangles, int worldWidth, int worldHeight, int uiLive, int uiCached, int uiHidden);
