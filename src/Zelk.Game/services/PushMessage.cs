using Zelk.Game.core;



namespace Zelk.Game.services;

/// <summary>A push message: an optional notification and data pairs.</summary>
public sealed record PushMessage(string? Title, string? Body, IReadOnlyList<KeyValuePair<string, string>> Data)
{
    public bool HasNotification => Title != null || Body != null;
}
