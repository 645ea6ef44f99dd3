using Zelk.Engine.UI;

namespace Zelk.Game.battle;

/// <summary>
/// The black screen of the player's death: eases its group's alpha to a target over real seconds (it runs while the
/// game is paused), as the kept fade of every death instead of a new animation each time; switched off once faded out.
/// </summary>
public sealed class DeathFade : Component
{
    public CanvasGroup? group;
    float from, to, elapsed, duration;
    bool running, hideWhenDone;

    /// <summary>Fades from the alpha shown now to <paramref name="alpha"/> over <paramref name="seconds"/>; a fade under way is dropped.</summary>
    public void FadeTo(float alpha, float seconds, bool hideAtEnd)
    {
        group ??= GetComponent<CanvasGroup>();
        if (group == null) return;
        from = group.alpha;
        to = alpha;
        duration = MathF.Max(seconds, 0f);
        elapsed = 0f;
        hideWhenDone = hideAtEnd;
        running = true;
        // Off the screen nothing would run it: it ends where it would have.
        if (!gameObject.activeInHierarchy) Finish();
    }

    public override void Update()
    {
        if (!running || group == null) return;
        elapsed += Time.unscaledDeltaTime;
        if (elapsed >= duration) { Finish(); return; }
        group.alpha = from + (to - from) * Easing.Evaluate(Ease.OutQuad, elapsed / duration);
    }

    void Finish()
    {
        running = false;
        if (group != null) group.alpha = to;
        if (hideWhenDone) gameObject.SetActive(false);
    }
}
