/*
 * Records analytics calls so that tests can assert both what was sent and in which order start-up
 * happened. Consent, the dependency check and crash collection go as text into the list passed in
 * by the caller, while events are kept separately in Events. The dependency check stays open until
 * Answer is called.
 */
using Zelk.Game.services;

namespace Zelk.Game.Tests.services;

/// <summary>Analytics services that record into a shared call log and answer the start-up check only when told.</summary>
public sealed class ScriptedAnalytics(List<string> log) : IAnalyticsService
{
    private Action<DependencyStatus>? pending;

    public List<(string name, IReadOnlyList<AnalyticsParameter> parameters)> Events { get; } = new();
    public event Action<string>? TokenReceived;
    public event Action<PushMessage>? MessageReceived;

    public void SetConsent(bool adUserData, bool analyticsStorage, bool adPersonalization, bool adStorage) =>
        log.Add($"SetConsent {adUserData} {analyticsStorage} {adPersonalization} {adStorage}");

    public void CheckAndFixDependencies(Action<DependencyStatus> done)
    {
        log.Add("CheckDependencies");
        pending = done;
    }

    public void Answer(DependencyStatus status)
    {
        // Clearing the field before the call makes a second Answer do nothing, and keeps a new
        // check that the callback itself may request.
        var done = pending;
        pending = null;
        done?.Invoke(status);
    }

    public void EnableCrashCollection() => log.Add("EnableCrashCollection");
    public void LogEvent(string name) => Events.Add((name, Array.Empty<AnalyticsParameter>()));
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add((name, parameters));
    public void LogEngineEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add((name, parameters));

    public void Push(string token, PushMessage message)
    {
        TokenReceived?.Invoke(token);
        MessageReceived?.Invoke(message);
    }
}
