namespace Zelk.Engine.Core;

/// <summary>
/// A scene load in progress. It reaches 0.9 and then waits while <see cref="allowSceneActivation"/> is false;
/// activation happens at the end of a frame.
/// </summary>
public sealed class AsyncOperation
{
    internal readonly int buildIndex;
    internal float progressValue;

    internal AsyncOperation(int buildIndex) => this.buildIndex = buildIndex;

    public float progress => progressValue;
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public int priority { get; set; }

    /// <summary>Called once the new scene is active.</summary>
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progressValue = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
