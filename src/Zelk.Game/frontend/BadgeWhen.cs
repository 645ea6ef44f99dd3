namespace Zelk.Game.frontend;

/// <summary>Shows <see cref="target"/> exactly while <see cref="condition"/> holds (menu button badges).</summary>
public class BadgeWhen : Component
{
    public GameObject? target;
    public Func<bool>? condition;

    public BadgeWhen Set(GameObject badge, Func<bool> when)
    {
        target = badge;
        condition = when;
        return this;
    }

    public override void LateUpdate()
    {
        if (target == null || condition == null) return;
        bool on = condition();
        if (target.activeSelf != on) target.SetActive(on);
    }
}
