/*
 * Exercises pickups through the two ways a player takes them: PickUpItem, called directly on the
 * component, and the controller's OnTriggerEnter, called with the pickup's trigger. PickupFixture
 * supplies the engine, player, weapons and message text, and its Volume helper makes the object
 * that each test turns into a pickup. The tests step the engine once after adding the component
 * and once more after taking it, then check the amounts, the message and whether the object is
 * still there.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game.core;
using Zelk.Game.player;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.player;

public sealed class PickupTests : IDisposable
{
    readonly PickupFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The refill is cut off at maxAmmo: 50 + 30 gives 80, while 95 + 30 would be 125 and ends at
    /// 100. At 100 nothing can be added, so the object must survive.
    /// </summary>
    [Theory]
    [InlineData(100, 30, 100, false)] // full: the pickup stays for later
    [InlineData(50, 30, 80, true)]
    [InlineData(95, 30, 100, true)]   // never past the maximum
    public void Ammunition_for_one_weapon_refills_it_or_stays_when_full(int ammo, int add, int after, bool taken)
    {
        // The ammunition goes to weapon 6 by number, without that weapon being selected first.
        var rifle = f.weapons.WeaponAt(6)!;
        rifle.maxAmmo = 100;
        rifle.ammo = ammo;
        var (go, _) = PickupFixture.Volume("AmmoCrate", "Untagged", new Vector3(3f, 0f, 3f));
        var pickup = go.AddComponent<AmmoPickup>();
        pickup.weaponNumber = 6;
        pickup.ammoToAdd = add;
        f.e.Step(PickupFixture.Dt);

        pickup.PickUpItem();
        f.e.Step(PickupFixture.Dt);
        Assert.Equal(after, rifle.ammo);
        // go still holds a reference here, so comparing it with null asks the engine whether the
        // object has been destroyed.
        Assert.Equal(taken, go == null);
    }

    /// <summary>
    /// The message depends on whether the weapon ends up full: 10 + 30 passes the maximum of 30 and
    /// reads "Max Ammo", while 10 + 5 gives 15 and names the 5 rounds added.
    /// </summary>
    [Theory]
    [InlineData(10, 30, 30, 30, "Max Ammo")]
    [InlineData(10, 30, 5, 15, "Ammo Added+5")]
    public void Ammunition_for_the_weapon_in_hand_says_what_it_added(int ammo, int max, int add, int after, string line)
    {
        f.weapons.SelectWeapon(6);
        // Gives the switch to weapon 6 time to run before the weapon in hand is read.
        f.e.StepFrames(30);
        var w = f.weapons.CurrentWeaponBehavior!;
        w.ammo = ammo;
        w.maxAmmo = max;
        var (go, _) = PickupFixture.Volume("AmmoBox", "pickupbullets", new Vector3(3f, 0f, 3f));
        go.AddComponent<BulletsAllpickup>().ammoToAdd = add;
        f.e.Step(PickupFixture.Dt);

        go.GetComponent<BulletsAllpickup>()!.PickUpItem();
        f.e.Step(PickupFixture.Dt);
        Assert.Equal(after, w.ammo);
        Assert.Equal(line, f.collected.text);
        Assert.True(go == null);
    }

    [Fact]
    public void A_coin_pack_pays_its_coins_once_and_counts_one_pack_for_the_battle()
    {
        // Cash is compared with this starting amount, because the total need not begin at zero.
        int before = GameConfiguration.GetTotalCash();
        var (go, trigger) = PickupFixture.Volume("CoinPack", "pickupcoins", new Vector3(3f, 0f, 3f));
        go.AddComponent<PickupCoins>(); // 50 coins
        f.e.Step(PickupFixture.Dt);

        f.controller.OnTriggerEnter(trigger);
        f.controller.OnTriggerEnter(trigger); // a second contact before the pack is gone
        f.e.Step(PickupFixture.Dt);
        // Reads the stored value itself, so the payment must have reached PlayerPrefs. Two
        // contacts that both paid would give 100 more instead of 50.
        Assert.Equal(before + 50, PlayerPrefs.GetInt("Cash", 0));
        Assert.Equal(1, f.manager.CoinsCollected);
        // The number in the message is the count of packs, not of coins.
        Assert.Equal("Coin Added+1", f.collected.text);
        Assert.True(go == null);
    }

    [Fact]
    public void A_health_pack_walked_into_always_heals_but_the_use_key_leaves_it_for_a_hurt_player()
    {
        var (go, trigger) = PickupFixture.Volume("HealthPack", "pickuphealthkit", new Vector3(3f, 0f, 3f));
        go.AddComponent<HealthPickup>(); // 25 health
        var (kept, _) = PickupFixture.Volume("Medkit", "Usable", new Vector3(-3f, 0f, 3f));
        var usable = kept.AddComponent<HealthPickup>();
        f.e.Step(PickupFixture.Dt);

        // At full health the use key must leave the medkit in place, so the object is checked for
        // survival after a step.
        f.player.hitPoints = f.player.maximumHitPoints;
        usable.PickUpItem(f.player.gameObject);
        f.e.Step(PickupFixture.Dt);
        Assert.True(kept != null);

        // 100 + 25 gives the 125 checked below, this time through the trigger contact and not
        // PickUpItem.
        f.player.hitPoints = 100f;
        f.controller.OnTriggerEnter(trigger);
        f.e.Step(PickupFixture.Dt);
        Assert.Equal(125f, f.player.hitPoints);
        Assert.Equal("Health +25", f.collected.text);
        Assert.True(go == null);
    }

    [Fact]
    public void A_pooled_pickup_goes_back_to_its_pool_with_what_was_stuck_to_it()
    {
        var poolGo = new GameObject("Pool");
        var pool = poolGo.AddComponent<PellObjectPool>();
        var entry = new MultiDimensionalPool(null, 2);
        var (go, _) = PickupFixture.Volume("PooledAmmo", "Untagged", new Vector3(3f, 0f, 3f));
        var mark = new GameObject("BulletMark");
        entry.pooledObjs.Add(go);
        var markEntry = new MultiDimensionalPool(null, 1);
        markEntry.pooledObjs.Add(mark);
        // Slot 3 has to match the pickup's objectPoolIndex set below, which is how the pickup
        // finds its pool. The mark gets a slot of its own.
        pool.SetEntry(3, entry);
        pool.SetEntry(4, markEntry);
        // Makes the mark a child of the pickup, as if a bullet had hit it. Left attached, it would
        // go into the pool with its carrier.
        mark.transform.SetParent(go.transform, true);
        var rifle = f.weapons.WeaponAt(6)!;
        // An empty magazine makes sure the pickup is taken and not refused because the weapon is
        // full.
        rifle.ammo = 0;
        var pickup = go.AddComponent<AmmoPickup>();
        pickup.weaponNumber = 6;
        pickup.objectPoolIndex = 3;
        f.e.Step(PickupFixture.Dt);

        pickup.PickUpItem();
        f.e.Step(PickupFixture.Dt);
        // Going back to the pool means switched off but still alive, unlike the other pickups,
        // which are destroyed. The mark must also be detached and inactive.
        Assert.True(go != null);
        Assert.False(go.activeSelf);
        Assert.NotSame(go.transform, mark.transform.parent);
        Assert.False(mark.activeSelf);
    }
}
