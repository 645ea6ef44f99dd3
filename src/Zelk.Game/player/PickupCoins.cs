using Zelk.Engine.Audio;
using Zelk.Engine.Core;
using Zelk.Engine.Rendering;
using Zelk.Game.battle;
using Zelk.Game.core;

namespace Zelk.Game.player;

/// <summary>A coin pack: walking into it adds its coins to the balance and counts one pack for the battle.</summary>
public class PickupCoins : Component
{
    public int CoinstoAdd = 50;
    public bool removeOnUse = true;
    public AudioClip? pickupSound, fullSound;
    public Sprite? CoinsPickupReticle;

    FPSPlayer? FPSPlayerComponent;
    bool taken;

    public override void Start() => FPSPlayerComponent = FindObjectOfType<FPSPlayer>();

    public void PickUpItem()
    {
        // The object goes at the end of the frame; a second contact in the same frame must not pay twice.
        if (taken) return;
        taken = true;
        PlayerProfile.Wallet.Credit(CoinstoAdd);
        var manager = MyNPCWaveManager.instance;
        if (manager != null) manager.CoinsCollected += 1;
        PickupRules.ShowCollected(GameStat.instance?.CollectedText, "Coin Added+1");
        Destroy(gameObject);
        if (pickupSound != null) PickupRules.PlayAt(pickupSound, transform.position);
        if (removeOnUse) FreePooledObjects();
    }

    public void FreePooledObjects() => PickupRules.FreePooledObjects(gameObject);
}
