namespace Zelk.Engine.Core;

/// <summary>The engine's one seedable random source (placeholder until the engine core lands).</summary>
public static class Random
{
}
