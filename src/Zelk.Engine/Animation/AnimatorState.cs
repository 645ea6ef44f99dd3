using Zelk.Engine.Core;

namespace Zelk.Engine.Animation;

/// <summary>A named animation state: how long one play lasts, whether it loops, and the events it raises along the way.</summary>
public sealed class AnimatorState
{
    internal readonly List<(float time, string? message, Action? action)> events = new();

    internal AnimatorState(string name, float length, bool loop)
    {
        this.name = name; this.length = length; this.loop = loop;
    }

    public string name { get; }
    /// <summary>Seconds for one play at speed 1.</summary>
    public float length;
    public bool loop;
    /// <summary>Playback speed multiplier of this state.</summary>
    public float speed = 1f;
    /// <summary>
    /// With root motion on, the object moves by this velocity (in its own frame, m/s) while the state plays;
    /// the function may read parameters (a roll to the side named by a float).
    /// </summary>
    public Func<Animator, Vector3>? rootMotion;

    /// <summary>At <paramref name="normalizedTime"/> of each play, sends <paramref name="message"/> to the object's components.</summary>
    public AnimatorState AddEvent(float normalizedTime, string message)
    {
        events.Add((normalizedTime, message, null));
        return this;
    }

    /// <summary>At <paramref name="normalizedTime"/> of each play, runs <paramref name="action"/>.</summary>
    public AnimatorState AddEvent(float normalizedTime, Action action)
    {
        events.Add((normalizedTime, null, action));
        return this;
    }
}
