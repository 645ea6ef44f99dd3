namespace Zelk.Game.services;

/// <summary>The remote-configuration service. Every asynchronous answer is delivered on the main thread.</summary>
public interface IRemoteConfigService
{
    /// <summary>Starts a fetch; <paramref name="done"/> runs on the main thread when it ends.</summary>
    void FetchAsync(TimeSpan cacheExpiration, Action<FetchOutcome> done);

    FetchInfo Info { get; }

    /// <summary>Makes the last fetched values the active ones.</summary>
    void ActivateAsync(Action done);

    /// <summary>The active values, in the order the source gave them.</summary>
    IReadOnlyDictionary<string, RemoteValue> AllValues { get; }

    /// <summary>Called once a frame on the main thread (timeouts of requests in flight).</summary>
    void Update();
}
