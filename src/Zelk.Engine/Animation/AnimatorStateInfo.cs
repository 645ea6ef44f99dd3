namespace Zelk.Engine.Animation;

/// <summary>A snapshot of a playing state.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop, float speed)
    {
        this.name = name; this.normalizedTime = normalizedTime; this.length = length; this.loop = loop; this.speed = speed;
    }

    public readonly string name;
    /// <summary>Plays completed plus the fraction of the current one (1 = one full play).</summary>
    public readonly float normalizedTime;
    public readonly float length;
    public readonly bool loop;
    public readonly float speed;

    public bool IsName(string stateName) => name == stateName;
    public int shortNameHash => name.GetHashCode(StringComparison.Ordinal);
}
