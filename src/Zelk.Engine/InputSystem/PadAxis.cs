namespace Zelk.Engine.InputSystem;

/// <summary>Analogue controls of the first gamepad, each in −1..1 (triggers 0..1).</summary>
public enum PadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
