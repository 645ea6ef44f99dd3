namespace Zelk.Engine.Core;

/// <summary>Marker base of the things a timed sequence can wait on.</summary>
public abstract class YieldInstruction
{
}
