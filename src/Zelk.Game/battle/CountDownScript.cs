using System.Collections;
using System.Globalization;
using Zelk.Engine.Audio;
using Zelk.Engine.Core;
using Zelk.Engine.UI;

namespace Zelk.Game.battle;

/// <summary>
/// A five-second countdown panel: shows 5 whenever it is switched on or off. Its per-second count (a sound and
/// the number each real second, off at 0) runs only when <see cref="StartCount"/> is called; no screen does today.
/// </summary>
public class CountDownScript : Component
{
    public Text? text;
    public int timeLeft = 5;
    public AudioClip?[] countDownClips = System.Array.Empty<AudioClip?>();
    public AudioSource? audioSource;

    public override void OnEnable() => Reset();
    public override void OnDisable() => Reset();

    void Reset()
    {
        timeLeft = 5;
        if (text != null) text.text = timeLeft.ToString(CultureInfo.InvariantCulture);
    }

    public void StartCount() => StartCoroutine(Count());

    IEnumerator Count()
    {
        while (timeLeft > 0)
        {
            int clip = timeLeft - 1;
            if (audioSource != null && clip < countDownClips.Length && countDownClips[clip] != null) audioSource.PlayOneShot(countDownClips[clip]);
            if (text != null) text.text = timeLeft.ToString(CultureInfo.InvariantCulture);
            yield return new WaitForSecondsRealtime(1f);
            timeLeft -= 1;
        }
        gameObject.SetActive(false);
    }
}
