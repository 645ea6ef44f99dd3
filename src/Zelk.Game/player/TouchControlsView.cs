using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.player;

/// <summary>
/// Shows or hides the battle's touch controls (the joystick and the touch buttons) as the input state decides
/// (<see cref="InputReader.touchControlsShown"/>). Hidden in the Auto mode they still answer a finger, which
/// shows them again; in the Never mode they take no touches at all.
/// </summary>
public sealed class TouchControlsView : Component
{
    public InputReader? input;
    public CanvasGroup?[] groups = [];
    bool? shown;
    TouchControlsMode? mode;

    public override void LateUpdate()
    {
        if (input == null) return;
        bool show = input.touchControlsShown;
        var m = PlayerSettings.TouchControls;
        if (show == shown && m == mode) return;
        shown = show;
        mode = m;
        foreach (var g in groups)
        {
            if (g == null) continue;
            g.alpha = show ? 1f : 0f;
            g.blocksRaycasts = show || m == TouchControlsMode.Auto;
            g.interactable = show || m == TouchControlsMode.Auto;
            // A button held down as the controls hide lets go, so nothing keeps firing.
            if (!show)
                foreach (var b in g.GetComponentsInChildren<TouchButton>())
                    if (b.isDown) b.OnPointerUp(new PointerEventData());
        }
    }
}
