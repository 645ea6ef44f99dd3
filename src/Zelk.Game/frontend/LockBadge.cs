namespace Zelk.Game.frontend;

/// <summary>Shows a lock over a button exactly while the button cannot be pressed (and is not the chosen one).</summary>
public class LockBadge : Component
{
    public GameObject? badge;
    /// <summary>A highlight that marks the button as chosen; a chosen button never shows the lock.</summary>
    public GameObject? chosenMark;
    /// <summary>An optional dark veil over the button, shown with the lock.</summary>
    public GameObject? veil;
    Button? button;

    public override void Awake() => button = GetComponent<Button>();

    public override void LateUpdate()
    {
        if (badge == null || button == null) return;
        bool locked = !button.interactable && (chosenMark == null || !chosenMark.activeSelf);
        if (badge.activeSelf != locked) badge.SetActive(locked);
        if (veil != null && veil.activeSelf != locked) veil.SetActive(locked);
    }
}
