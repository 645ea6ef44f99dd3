namespace Zelk.Game.player;

/// <summary>An on-screen button that reports both the finger going down and coming up (fire, aim), not just a click.</summary>
public sealed class TouchButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public Action? down;
    public Action? up;
    public Image? face;
    public Color idle = new(1f, 1f, 1f, 0.55f), pressed = new(1f, 1f, 1f, 0.9f);
    public bool isDown;

    public override void Awake()
    {
        if (face == null) face = GetComponent<Image>();
        if (face != null) face.color = idle;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isDown = true;
        if (face != null) face.color = pressed;
        down?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!isDown) return;
        isDown = false;
        if (face != null) face.color = idle;
        up?.Invoke();
    }

    public override void OnDisable()
    {
        // A button hidden under a held finger must not leave its action held.
        if (isDown) OnPointerUp(new PointerEventData());
    }
}
