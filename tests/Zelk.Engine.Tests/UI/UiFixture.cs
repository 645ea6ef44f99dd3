using Zelk.Engine.Core;
using Zelk.Engine.InputSystem;
using Zelk.Engine.UI;

namespace Zelk.Engine.Tests.UI;

/// <summary>A canvas on a fresh engine, with helpers to build widgets and tap the screen.</summary>
public sealed class UiFixture : IDisposable
{
    public readonly GameEngine engine;
    public readonly Canvas canvas;
    public InputState input => InputState.Of(engine);

    public UiFixture(int width = 1280, int height = 720)
    {
        engine = TestEngine.Create();
        SetScreen(width, height);
        var root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        canvas = root.AddComponent<Canvas>();
    }

    public void SetScreen(int width, int height) { engine.Device.screenWidth = width; engine.Device.screenHeight = height; }

    /// <summary>A child with a RectTransform placed by anchor point, position and size.</summary>
    public RectTransform Rect(string name, Transform? parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent ?? canvas.transform, false);
        return go.AddComponent<RectTransform>().Place(anchor, pos, size);
    }

    public Button Button(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var rt = Rect(name, parent, new Vector2(0.5f, 0.5f), centre - new Vector2(640, 360), size);
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<Button>();
    }

    public void Step(int frames = 1) => engine.StepFrames(frames, TestEngine.Dt);

    /// <summary>Finger down, one frame, finger up, one frame.</summary>
    public void Tap(Vector2 at, int finger = 0)
    {
        input.TouchBegin(finger, at); Step();
        input.TouchEnd(finger); Step();
    }

    public void Dispose() => engine.Dispose();
}
