using Zelk.Engine.Core;
using Zelk.Game.ads;
using Zelk.Game.services;

namespace Zelk.Game.Tests.ads;

/// <summary>
/// A fresh engine with an ad controller on a scripted network and a stepped device clock that
/// moves with the engine's real time.
/// </summary>
public sealed class AdRig : IDisposable
{
    public const float Dt = 1f / 60f;
    public static readonly DateTime Start = new(2026, 1, 1, 12, 0, 0);

    public GameEngine Engine { get; }
    public ScriptedMediationNetwork Net { get; } = new();
    public AdController Ads { get; }
    public GameObject Services { get; }
    public DateTime Now { get; set; } = Start;

    public AdRig(bool start = true)
    {
        Engine = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false });
        Services = new GameObject("Services");
        Services.AddComponent<AdNetworkHost>().network = Net;
        Ads = Services.AddComponent<AdController>();
        Ads.clock = () => Now;
        if (start)
        {
            Ads.StartAdController();
            Net.CompleteInitialize();
        }
    }

    /// <summary>Steps the engine and the device clock together.</summary>
    public void Advance(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            Now += TimeSpan.FromSeconds(Dt);
            Engine.Step(Dt);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds; returns the seconds it took, or null past the budget.</summary>
    public float? SecondsUntil(Func<bool> done, float budget)
    {
        int frames = 0;
        while (!done())
        {
            if (frames * Dt > budget) return null;
            Now += TimeSpan.FromSeconds(Dt);
            Engine.Step(Dt);
            frames++;
        }
        return frames * Dt;
    }

    public void Dispose()
    {
        Engine.Dispose();
    }
}
