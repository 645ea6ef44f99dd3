namespace Zelk.Game.frontend;

/// <summary>Shows a lock over a button exactly while the button cannot be pressed (and is not the chosen one).</summary>
public class LockBadge : Component
{
    /// <summary>
    /// Lays a clear button over <paramref name="tile"/> that, while the tile is locked, shows "LOCKED" with the
    /// line <paramref name="why"/> gives in the menu's message.
    /// </summary>
    public static LockBadge SaysWhyLocked(GameObject tile, MessagePopup popup, Func<string> why)
    {
        var lb = tile.GetComponent<LockBadge>() ?? tile.AddComponent<LockBadge>();
        var catcher = MenuUi.Fill(tile.transform, "WhyLocked");
        MenuUi.AddImage(catcher, null, new Color(0, 0, 0, 0), raycast: true);
        var b = catcher.AddComponent<Button>();
        b.onClick.AddListener(() =>
        {
            if (MainMenuController.instance != null) MainMenuController.instance.OnButtonClickSound();
            popup.Show("LOCKED", why());
        });
        catcher.SetActive(false);
        lb.tapCatcher = catcher;
        return lb;
    }

    public GameObject? badge;
    /// <summary>A highlight that marks the button as chosen; a chosen button never shows the lock.</summary>
    public GameObject? chosenMark;
    /// <summary>An optional dark veil over the button, shown with the lock.</summary>
    public GameObject? veil;
    /// <summary>An optional button over the locked button that says what opens it (a locked button takes no tap).</summary>
    public GameObject? tapCatcher;
    Button? button;

    public override void Awake() => button = GetComponent<Button>();

    public override void LateUpdate()
    {
        if (badge == null || button == null) return;
        bool locked = !button.interactable && (chosenMark == null || !chosenMark.activeSelf);
        if (badge.activeSelf != locked) badge.SetActive(locked);
        if (veil != null && veil.activeSelf != locked) veil.SetActive(locked);
        if (tapCatcher != null && tapCatcher.activeSelf != locked) tapCatcher.SetActive(locked);
    }
}
