namespace Zelk.Engine.Core;

/// <summary>Whether a by-name call logs when no component has the method.</summary>
public enum SendMessageOptions
{
    RequireReceiver,
    DontRequireReceiver,
}
