namespace Zelk.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another once every condition holds and, with an exit time,
/// once the source has played that far. Triggers it tests are used up when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<AnimatorCondition> conditions = new(2);

    internal AnimatorTransition(string? from, string to, float duration)
    {
        this.from = from; destination = to; this.duration = duration;
    }

    /// <summary>Source state; null for a transition from any state.</summary>
    public string? from { get; }
    public string destination { get; }
    /// <summary>Cross-fade length in seconds.</summary>
    public float duration;
    /// <summary>When set, the transition waits until the source reaches <see cref="exitTime"/> (normalised).</summary>
    public bool hasExitTime;
    public float exitTime = 1f;
    /// <summary>A from-any-state transition may also fire while already in its destination.</summary>
    public bool canTransitionToSelf;

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Fires when the source has played to <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}
