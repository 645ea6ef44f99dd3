using System.Runtime.InteropServices;
using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;

namespace Zelk.Engine.UI;

/// <summary>
/// Routes touches (and the hovering mouse) to the topmost UI object under them, once per frame before the
/// components' Update. Each finger is routed on its own, so two fingers can hold two buttons at once. For every
/// finger it sends, to the first component up the hierarchy that takes them: pointer down, enter/exit, begin drag
/// (after 10 px of movement), drag, pointer up, end drag and click (down and up on the same object, no drag).
/// Created with the first canvas; read it through <see cref="current"/>.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    internal readonly List<Canvas> canvases = [];
    /// <summary>The canvases that have been switched on (a UI search walks these trees instead of every object).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;
    /// <summary>Scratch list of the top-level canvases, kept so the per-frame UI walk allocates nothing.</summary>
    internal readonly List<Canvas> rootCanvases = [];
    readonly List<UIItem> items = [];
    readonly Dictionary<int, PointerEventData> pointers = [];
    readonly Dictionary<int, GameObject?> lastHit = [];
    PointerEventData? hover;
    int builtFrame = -1;
    GameObject? selected;

    internal readonly List<(Selectable sel, Vector2 centre)> navigables = [];
    /// <summary>True while the selection was made by keys or gamepad: the renderer rings it.</summary>
    public bool showFocus { get; set; }
    float navRepeatAt;
    Vector2 lastStick;

    /// <summary>
    /// Arrow keys, the D-pad and the left stick move the selection between widgets, and "Submit" (Return, gamepad
    /// south) presses the selected one, so menus work without touch. Off while the cursor is locked; switch it off
    /// during play when the same keys steer the player.
    /// </summary>
    public bool navigationEnabled = true;

    /// <summary>Pixels a finger must move before a drag starts (and the press stops counting as a tap).</summary>
    public float pixelDragThreshold = 10f;

    /// <summary>The event system of an engine, created on first use.</summary>
    public static EventSystem Of(GameEngine engine) => engine.GetSystem<EventSystem>() ?? engine.AddSystem(new EventSystem());

    /// <summary>The event system of the current engine.</summary>
    public static EventSystem current => Of(GameEngine.Current);

    /// <summary>The selected object (an input field being edited), or null.</summary>
    public GameObject? currentSelectedGameObject => selected;

    /// <summary>True when the finger (or, for −1, the mouse pointer) was over a UI object this frame.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1) => lastHit.TryGetValue(pointerId, out var g) && g != null;

    /// <summary>The topmost UI object under a screen point, or null (a fresh look, not this frame's routing).</summary>
    public GameObject? RaycastTopmost(Vector2 screenPoint) => RaycastTopmost(screenPoint, true);

    /// <summary>
    /// The same, rebuilding the touch list first only when <paramref name="rebuild"/> is true: a caller asking
    /// about many points of one unchanged screen rebuilds it once, for the first.
    /// </summary>
    public GameObject? RaycastTopmost(Vector2 screenPoint, bool rebuild)
    {
        Rebuild(rebuild);
        return UIGraph.Raycast(items, screenPoint)?.gameObject;
    }

    /// <summary>Makes an object the selected one: the old one is told it lost selection, the new one that it has it.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (selected == go) return;
        var old = selected;
        selected = go;
        if (old != null) Each<IDeselectHandler>(old, null, static (h, _) => h.OnDeselect(null));
        if (go != null) Each<ISelectHandler>(go, null, static (h, _) => h.OnSelect(null));
    }

    /// <summary>The draw list as the UI stands now (rebuilt: a scene load at the end of the frame may have replaced it).</summary>
    public ReadOnlySpan<UIItem> DrawList() { Rebuild(true); return CollectionsMarshal.AsSpan(items); }

    void Rebuild(bool force)
    {
        int frame = Time.frameCount;
        if (!force && builtFrame == frame) return;
        builtFrame = frame;
        UIGraph.Build(this, items);
    }

    protected internal override void FrameStart() => Route();

    /// <summary>Routes this frame's touches. Runs once per frame; safe to call again.</summary>
    internal void Route()
    {
        var input = InputState.Of(Engine);
        input.Prepare();
        canvases.RemoveAll(c => c == null);
        if (selected is { } s && (s == null || !s.activeInHierarchy)) SetSelectedGameObject(null);
        if (canvases.Count == 0 && pointers.Count == 0) { lastHit.Clear(); return; }
        Rebuild(true);
        lastHit.Clear();

        var touches = input.touches;
        for (int i = 0; i < touches.Count; i++) RouteTouch(touches[i]);
        if (input.touches.Count > 0) showFocus = false;
        if (navigationEnabled && input.lockState != CursorLockMode.Locked) Navigate(input);

        // The mouse without a finger down hovers (button looks, wheel over scroll views).
        bool mouseFree = input.lockState != CursorLockMode.Locked && !input.IsFingerDown(0) && !pointers.ContainsKey(0);
        if (mouseFree)
        {
            var pos = input.mousePosition;
            var hit = UIGraph.Raycast(items, pos)?.gameObject;
            lastHit[-1] = hit;
            hover ??= new PointerEventData { pointerId = -1 };
            hover.delta = pos - hover.position;
            hover.position = pos;
            ChangeEnter(hover, hit);
            if (input.mouseScrollDelta != Vector2.Zero && hit != null)
            {
                var sd = new PointerEventData { pointerId = -1, position = pos, delta = input.mouseScrollDelta };
                First<IScrollHandler>(hit)?.OnScroll(sd);
            }
        }
        else if (hover != null) { ChangeEnter(hover, null); hover = null; }
    }

    void RouteTouch(Touch touch)
    {
        var hitGraphic = UIGraph.Raycast(items, touch.position);
        var hit = hitGraphic?.gameObject;
        lastHit[touch.fingerId] = hit;
        switch (touch.phase)
        {
            case TouchPhase.Began:
            {
                var e = new PointerEventData
                {
                    pointerId = touch.fingerId, position = touch.position, pressPosition = touch.position,
                    eligibleForClick = true, pointerPressRaycast = hit, clickCount = touch.tapCount,
                };
                pointers[touch.fingerId] = e;
                ChangeEnter(e, hit);
                // A tap on something that cannot be selected ends any edit in progress.
                var sel = hit == null ? null : FirstObject<ISelectHandler>(hit);
                if (sel != selected) SetSelectedGameObject(sel);
                var down = hit == null ? null : FirstObject<IPointerDownHandler>(hit);
                e.pointerPress = down ?? (hit == null ? null : FirstObject<IPointerClickHandler>(hit));
                if (down != null) Each<IPointerDownHandler>(down, e, static (h, ev) => h.OnPointerDown(ev!));
                e.pointerDrag = hit == null ? null : FirstObject<IDragHandler>(hit);
                if (e.pointerDrag != null && First<IDragHandler>(e.pointerDrag) is Slider) StartDrag(e);
                break;
            }
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
            {
                if (!pointers.TryGetValue(touch.fingerId, out var e)) break;
                e.delta = touch.deltaPosition;
                e.position = touch.position;
                ChangeEnter(e, hit);
                if (!e.dragging && e.pointerDrag != null && Vector2.Distance(e.position, e.pressPosition) >= pixelDragThreshold)
                {
                    StartDrag(e);
                    // A scroll taking the drag cancels the press on the button inside it.
                    if (e.pointerPress != null && e.pointerPress != e.pointerDrag)
                    {
                        Each<IPointerUpHandler>(e.pointerPress, e, static (h, ev) => h.OnPointerUp(ev!));
                        e.pointerPress = null;
                    }
                }
                if (e.dragging && touch.phase == TouchPhase.Moved && e.pointerDrag != null)
                    Each<IDragHandler>(e.pointerDrag, e, static (h, ev) => h.OnDrag(ev!));
                break;
            }
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
            {
                if (!pointers.Remove(touch.fingerId, out var e)) break;
                e.delta = touch.deltaPosition;
                e.position = touch.position;
                if (e.dragging && touch.deltaPosition != Vector2.Zero && e.pointerDrag != null)
                    Each<IDragHandler>(e.pointerDrag, e, static (h, ev) => h.OnDrag(ev!));
                if (e.pointerPress != null)
                {
                    Each<IPointerUpHandler>(e.pointerPress, e, static (h, ev) => h.OnPointerUp(ev!));
                    var clickTarget = hit == null ? null : FirstObject<IPointerClickHandler>(hit);
                    if (touch.phase == TouchPhase.Ended && e.eligibleForClick && clickTarget != null && clickTarget == e.pointerPress)
                        Each<IPointerClickHandler>(clickTarget, e, static (h, ev) => h.OnPointerClick(ev!));
                }
                if (e.dragging && e.pointerDrag != null)
                    Each<IEndDragHandler>(e.pointerDrag, e, static (h, ev) => h.OnEndDrag(ev!));
                ChangeEnter(e, null);
                break;
            }
        }
    }

    void Navigate(InputState input)
    {
        var dir = Vector2.Zero;
        if (input.Down(KeyCode.UpArrow) || input.Down(KeyCode.JoystickButton10)) dir = new(0, 1);
        else if (input.Down(KeyCode.DownArrow) || input.Down(KeyCode.JoystickButton11)) dir = new(0, -1);
        else if (input.Down(KeyCode.LeftArrow) || input.Down(KeyCode.JoystickButton12)) dir = new(-1, 0);
        else if (input.Down(KeyCode.RightArrow) || input.Down(KeyCode.JoystickButton13)) dir = new(1, 0);
        var stick = new Vector2(input.PadValue(PadAxis.LeftX), input.PadValue(PadAxis.LeftY));
        float now = Time.unscaledTime;
        if (dir == Vector2.Zero && stick.Length() > 0.6f && (lastStick.Length() <= 0.6f || now >= navRepeatAt))
        {
            dir = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new(MathF.Sign(stick.X), 0) : new(0, MathF.Sign(stick.Y));
            navRepeatAt = now + (lastStick.Length() <= 0.6f ? 0.45f : 0.18f);
        }
        lastStick = stick;

        var current = selected == null ? null : selected.GetComponent<Selectable>();
        if (current is InputField { isFocused: true }) return;   // the keys edit the text
        bool submit = input.Down(KeyCode.Return) || input.Down(KeyCode.JoystickButton0);
        if (dir == Vector2.Zero && !submit) return;
        KeepReachable();
        int at = current != null ? NavigableIndex(current) : -1;
        bool currentOk = at >= 0;
        if (dir != Vector2.Zero)
        {
            if (!currentOk) Select(FirstNavigable());
            else if (current is Slider slider && dir.Y == 0 && slider.direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft)
            {
                float step = slider.wholeNumbers ? 1 : (slider.maxValue - slider.minValue) * 0.1f;
                slider.value += (slider.direction == SliderDirection.LeftToRight ? dir.X : -dir.X) * step;
            }
            else Select(Neighbour(current!, dir) ?? current);
            return;
        }
        if (!currentOk || !showFocus) return;
        if (submit)
        {
            var e = new PointerEventData { pointerId = -2, position = navigables[at].centre, eligibleForClick = true };
            Each<IPointerClickHandler>(current!.gameObject, e, static (h, ev) => h.OnPointerClick(ev!));
        }
    }

    /// <summary>
    /// Drops the widgets a finger could not reach: those whose centre lies under something else that takes
    /// touches (a modal panel over the HUD), so the keys move only among what the player can press.
    /// </summary>
    void KeepReachable()
    {
        navigables.RemoveAll(n =>
        {
            var top = UIGraph.Raycast(items, n.centre)?.gameObject;
            return top == null || First<Selectable>(top) != n.sel;
        });
    }

    /// <summary>Where a widget stands in this frame's navigable list, or -1 (a loop: no closure per frame).</summary>
    int NavigableIndex(Selectable s)
    {
        for (int i = 0; i < navigables.Count; i++) if (navigables[i].sel == s) return i;
        return -1;
    }

    void Select(Selectable? s)
    {
        if (s == null) return;
        showFocus = true;
        SetSelectedGameObject(s.gameObject);
    }

    /// <summary>
    /// The widget a player starts from: the screen's main button (marked <see cref="Selectable.firstFocus"/>) when
    /// one can be reached, else the highest, then leftmost, of the widgets.
    /// </summary>
    Selectable? FirstNavigable() => FirstNavigable(true) ?? FirstNavigable(false);

    Selectable? FirstNavigable(bool marked)
    {
        Selectable? best = null; Vector2 bc = default;
        for (int i = navigables.Count - 1; i >= 0; i--)
        {
            var (s, c) = navigables[i];
            if (marked && !s.firstFocus) continue;
            if (best == null || c.Y > bc.Y + 1 || (MathF.Abs(c.Y - bc.Y) <= 1 && c.X < bc.X)) { best = s; bc = c; }
        }
        return best;
    }

    /// <summary>The nearest widget in a direction, favouring ones in line with the current one.</summary>
    Selectable? Neighbour(Selectable from, Vector2 dir)
    {
        var origin = navigables.Find(n => n.sel == from).centre;
        Selectable? best = null; float bestScore = float.MaxValue;
        foreach (var (s, c) in navigables)
        {
            if (s == from) continue;
            var v = c - origin;
            float along = Vector2.Dot(v, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            float score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    void StartDrag(PointerEventData e)
    {
        e.dragging = true;
        if (e.pointerDrag != e.pointerPress) e.eligibleForClick = false;
        Each<IBeginDragHandler>(e.pointerDrag!, e, static (h, ev) => h.OnBeginDrag(ev!));
    }

    void ChangeEnter(PointerEventData e, GameObject? hit)
    {
        var target = hit == null ? null : FirstObject<IPointerEnterHandler>(hit);
        if (target == e.pointerEnter) return;
        var old = e.pointerEnter;
        e.pointerEnter = target;
        if (old != null) Each<IPointerExitHandler>(old, e, static (h, ev) => h.OnPointerExit(ev!));
        if (target != null) Each<IPointerEnterHandler>(target, e, static (h, ev) => h.OnPointerEnter(ev!));
    }

    /// <summary>The first active component up the hierarchy from the object that implements T.</summary>
    static Component? FirstComponent<T>(GameObject go) where T : class
    {
        // Asked for every finger every frame: the components are read in place (nothing is called meanwhile).
        for (Transform? t = go.transform; t != null; t = t.parent)
        {
            var list = t.gameObject.components;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.destroyed && c is T && c.isActiveAndEnabled) return c;
            }
        }
        return null;
    }

    static T? First<T>(GameObject go) where T : class => FirstComponent<T>(go) as T;

    static GameObject? FirstObject<T>(GameObject go) where T : class => FirstComponent<T>(go)?.gameObject;

    /// <summary>
    /// Calls every active component of that one object implementing T, all listed before the first call (a handler
    /// may change the object), in a lent list: a drag held every frame makes no garbage.
    /// </summary>
    static void Each<T>(GameObject? go, PointerEventData? e, Action<T, PointerEventData?> call) where T : class
    {
        if (go == null) return;
        var list = Lent<T>.Take();
        try
        {
            var all = go.components;
            for (int i = 0; i < all.Count; i++)
                if (!all[i].destroyed && all[i] is T h && all[i].isActiveAndEnabled) list.Add(h);
            for (int i = 0; i < list.Count; i++) call(list[i], e);
        }
        finally { Lent<T>.Give(list); }
    }

    /// <summary>Handler lists lent to <see cref="Each"/>, one stack per thread (a handler may route again).</summary>
    static class Lent<T> where T : class
    {
        [ThreadStatic] static Stack<List<T>>? free;

        public static List<T> Take() => (free ??= new()).TryPop(out var l) ? l : new List<T>(4);

        public static void Give(List<T> l)
        {
            l.Clear();
            (free ??= new()).Push(l);
        }
    }
}
