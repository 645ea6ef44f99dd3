namespace Zelk.Engine.Core;

/// <summary>Frame of reference for <see cref="Transform.Rotate(Vector3, Space)"/> and Translate.</summary>
public enum Space
{
    World,
    Self,
}
