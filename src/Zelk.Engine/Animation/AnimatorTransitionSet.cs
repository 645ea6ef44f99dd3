namespace Zelk.Engine.Animation;

/// <summary>
/// Transitions made once and given to every animator that plays the same state machine (a template's characters):
/// an animator only reads its transitions, so they can be shared, and a character made again and again makes none.
/// </summary>
public sealed class AnimatorTransitionSet
{
    internal readonly List<AnimatorTransition> list = new();

    /// <summary>A transition from <paramref name="from"/> to <paramref name="to"/>, as <see cref="Animator.AddTransition"/> makes it.</summary>
    public AnimatorTransition Add(string from, string to, float duration = 0.1f)
    {
        var t = new AnimatorTransition(from, to, duration);
        list.Add(t);
        return t;
    }

    public int Count => list.Count;
}
