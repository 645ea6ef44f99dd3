namespace Zelk.Engine.Core;

/// <summary>Waits this many scaled seconds (never ends while the time scale is 0). Reusable.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}
