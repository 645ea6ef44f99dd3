namespace Zelk.Engine.Core;

/// <summary>Resumes on the first frame the condition is false (checked once per frame).</summary>
public sealed class WaitWhile : YieldInstruction
{
    internal readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
}
