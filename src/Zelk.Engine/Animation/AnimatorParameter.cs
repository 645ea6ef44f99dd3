namespace Zelk.Engine.Animation;

/// <summary>One named parameter: its kind, value and (for damped floats) its current rate of change.</summary>
internal sealed class AnimatorParameter
{
    public readonly string name;
    public AnimatorControllerParameterType type;
    public float f;
    public int i;
    public bool b;
    public float velocity;

    public AnimatorParameter(string name, AnimatorControllerParameterType type) { this.name = name; this.type = type; }
}
