/*
 * Hosts content builders for tests without loading a game scene. The constructor registers a
 * scene, loads it, which runs the given builder under Root, and then runs one frame, so models can
 * be inspected as soon as it returns. The static helpers measure the result.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;

namespace Regolith.Game.Tests.Content;

/// <summary>A live headless scene that builds some content under one root object.</summary>
internal sealed class ContentScene
{
    public ContentScene(Action<GameObject, ContentMaterials> build)
    {
        World = new World { ThrowCallbackErrors = true };
        Loop = new GameLoop(World);
        World.Scenes.Register("Content", scene =>
        {
            // Root is set before the builder runs. Materials is ready too, since property
            // initialisers run ahead of the constructor body.
            Root = scene.CreateObject("Root");
            build(Root, Materials);
        });
        World.Scenes.Load("Content");
        Loop.Frame(1.0 / 60.0);
    }

    public World World { get; }

    public GameLoop Loop { get; }

    public ContentMaterials Materials { get; } = new();

    public GameObject Root { get; private set; } = null!;

    /// <summary>World-space box around every mesh in the subtree.</summary>
    public static Bounds BoundsOf(GameObject root)
    {
        // A subtree without meshes returns this empty box unchanged.
        Bounds b = Bounds.Empty;
        foreach (MeshRenderer r in root.GetComponentsInChildren<MeshRenderer>())
            b = b.Encapsulate(r.WorldBounds);
        return b;
    }

    public static bool Near(Vector3 a, Vector3 b, float tolerance = 1e-3f) => Vector3.Distance(a, b) <= tolerance;

    public static IEnumerable<Collider> CollidersIn(GameObject root) => root.GetComponentsInChildren<Collider>();
}
