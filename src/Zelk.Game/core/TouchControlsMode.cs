namespace Zelk.Game.core;

/// <summary>When the on-screen joystick, look area and touch buttons show in battle.</summary>
public enum TouchControlsMode
{
    /// <summary>While touch input drives the player (a finger, or the mouse as a finger after Tab); hidden while keys, mouse look or a gamepad do.</summary>
    Auto = 0,
    Always = 1,
    Never = 2,
}
