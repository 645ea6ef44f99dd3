using Zelk.Game.core;
using Zelk.Game.player;
using Zelk.Game.kit;

namespace Zelk.Game.frontend;

/// <summary>What the two in-battle weapon panels share: their button states and the one-battle grant.</summary>
public static class WeaponPanels
{
    public static void Check(WeaponsData data, List<WeaponButtons> buttons)
    {
        for (int i = 0; i < buttons.Count && i < data.Count; i++)
        {
            var b = buttons[i];
            if (b.gunNameText != null) b.gunNameText.text = data.weaponsList[i].weaponDisplayName;
            bool available = data.IsAvailable(i);
            if (b.buyBtn != null) b.buyBtn.SetActive(!available);
            if (b.mainButton != null) b.mainButton.interactable = available;
        }
    }

    /// <summary>Unlocks armory weapon <paramref name="index"/> for this battle and hands it to the player (the weapon its row names).</summary>
    public static void GrantForBattle(WeaponsData data, int index, Action refresh)
    {
        if (index < 0 || index >= data.Count) return;
        PlayerProfile.Inventory.GrantTrial(data.weaponsList[index].isOneTimeUse, index);
        refresh();
        var player = CustomCharacterController.instance;
        int weapon = data.WeaponNumberOf(index);
        if (player != null) player.SwitchUnlockedWeapons(weapon);
        else SendToPlayer("SwitchUnlockedWeapons", weapon);
    }

    /// <summary>Calls a by-name operation on the player character, when there is one.</summary>
    public static void SendToPlayer(string message, object? arg)
    {
        var player = GameObject.FindWithTag("Player");
        if (player != null) player.SendMessage(message, arg, SendMessageOptions.DontRequireReceiver);
    }
}
