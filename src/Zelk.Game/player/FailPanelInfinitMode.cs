/*
 * Reads this run's counter value and captured flags once, in Start, and compares them with fields
 * before writing to PlayerPrefs. A first run takes its own branch, which stores both values as a
 * baseline and sets a marker so that later runs skip it. Refresh reads the stored values itself,
 * so Start calls it ahead of each write.
 */
using System.Globalization;
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.battle;

namespace Zelk.Game.player;

/// <summary>
/// The endless mode's failure panel: this run's kills and captured flags beside the best so far, which it
/// stores when beaten.
/// </summary>
public class FailPanelInfinitMode : Component
{
    public Text? previousEnemyKillsText, currentEnemyKillsText, previousFlagsCapturedText, currentFlagsCapturedText;
    public int previousEnemyKills, currentEnemyKills, previousFlagCaptured, currentFlagCaptured;

    public const string OnceKey = "Once";
    public const string PreviousEnemyKillsKey = "PreviousEnemyKills";
    public const string PreviousFlagCapturedKey = "PreviousFlagCaptured";

    public override void Start()
    {
        // A missing counter or controller counts as 0, so the panel still starts without them.
        int k = EnemyCounter.instance?.RemainingEnemies ?? 0;
        int f = FindObjectOfType<CustomCharacterController>()?.flagCapturedNumbers ?? 0;
        if (PlayerPrefs.GetInt(OnceKey, 0) == 0)
        {
            previousEnemyKills = currentEnemyKills = k;
            previousFlagCaptured = currentFlagCaptured = f;
            // Must come before the writes below. With nothing stored yet, a first run of 12 and 2
            // shows 0 and 0 beside them; 12 and 2 are stored afterwards.
            Refresh();
            PlayerPrefs.SetInt(PreviousEnemyKillsKey, k);
            PlayerPrefs.SetInt(PreviousFlagCapturedKey, f);
            PlayerPrefs.SetInt(OnceKey, 1);
            return;
        }
        currentEnemyKills = k;
        currentFlagCaptured = f;
        if (k > previousEnemyKills)
        {
            Refresh();
            PlayerPrefs.SetInt(PreviousEnemyKillsKey, k);
        }
        if (f > previousFlagCaptured)
        {
            Refresh();
            PlayerPrefs.SetInt(PreviousFlagCapturedKey, f);
        }
    }

    /// <summary>Shows the stored best (as it stands before this run's values are stored) beside this run's.</summary>
    void Refresh()
    {
        Show(previousEnemyKillsText, PlayerPrefs.GetInt(PreviousEnemyKillsKey, 0));
        Show(previousFlagsCapturedText, PlayerPrefs.GetInt(PreviousFlagCapturedKey, 0));
        Show(currentEnemyKillsText, currentEnemyKills);
        Show(currentFlagsCapturedText, currentFlagCaptured);
    }

    static void Show(Text? t, int n)
    {
        // A label left unset is skipped, and the invariant culture keeps the number's format the
        // same in every locale.
        if (t != null) t.text = n.ToString(CultureInfo.InvariantCulture);
    }
}
