using System.Collections;

namespace Zelk.Engine.Core;

/// <summary>A running timed sequence; yield it from another sequence to wait for it to end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum Wait : byte { NextFrame, Scaled, Real, EndOfFrame, Fixed, Until, While, Child, Async }

    internal readonly Component owner;
    internal readonly IEnumerator routine;
    internal Wait wait;
    internal float until;
    internal int resumeFrame;
    internal Func<bool>? condition;
    internal Coroutine? child;
    internal AsyncOperation? op;
    internal bool fixedSeen;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
    }

    /// <summary>True once the sequence has run to its end or been stopped.</summary>
    public bool isDone { get; internal set; }
}
