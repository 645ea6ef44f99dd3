using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Engine.UI;

namespace Zelk.Game.core;

/// <summary>
/// Constants and thin helpers every screen shares: the second set of stored keys, battle scene names,
/// stored-value wrappers, the ad badge switch and the control bindings that replace earlier bindings.
/// </summary>
public static class Data
{
    /// <summary>Seconds the menu's loading steps take.</summary>
    public static readonly int LoadingTime = 3;
    public static readonly string Scene_GamePlay_Forest = "GamePlay_Forest";
    public static readonly string Scene_GamePlay_Harbour = "GamePlay_Harbour";

    /// <summary>One second of scaled time, shared by every sequence that waits a second.</summary>
    public static readonly WaitForSeconds wait1 = new WaitForSeconds(1f);

    public static readonly string profileName = "PlayerName_";
    public static readonly string avatar = "Avatar_";
    public static readonly string Mode = "ModeNumber_";
    public static readonly string FileMusic = "Music_";
    public static readonly string FileSound = "Sound_";

    /// <summary>Battle scene for a map picked on the menu: 1 is the harbour, every other map the forest.</summary>
    public static string BattleSceneFor(int menuMap) => menuMap == 1 ? Scene_GamePlay_Harbour : Scene_GamePlay_Forest;

    // ---- Stored-value wrappers ----
    public static int GetData_Int(string key) => PlayerPrefs.GetInt(key, 0);
    // Coins, kits, progress, talents and counters are written by the player profile alone; these refuse them.
    public static void SetData_Int(string key, int value)
    {
        if (RefusedProfileKey(key)) return;
        PlayerPrefs.SetInt(key, value);
    }

    static bool RefusedProfileKey(string key)
    {
        if (!PlayerProfile.OwnsKey(key)) return false;
        Debug.LogError("Data: " + key + " belongs to the player profile; the write was refused");
        return true;
    }

    /// <summary>Reads a string; an absent key reads as the empty string.</summary>
    public static string GetData_String(string key) => PlayerPrefs.GetString(key, "");
    public static void SetData_String(string key, string value) => PlayerPrefs.SetString(key, value);

    // ---- Control bindings: each replaces every earlier binding, so binding twice never doubles a callback ----
    public static void ButtonFunc(Button? button, Action callback)
    {
        if (button == null)
        {
            Debug.LogWarning("ButtonFunc: Button reference is null!");
            return;
        }
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(callback);
    }

    public static void ToggleFunc(Toggle? toggle, Action<bool> callback)
    {
        if (toggle == null)
        {
            Debug.LogWarning("ToggleFunc: Toggle reference is null!");
            return;
        }
        toggle.onValueChanged.RemoveAllListeners();
        toggle.onValueChanged.AddListener(callback);
    }

    public static void InputField_Func(InputField? field, Action<string> callback)
    {
        if (field == null)
        {
            Debug.LogWarning("InputField_Func: InputField reference is null!");
            return;
        }
        field.onValueChanged.RemoveAllListeners();
        field.onValueChanged.AddListener(callback);
    }

    // ---- Ad badge ----
    /// <summary>Shows the badge that announces an ad after a button when the remote switch is on, hides it otherwise.</summary>
    public static void Rc_CheckAd(GameObject? badge, bool status, string remoteSwitchName)
    {
        if (badge == null) return;
        badge.SetActive(status);
    }
}
