namespace Zelk.Engine.UI;

/// <summary>
/// A list of callbacks taking one value (toggle on/off, slider value, typed text, scroll position). Same rules as
/// <see cref="UIEvent"/>: added order, a throwing listener is logged and the others still run.
/// </summary>
public sealed class UIValueEvent<T>
{
    readonly List<Action<T>> listeners = [];

    /// <summary>Adds a callback.</summary>
    public void AddListener(Action<T> call) { ArgumentNullException.ThrowIfNull(call); listeners.Add(call); }
    /// <summary>Removes one registration of the callback (the same delegate).</summary>
    public void RemoveListener(Action<T> call) => listeners.Remove(call);
    /// <summary>Removes every callback.</summary>
    public void RemoveAllListeners() => listeners.Clear();
    /// <summary>Number of callbacks registered.</summary>
    public int GetListenerCount() => listeners.Count;

    /// <summary>Runs every callback with the value.</summary>
    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Zelk.Engine.Core.Debug.LogException(e); }
        }
    }
}
