using System.Collections;
using System.Globalization;
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.ads;
using Zelk.Game.kit;

namespace Zelk.Game.battle;

/// <summary>
/// The respawn countdown of a team battle: 3, 2, 1 in real time (it runs while the game is paused), with the
/// player's input off and a medium rectangle shown; it closes itself at 0 and gives the input back.
/// </summary>
public class RebornCountdown : Component
{
    public Text? text;
    public float timeLeft = 3;
    Coroutine? count;
    // A wait is read when it is yielded: one serves every second of every count.
    readonly WaitForSecondsRealtime second = new(1f);
    static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    public override void OnEnable()
    {
        timeLeft = 3;
        AdsFunctions.Native("Mrec_Respawn_pnl");
        StartCountdown();
        InputReader.CanGiveInput = false;
    }

    public override void OnDisable()
    {
        AdsFunctions.HideNative();
        InputReader.CanGiveInput = true;
        if (count != null) StopCoroutine(count);
        count = null;
    }

    /// <summary>Restarts the count from the time left.</summary>
    public void StartCountdown()
    {
        if (count != null) StopCoroutine(count);
        count = StartCoroutine(Count());
    }

    IEnumerator Count()
    {
        while (timeLeft > 0)
        {
            int n = (int)MathF.Ceiling(timeLeft);
            Show((uint)n < (uint)Digits.Length ? Digits[n] : n.ToString(CultureInfo.InvariantCulture));
            yield return second;
            timeLeft -= 1;
        }
        Show("0");
        count = null;
        gameObject.SetActive(false);
    }

    void Show(string s)
    {
        if (text != null) text.text = s;
    }
}
