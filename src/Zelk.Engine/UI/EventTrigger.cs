using Zelk.Engine.Core;

namespace Zelk.Engine.UI;

/// <summary>
/// Runs callbacks for raw touch events on its object: press and release (hold-to-fire buttons), click, enter and
/// exit, and drags. Each event passes the <see cref="PointerEventData"/>.
/// </summary>
/// <example><code>
/// var t = fireButton.AddComponent&lt;EventTrigger&gt;();
/// t.pointerDown.AddListener(_ => input.ToggleFire(true)); t.pointerUp.AddListener(_ => input.ToggleFire(false));
/// </code></example>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UIValueEvent<PointerEventData> pointerDown { get; } = new();
    public UIValueEvent<PointerEventData> pointerUp { get; } = new();
    public UIValueEvent<PointerEventData> pointerClick { get; } = new();
    public UIValueEvent<PointerEventData> pointerEnter { get; } = new();
    public UIValueEvent<PointerEventData> pointerExit { get; } = new();
    public UIValueEvent<PointerEventData> beginDrag { get; } = new();
    public UIValueEvent<PointerEventData> drag { get; } = new();
    public UIValueEvent<PointerEventData> endDrag { get; } = new();

    public void OnPointerDown(PointerEventData e) => pointerDown.Invoke(e);
    public void OnPointerUp(PointerEventData e) => pointerUp.Invoke(e);
    public void OnPointerClick(PointerEventData e) => pointerClick.Invoke(e);
    public void OnPointerEnter(PointerEventData e) => pointerEnter.Invoke(e);
    public void OnPointerExit(PointerEventData e) => pointerExit.Invoke(e);
    public void OnBeginDrag(PointerEventData e) => beginDrag.Invoke(e);
    public void OnDrag(PointerEventData e) => drag.Invoke(e);
    public void OnEndDrag(PointerEventData e) => endDrag.Invoke(e);
}
