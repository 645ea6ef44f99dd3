namespace Zelk.Game.player;

/// <summary>Marker kept on the camera object; it has no behaviour of its own.</summary>
public sealed class MouseLock : Component
{
}
