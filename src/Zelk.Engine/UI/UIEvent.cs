namespace Zelk.Engine.UI;

/// <summary>
/// A list of callbacks without arguments (a button's <c>onClick</c>). Listeners run in the order they were added; one
/// that throws is logged and the rest still run. A listener added or removed while the event runs takes effect next time.
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> listeners = [];

    /// <summary>Adds a callback.</summary>
    public void AddListener(Action call) { ArgumentNullException.ThrowIfNull(call); listeners.Add(call); }
    /// <summary>Removes one registration of the callback (the same delegate).</summary>
    public void RemoveListener(Action call) => listeners.Remove(call);
    /// <summary>Removes every callback.</summary>
    public void RemoveAllListeners() => listeners.Clear();
    /// <summary>Number of callbacks registered.</summary>
    public int GetListenerCount() => listeners.Count;

    /// <summary>Runs every callback.</summary>
    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Zelk.Engine.Core.Debug.LogException(e); }
        }
    }
}
