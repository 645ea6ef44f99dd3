/*
 * Builds each map by its index, lets PickupPlacement.Arm add pickups to the layout, then inspects
 * the finished hierarchy under the layout's root. The first half checks that the expected kinds
 * are present, with exact counts for weapons and guns. The second half gathers positions into two
 * lists, the map's own objects and the added ones, and measures distances between them. Nothing is
 * stepped: the checks read the hierarchy as it stands straight after Arm.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game.player;
using Zelk.Game.scenes.environments;
using Zelk.Game.battle;

namespace Zelk.Game.Tests.player;

public sealed class PickupPlacementTests
{
    /// <summary>
    /// Yields the indices 0 to 5, each wrapped in its own argument array as MemberData requires, so
    /// a failure names one map.
    /// </summary>
    public static IEnumerable<object[]> Maps() => Enumerable.Range(0, 6).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_carries_each_kind_of_pickup_and_none_shares_a_volume_with_its_neighbour(int environment)
    {
        using var e = GameTestEngine.Create();
        var layout = EnvironmentBuilder.For(environment).Build();
        // Arm works on the built layout, so it has to follow Build and come before the queries
        // below.
        PickupPlacement.Arm(layout);
        var root = layout.root;

        Assert.NotEmpty(root.GetComponentsInChildren<BulletsAllpickup>(true));
        Assert.NotEmpty(root.GetComponentsInChildren<PickupCoins>(true));
        Assert.NotEmpty(root.GetComponentsInChildren<AmmoPickup>(true));
        var health = root.GetComponentsInChildren<HealthPickup>(true);
        Assert.Contains(health, h => h.CompareTag("pickuphealthkit"));
        Assert.Contains(health, h => h.CompareTag("Usable")); // a medkit for the bag
        Assert.Equal(2, root.GetComponentsInChildren<WeaponPickup>(true).Length);
        Assert.Equal(2, root.GetComponentsInChildren<PickableGun>(true).Length);
        Assert.NotEmpty(root.GetComponentsInChildren<DoorOpener>(true));

        // What the placement adds keeps clear of the map's own pickups, its gift boxes, the closed doorways
        // and each other.
        var doorways = root.GetComponentsInChildren<DoorOpener>(true).Select(d => d.transform.TransformPoint(new Vector3(PickupPlacement.DoorWidth / 2f, 0f, 0f)));
        // ToList fixes the positions once; otherwise the nested loop would run these lazy queries
        // again for each added pickup.
        var mapOwn = layout.healthPacks.Concat(layout.ammoBoxes).Concat(layout.giftBoxes).Select(g => g.transform.position).Concat(doorways).ToList();
        // Only health pickups tagged "Usable" join this list.
        var added = root.GetComponentsInChildren<PickupCoins>(true).Select(c => c.transform.position)
            .Concat(root.GetComponentsInChildren<AmmoPickup>(true).Select(c => c.transform.position))
            .Concat(health.Where(h => h.CompareTag("Usable")).Select(h => h.transform.position))
            .Concat(root.GetComponentsInChildren<WeaponPickup>(true).Select(c => c.transform.position))
            .Concat(root.GetComponentsInChildren<PickableGun>(true).Select(c => c.transform.position))
            .ToList();
        // Each added pickup is measured against the map's own and the other added ones, skipping
        // itself by index. The 0.01 allows for rounding.
        for (int i = 0; i < added.Count; i++)
            foreach (var other in mapOwn.Concat(added.Where((_, j) => j != i)))
                Assert.True(Vec.Flat(added[i] - other).Length() >= PickupPlacement.Clearance - 0.01f, $"{added[i]} is {Vec.Flat(added[i] - other).Length():0.00} m from {other}");
    }
}
