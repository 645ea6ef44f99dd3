using System.Collections;
using Zelk.Engine.UI;
using Zelk.Game.ads;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.services;

namespace Zelk.Game.battle;

/// <summary>Offers what the player stands on: a health pack or a gun, for a video or for nothing (a part of <see cref="GameStat"/>, reached through it).</summary>
public sealed class PickupOffers
{
    readonly GameStat s;

    public PickupOffers(GameStat owner) => s = owner;

    // ---- Pickup offers ----

    public void ShowPickHealthPanel(GameObject obj)
    {
        s.CurrentPickHealth = obj;
        Debug.Log("Battle: health offer shown");
        s.PickHealthPanel?.SetActive(true);
        Time.timeScale = 0;
        AdsFunctions.Native("pop_ups");
    }

    public void GetPickHealthWithAd()
    {
        AdsFunctions.ShowRewarded_Ad("Get_Env_Health", () =>
        {
            if (s.playerComponent != null)
            {
                s.playerComponent.HitPoints = 200;
                if (s.playerComponent.HealthBarFill != null) s.playerComponent.HealthBarFill.fillAmount = 1;
            }
            if (s.CurrentPickHealth != null) Component.Destroy(s.CurrentPickHealth);
            s.CurrentPickHealth = null;
            s.PickHealthPanel?.SetActive(false);
            Time.timeScale = 1;
        });
        AdsFunctions.HideNative();
    }

    public void AvoidPickHealth()
    {
        if (ZelkRemoteConfig.Inter_Env_Health) AdsFunctions.ShowAd("Inter_Env_Health");
        s.PickHealthPanel?.SetActive(false);
        Time.timeScale = 1;
        AdsFunctions.HideNative();
    }

    /// <summary>
    /// Weapon offer for the gun lying at <paramref name="gun"/> with table index <paramref name="gunIndex"/>: a weapon
    /// the player neither owns nor has used its one-time grant of is offered for a rewarded video (game time
    /// stops); any other is picked up at once.
    /// </summary>
    public void ShowPickGunOffer(GameObject gun, int gunIndex)
    {
        s.CurrentPickableGun = gun;
        s.CurrentGunIndex = gunIndex;
        var weapon = GameStat.WeaponOf(gunIndex);
        bool owned = weapon != null && PlayerProfile.Inventory.OwnsWeapon(weapon.weaponName);
        bool trialUsed = weapon != null && PlayerProfile.Inventory.HasTrial(weapon.isOneTimeUse, gunIndex);
        if (!owned && !trialUsed)
        {
            Debug.Log("Battle: weapon offer shown for weapon " + gunIndex);
            AdsFunctions.Native("pop_ups");
            s.PickGunPanel?.SetActive(true);
            Time.timeScale = 0;
        }
        else
        {
            SwitchWeapon(WeaponsData.Shipped.WeaponNumberOf(gunIndex));
            Component.Destroy(gun);
            s.CurrentPickableGun = null;
        }
    }

    public void ShowPickGunPanel(PickableGun Gun) => ShowPickGunOffer(Gun.gameObject, Gun.GunIndex);

    public void PickGunWithAd()
    {
        var gun = s.CurrentPickableGun;
        int index = s.CurrentGunIndex;
        if (gun == null) return;
        AdsFunctions.ShowRewarded_Ad("Get_Env_Guns", () =>
        {
            SwitchWeapon(WeaponsData.Shipped.WeaponNumberOf(index));
            var weapon = GameStat.WeaponOf(index);
            if (weapon != null) PlayerProfile.Inventory.GrantTrial(weapon.isOneTimeUse, index);
            s.PickGunPanel?.SetActive(false);
            Time.timeScale = 1;
            AdsFunctions.HideNative();
            if (gun != null) Component.Destroy(gun);
            s.CurrentPickableGun = null;
        });
    }

    public void AvoidPickGun()
    {
        AdsFunctions.HideNative();
        if (ZelkRemoteConfig.Inter_Env_Guns) AdsFunctions.ShowAd("Inter_Env_Guns");
        s.PickGunPanel?.SetActive(false);
        Time.timeScale = 1;
    }

    /// <summary>Hands the player weapon <paramref name="weapon"/> through its character controller.</summary>
    internal void SwitchWeapon(int weapon)
    {
        var player = s.playerComponent != null ? s.playerComponent.gameObject : GameObject.FindWithTag("Player");
        player?.SendMessage("SwitchUnlockedWeapons", weapon, SendMessageOptions.DontRequireReceiver);
    }
}
