namespace Zelk.Game.services;

/// <summary>The answer of the analytics services' start-up check.</summary>
public enum DependencyStatus
{
    Available,
    Unavailable,
}
