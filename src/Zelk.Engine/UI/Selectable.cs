using Zelk.Engine.Core;

namespace Zelk.Engine.UI;

/// <summary>
/// Base of the widgets that react to touches. Shows its state on <see cref="targetGraphic"/> with the tints of
/// <see cref="colors"/> and, while pressed, shrinks the widget slightly (<see cref="pressedScale"/>) the way a
/// mobile button feels. A widget is dead while <see cref="interactable"/> is false or a <see cref="CanvasGroup"/>
/// above it is not interactable.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    bool isInteractable = true;
    /// <summary>Whether the widget reacts to touches.</summary>
    public bool interactable { get => isInteractable; set => isInteractable = value; }
    /// <summary>The graphic that shows the state tints (defaults to the Image or Text on the same object).</summary>
    public Graphic? targetGraphic;
    /// <summary>State tints.</summary>
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>Reachable with the arrow keys, the D-pad and the gamepad stick (HUD buttons may opt out).</summary>
    public bool navigable = true;
    /// <summary>Where the keys start on its screen: the screen's main button, chosen by the first arrow press.</summary>
    public bool firstFocus;
    /// <summary>Scale while pressed (1 = no squish).</summary>
    public float pressedScale = 0.95f;

    readonly HashSet<int> pressing = [];
    readonly HashSet<int> inside = [];
    bool selected;
    Color currentTint = Color.white;
    float currentScale = 1f;
    internal float visualScale => currentScale;

    /// <summary>The state the widget shows this frame.</summary>
    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            foreach (var id in pressing) if (inside.Contains(id)) return SelectionState.Pressed;
            if (inside.Count > 0) return SelectionState.Highlighted;
            return selected ? SelectionState.Selected : SelectionState.Normal;
        }
    }

    /// <summary>True when the widget and every canvas group above it are interactable.</summary>
    public bool IsInteractable() => isInteractable && CanvasGroup.Resolve(gameObject).interactable;

    /// <summary>True while at least one finger that went down on the widget is still down.</summary>
    public bool isPressed => pressing.Count > 0;

    public override void Awake()
    {
        targetGraphic ??= gameObject.GetComponent<Graphic>();
        EventSystem.Of(GameEngine.Current);
    }

    public override void Update() => RefreshLook(Time.unscaledDeltaTime);

    public override void OnDisable()
    {
        pressing.Clear(); inside.Clear();
        currentScale = 1f;
        RefreshLook(1f);
    }

    internal void RefreshLook(float dt)
    {
        var state = currentSelectionState;
        var target = state switch
        {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Selected => colors.selectedColor,
            _ => colors.normalColor,
        };
        target = ColorOps.Scale(target, colors.colorMultiplier);
        target = target with { a = MathF.Min(1f, target.a) };
        float k = colors.fadeDuration <= 0 ? 1f : Math.Clamp(dt / colors.fadeDuration, 0f, 1f);
        currentTint = ColorOps.Lerp(currentTint, target, k);
        float targetScale = state == SelectionState.Pressed ? pressedScale : 1f;
        currentScale += (targetScale - currentScale) * Math.Clamp(dt * 25f, 0f, 1f);
        if (targetGraphic != null) targetGraphic.stateTint = currentTint;
    }

    /// <summary>Makes this the selected widget of the event system.</summary>
    public void Select() => EventSystem.current.SetSelectedGameObject(gameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pressing.Add(eventData.pointerId);
        inside.Add(eventData.pointerId);
    }

    public virtual void OnPointerUp(PointerEventData eventData) => pressing.Remove(eventData.pointerId);
    public virtual void OnPointerEnter(PointerEventData eventData) => inside.Add(eventData.pointerId);
    public virtual void OnPointerExit(PointerEventData eventData) => inside.Remove(eventData.pointerId);
    public virtual void OnSelect(PointerEventData? eventData) => selected = true;
    public virtual void OnDeselect(PointerEventData? eventData) => selected = false;
}
