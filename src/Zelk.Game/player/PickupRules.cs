using System.Numerics;
using Zelk.Engine.Audio;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Engine.UI;
using Zelk.Game.kit;

namespace Zelk.Game.player;

/// <summary>What the pickups share: finding the weapon they refill, handing a weapon over, the pickup sound
/// at a point, the read-out line, and going away (destroyed, or back to the object pool).</summary>
public static class PickupRules
{
    /// <summary>The weapon of the inventory with this weapon number.</summary>
    public static WeaponBehavior? FindWeapon(PlayerWeapons? weapons, int weaponNumber)
    {
        if (weapons == null) return null;
        foreach (var w in weapons.weaponOrder)
            if (w != null && w.weaponNumber == weaponNumber) return w;
        return null;
    }

    /// <summary>A refilled weapon the player does not carry yet becomes carried and is taken out.</summary>
    public static void CarryAndSelect(PlayerWeapons? weapons, WeaponBehavior w)
    {
        if (weapons == null) return;
        if (!w.reloading && !w.haveWeapon && HasReloads(w))
        {
            w.haveWeapon = true;
            weapons.SelectWeapon(w.weaponNumber);
        }
    }

    /// <summary>Hands and other weapons without a clip never reload.</summary>
    public static bool HasReloads(WeaponBehavior w) => w.kind != WeaponKind.Hands && w.bulletsPerClip > 0;

    /// <summary>Plays a clip where the pickup was, the way the kit's temporary sound emitters do.</summary>
    public static void PlayAt(AudioClip clip, Vector3 position) => AudioSource.PlayClipAtPoint(clip, position, 0.75f);

    /// <summary>The battle's pickup read-out line.</summary>
    public static void ShowCollected(Text? collected, string line)
    {
        if (collected == null) return;
        collected.text = line;
        collected.gameObject.SetActive(true);
        // The line sits on the pickup notice; without the player's controller to run the notice, show it as it is.
        if (CustomCharacterController.instance == null)
            for (var t = collected.transform.parent; t != null && !t.gameObject.activeSelf; t = t.parent) t.gameObject.SetActive(true);
    }

    /// <summary>A used pickup goes away: destroyed when not pooled, otherwise back to its pool entry.</summary>
    public static void RemovePickup(GameObject pickup, int objectPoolIndex)
    {
        var pool = PellObjectPool.instance;
        if (objectPoolIndex == 0 || pool == null) Component.Destroy(pickup);
        else pool.RecyclePooledObj(objectPoolIndex, pickup);
    }

    /// <summary>
    /// Releases what other pooled things (bullet marks, shells) left attached to a pickup before it goes:
    /// they go back under the pool, switched off, instead of being destroyed with the pickup.
    /// </summary>
    public static void FreePooledObjects(GameObject pickup)
    {
        var pool = PellObjectPool.instance;
        if (pool == null) return;
        var home = (pool.poolParent != null ? pool.poolParent : pool.gameObject).transform;
        // Listed first (the loop moves them out of the pickup), into a kept list emptied again after.
        var below = below_ ??= new List<Transform>(16);
        pickup.CollectInChildren(below, true);
        try
        {
            foreach (var t in below)
            {
                if (t == pickup.transform) continue;
                var go = t.gameObject;
                if (!IsPooled(pool, go)) continue;
                go.transform.SetParent(home);
                go.SetActive(false);
            }
        }
        finally { below.Clear(); }
    }

    // The scratch list of FreePooledObjects, one per thread (each engine runs on one), empty between calls.
    [ThreadStatic] static List<Transform>? below_;

    static bool IsPooled(PellObjectPool pool, GameObject go)
    {
        foreach (var entry in pool.objRegistry)
            if (entry != null && entry.pooledObjs.Contains(go)) return true;
        return false;
    }

    /// <summary>
    /// The pickup's solid collider never pushes against the player's body. A trigger volume is left alone:
    /// ignoring the pair would also silence the triggers that show the pick-up buttons.
    /// </summary>
    public static void IgnorePlayerBody(Component pickup, FPSPlayer? player)
    {
        if (player == null) return;
        var body = player.GetComponent<Collider>();
        if (body == null) return;
        foreach (var mine in pickup.GetComponents<Collider>())
            if (!mine.isTrigger) Physics.IgnoreCollision(mine, body, true);
    }
}
