namespace Zelk.Engine.Core;

/// <summary>
/// A per-engine subsystem (physics, navigation, input, tweens, ...) driven by the frame loop.
/// Frame order: FrameStart, fixed steps (components' FixedUpdate then FixedStep), components' Update,
/// timed sequences and delayed calls, Update, components' LateUpdate, LateUpdate, end-of-frame waits,
/// EndOfFrame, destruction and scene loads.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The engine this system belongs to.</summary>
    public GameEngine Engine { get; internal set; } = null!;

    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    protected internal virtual void FrameStart() { }
    protected internal virtual void FixedStep() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void EndOfFrame() { }
    protected internal virtual void ComponentAdded(Component component) { }
    protected internal virtual void ComponentRemoved(Component component) { }
    protected internal virtual void SceneLoaded(Scene scene) { }
    protected internal virtual void SceneUnloading(Scene scene) { }
    protected internal virtual void Shutdown() { }
}
