namespace Zelk.Game.services;

/// <summary>
/// The analytics, crash-reporting and push-messaging services the hub talks to. Asynchronous
/// answers are delivered on the main thread.
/// </summary>
public interface IAnalyticsService
{
    void SetConsent(bool adUserData, bool analyticsStorage, bool adPersonalization, bool adStorage);

    /// <summary>Checks that the services can run; <paramref name="done"/> gets the answer on the main thread.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> done);

    void EnableCrashCollection();

    void LogEvent(string name);
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    /// <summary>An event of the engine's own analytics.</summary>
    void LogEngineEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    event Action<string>? TokenReceived;
    event Action<PushMessage>? MessageReceived;
}
