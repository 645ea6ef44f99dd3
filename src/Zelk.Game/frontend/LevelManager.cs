using System.Globalization;
using Zelk.Game.core;

namespace Zelk.Game.frontend;

/// <summary>
/// The menu list of objective levels: the levels opened so far are unlocked, the furthest one is selected,
/// and a tap on an open level selects it. Each button holds its number (child 0) and its selection mark (child 1).
/// </summary>
public class LevelManager : Component
{
    public GameObject?[] Levels = System.Array.Empty<GameObject?>();
    public Sprite? LockedImage, UnlockedImage;
    public Text? CashTxt;
    public int currLevelsCompleted;
    /// <summary>Shows why a locked level cannot be played (a tap on it must say something).</summary>
    public Text? hintText;

    public override void OnEnable() => Refresh();

    /// <summary>Reads the progress and lays the list out again: open levels, the selection on the furthest.</summary>
    public void Refresh()
    {
        var p = PlayerProfile.Progression;
        currLevelsCompleted = p.ObjectiveLevelsCompleted;
        p.SelectObjectiveLevel(currLevelsCompleted);
        if (CashTxt != null) CashTxt.text = PlayerProfile.Wallet.Balance.ToString("N0", CultureInfo.InvariantCulture);
        foreach (var b in Levels)
        {
            if (b == null) continue;
            SetSprite(b, LockedImage);
            Marker(b)?.SetActive(false);
        }
        if (currLevelsCompleted == 0) currLevelsCompleted = 1;
        for (int i = 0; i < Levels.Length; i++)
        {
            var b = Levels[i];
            if (b == null) continue;
            if (i < currLevelsCompleted) SetSprite(b, UnlockedImage);
            var number = b.transform.childCount > 0 ? b.transform.GetChild(0).GetComponent<Text>() : null;
            if (number != null) number.text = (i + 1).ToString(CultureInfo.InvariantCulture);
            var lockMark = b.transform.Find("Lock");
            lockMark?.gameObject.SetActive(i >= currLevelsCompleted);
        }
        int marked = Math.Min(currLevelsCompleted, Levels.Length);
        if (marked >= 1 && Levels[marked - 1] != null) Marker(Levels[marked - 1]!)?.SetActive(true);
        p.SelectObjectiveLevel(Math.Min(currLevelsCompleted, Math.Max(1, Levels.Length)));
        if (hintText != null) hintText.text = "";
    }

    /// <summary>A tap on level <paramref name="level"/> (1-based): an open level becomes the selection.</summary>
    public void LevelClicked(int level)
    {
        if (currLevelsCompleted >= level)
        {
            PlayerProfile.Progression.SelectObjectiveLevel(level);
            for (int i = 0; i < Levels.Length; i++)
                if (Levels[i] != null) Marker(Levels[i]!)?.SetActive(i == level - 1);
            if (hintText != null) hintText.text = "";
        }
        else if (hintText != null) hintText.text = "Win level " + (level - 1).ToString(CultureInfo.InvariantCulture) + " to open level " + level.ToString(CultureInfo.InvariantCulture);
        ClickSound();
    }

    public void OnSelectBtnCLick() => ClickSound();
    public void OnBackBtnCLick() => ClickSound();

    static void ClickSound() => ZelkSoundManager.Instance?.PlayBtnClickSound();

    static GameObject? Marker(GameObject button) => button.transform.childCount > 1 ? button.transform.GetChild(1).gameObject : null;

    static void SetSprite(GameObject button, Sprite? sprite)
    {
        var img = button.GetComponent<Image>();
        if (img != null && sprite != null) img.sprite = sprite;
    }
}
