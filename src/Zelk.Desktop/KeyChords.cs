using Zelk.Engine.InputSystem;

namespace Zelk.Desktop;

/// <summary>
/// The window's keys of one frame, decided apart from the window library so they can be tested: Alt+Enter
/// toggles full screen and its Return is kept from the game until let go (it must not also submit the selected
/// menu button); a key pressed and let go between two frames (a quick tap at a low frame rate) becomes a tap.
/// </summary>
public sealed class KeyChords
{
    bool swallowReturn;

    /// <summary>
    /// Call once per frame with the keys pressed since the last frame and a test of which keys are down now.
    /// Returns true when full screen should toggle.
    /// </summary>
    public bool Update(IReadOnlyCollection<KeyCode> pressed, Func<KeyCode, bool> isDown)
    {
        bool alt = isDown(KeyCode.LeftAlt) || isDown(KeyCode.RightAlt) || pressed.Contains(KeyCode.LeftAlt) || pressed.Contains(KeyCode.RightAlt);
        if (alt && pressed.Contains(KeyCode.Return)) { swallowReturn = true; return true; }
        if (swallowReturn && !isDown(KeyCode.Return)) swallowReturn = false;
        return false;
    }

    /// <summary>Whether the game sees a key held this frame.</summary>
    public bool Held(KeyCode key, bool down) => down && !(swallowReturn && key == KeyCode.Return);

    /// <summary>The keys pressed since the last frame that are already up again: the game gets each as a tap.</summary>
    public IEnumerable<KeyCode> Taps(IReadOnlyCollection<KeyCode> pressed, Func<KeyCode, bool> isDown)
    {
        foreach (var k in pressed)
            if (!isDown(k) && !(swallowReturn && k == KeyCode.Return)) yield return k;
    }
}
