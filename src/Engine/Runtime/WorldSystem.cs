namespace Regolith.Engine.Runtime;

/// <summary>
/// A subsystem of a world (physics, rendering registry, UI events, audio, ads) with hooks into
/// the frame phases. Systems run in ascending <see cref="Order"/>.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>Called once when the system joins its world.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Start of a frame, after any scene switch.</summary>
    protected internal virtual void OnFrameStart() { }

    /// <summary>One physics step of <paramref name="dt"/> seconds, after every component's FixedUpdate.</summary>
    protected internal virtual void OnFixedStep(float dt) { }

    /// <summary>Pointer and key events reach the UI.</summary>
    protected internal virtual void OnFrameInput() { }

    /// <summary>After LateUpdate, before the frame is drawn.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>A scene's objects have been removed.</summary>
    protected internal virtual void OnSceneUnloaded(Scene scene) { }

    /// <summary>The world is shutting down.</summary>
    protected internal virtual void OnShutdown() { }
}
