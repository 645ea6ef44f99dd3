/*
 * Fades in a coroutine that raises the image's alpha frame by frame, then reloads the active scene
 * only if asked.
 */
namespace Zelk.Game.kit;

/// <summary>Fades the screen to a colour and then reloads the current level (the kit menu's restart).</summary>
public sealed class LevelFade : Component
{
    public Image? image;

    public override void Awake()
    {
        if (image == null) image = GetComponent<Image>();
    }

    public void FadeAndLoadLevel(Color color, float time, bool reload)
    {
        StopAllCoroutines();
        gameObject.SetActive(true);
        StartCoroutine(Fade(color, time, reload));
    }

    IEnumerator Fade(Color color, float time, bool reload)
    {
        float t = 0f;
        // A time of zero or less skips the loop, so nothing divides by zero.
        while (t < time)
        {
            // Unscaled time keeps the fade running while timeScale is 0.
            t += Time.unscaledDeltaTime;
            if (image != null) image.color = color.WithAlpha(Mathf.Clamp01(t / time));
            yield return null;
        }
        if (reload) SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }
}
