namespace Zelk.Game.services;

/// <summary>One typed remote entry; updated from every remote key its name contains.</summary>
public sealed class RemoteConfigEntry
{
    public string name = "";
    public DataType type;
    public int DefaultValue_Number;
    public string DefaultValue_String = "";
    public bool DefaultValue_Boolean;
    public string DefaultValue_Json = "";

    /// <summary>Raised after the entry was updated from a fetch.</summary>
    public event Action<RemoteConfigEntry>? onFetched;

    /// <summary>Replaces every listener by a single one.</summary>
    public void SetOnlyListener(Action<RemoteConfigEntry> listener) => onFetched = listener;

    internal void RaiseFetched() => onFetched?.Invoke(this);
}
