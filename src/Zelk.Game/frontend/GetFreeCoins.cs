/*
 * Enabling the pop-up shows a native ad and switches the listed objects off; the rewarded path and
 * the plain close both end in MissfreeCash, which hides the ad and switches those objects on.
 */
using Zelk.Game.ads;
using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>The low-coins pop-up: 1000 coins for watching a rewarded ad, or close it.</summary>
public class GetFreeCoins : Component
{
    public GameObject?[] ItemsToBeOffOnEnable = Array.Empty<GameObject?>();

    /// <summary>Coins one rewarded ad pays.</summary>
    public const int RewardCoins = 1000;

    public override void OnEnable()
    {
        AdsFunctions.Native("Mrec_lowcash_PopUp");
        foreach (var go in ItemsToBeOffOnEnable)
            if (go != null) go.SetActive(false);
    }

    public void GetFreeCash()
    {
        AdsFunctions.ShowRewarded_Ad("low_cash_Popup", () =>
        {
            // Runs in the ad's reward callback, so calling GetFreeCash alone pays nothing.
            PlayerProfile.Wallet.Credit(RewardCoins);
            MissfreeCash();
        });
    }

    public void MissfreeCash()
    {
        gameObject.SetActive(false);
        AdsFunctions.HideNative();
        foreach (var go in ItemsToBeOffOnEnable)
            if (go != null) go.SetActive(true);
    }
}
