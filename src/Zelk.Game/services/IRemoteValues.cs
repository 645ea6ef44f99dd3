namespace Zelk.Game.services;

/// <summary>The active remote values by key (the analytics hub fetches them).</summary>
public interface IRemoteValues
{
    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or of another type.</summary>
    T FetchValue<T>(string key, T defaultValue);
}
