namespace Zelk.Engine.Core;

/// <summary>Frame time of the current engine: scaled game time and real time.</summary>
public static class Time
{
    static TimeState T => GameEngine.Current.time;

    /// <summary>Scaled seconds since start; stops while <see cref="timeScale"/> is 0.</summary>
    public static float time => T.inFixed ? T.fixedTime : T.time;
    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public static float deltaTime => T.inFixed ? T.fixedDeltaTime : T.deltaTime;
    public static float unscaledTime => T.unscaledTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float realtimeSinceStartup => T.unscaledTime;
    public static float timeSinceLevelLoad => T.time - T.levelLoadTime;
    public static float fixedTime => T.fixedTime;
    public static float smoothDeltaTime => T.smoothDeltaTime;
    public static int frameCount => T.frameCount;
    public static bool inFixedTimeStep => T.inFixed;

    public static float timeScale
    {
        get => T.timeScale;
        set => T.timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public static float fixedDeltaTime
    {
        get => T.fixedDeltaTime;
        set => T.fixedDeltaTime = MathF.Max(0.0001f, value);
    }

    public static float maximumDeltaTime
    {
        get => T.maximumDeltaTime;
        set => T.maximumDeltaTime = MathF.Max(0.001f, value);
    }
}
