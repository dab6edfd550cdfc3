namespace Regolith.Engine.Runtime;

/// <summary>
/// A scene being built in the background, one builder step per frame. <see cref="Progress"/>
/// rises to 0.9 while the switch is held back and reaches 1 when the new scene is in.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, Scene scene, IEnumerator<float> steps)
    {
        SceneName = sceneName;
        Scene = scene;
        Steps = steps;
    }

    public string SceneName { get; }

    /// <summary>When false, the load stops at 0.9 once built and waits; set true to switch.</summary>
    public bool AllowSwitch { get; set; } = true;

    /// <summary>Building progress from 0 to 1.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the new scene has been switched in.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True once a later request replaced this load.</summary>
    public bool IsCancelled { get; internal set; }

    internal Scene Scene { get; }

    internal IEnumerator<float> Steps { get; }

    internal bool Built { get; set; }
}
