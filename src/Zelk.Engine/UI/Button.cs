namespace Zelk.Engine.UI;

/// <summary>
/// A tappable button: a finger that goes down and up on it (without dragging away into a scroll) runs
/// <see cref="onClick"/>. Looks: normal, hover, pressed (tinted and squished) and disabled (greyed), see
/// <see cref="Selectable"/>.
/// </summary>
/// <example><code>
/// var b = go.AddComponent&lt;Button&gt;(); b.onClick.AddListener(() => SceneManager.LoadScene("MainMenu"));
/// b.onClick.RemoveAllListeners();
/// </code></example>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Runs on every tap while interactable.</summary>
    public UIEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable() || !isActiveAndEnabled) return;
        onClick.Invoke();
    }
}
