namespace Zelk.Engine.Navigation;

/// <summary>One surface under a vertical probe: its height and normal.</summary>
internal readonly record struct NavSurfaceHit(float y, Vector3 normal);
