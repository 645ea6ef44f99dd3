using System.Collections;
using Zelk.Engine.Core;

namespace Zelk.Game.battle;

/// <summary>The versus screen before a team battle: shown for 4 s of real time, then switches itself off.</summary>
public class versusScreenScript : Component
{
    public float timeLeft;

    public override void Start()
    {
        timeLeft = 4;
        StartCoroutine(Count());
    }

    IEnumerator Count()
    {
        while (timeLeft > 0)
        {
            yield return new WaitForSecondsRealtime(1f);
            timeLeft -= 1;
        }
        gameObject.SetActive(false);
    }
}
