using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.zombies;

/// <summary>
/// The living zombies of a battle, found by where they stand (one spatial index per engine). A zombie about to
/// close in asks how many others are already closing in on the player: past <see cref="MaxAtThePlayer"/> it
/// waits its turn in a ring round him instead of piling in, so a crowd surrounds the player rather than
/// stacking on one spot.
/// </summary>
public sealed class ZombieCrowd
{
    /// <summary>Zombies that may close in on the player at once.</summary>
    public const int MaxAtThePlayer = 5;

    public SpatialIndex<Zombie> Index { get; } = new(6f);

    /// <summary>The running engine's crowd (made at the first question).</summary>
    public static ZombieCrowd Current => EngineSlots.GetOrAdd(() => new ZombieCrowd());

    readonly List<Zombie> near = new();

    /// <summary>Living zombies other than <paramref name="self"/> within <paramref name="radius"/> of a point, not waiting their turn.</summary>
    public int ClosingIn(Vector3 centre, float radius, Zombie? self)
    {
        Index.QueryRadius(centre, radius, near);
        int n = 0;
        foreach (var z in near)
            if (z != self && !z.IsDead && !z.IsWaiting) n++;
        near.Clear();
        return n;
    }
}
