/*
 * Holds the raw clock values that Time reads and BeginFrame advances from a real frame delta.
 */
namespace Zelk.Engine.Core;

/// <summary>The clock an engine advances once per frame.</summary>
internal sealed class TimeState
{
    public float time, deltaTime, unscaledTime, unscaledDeltaTime, fixedTime, smoothDeltaTime;
    public float timeScale = 1f, fixedDeltaTime = 0.02f, maximumDeltaTime = 1f / 3f;
    public float fixedAccumulator, levelLoadTime;
    public int frameCount;
    /// <summary>
    /// While true, Time.time and Time.deltaTime return the fixed-step values.
    /// </summary>
    public bool inFixed;

    public void BeginFrame(float realDelta)
    {
        realDelta = MathF.Max(0f, realDelta);
        unscaledDeltaTime = MathF.Min(realDelta, maximumDeltaTime);
        // Uses the uncapped delta: at default settings a 2 s stall adds 2 here but only 1/3 to
        // time.
        unscaledTime += realDelta;
        deltaTime = unscaledDeltaTime * timeScale;
        time += deltaTime;
        smoothDeltaTime = frameCount == 0 ? deltaTime : smoothDeltaTime + (deltaTime - smoothDeltaTime) * 0.2f;
        frameCount++;
    }
}
