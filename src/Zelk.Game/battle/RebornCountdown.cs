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
            Show(((int)MathF.Ceiling(timeLeft)).ToString(CultureInfo.InvariantCulture));
            yield return new WaitForSecondsRealtime(1f);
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
