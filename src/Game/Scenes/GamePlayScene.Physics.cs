using System.Numerics;
using Regolith.Engine.Physics;

namespace Regolith.Game.Scenes;

// The base is on the Moon: its world falls at lunar gravity.
public static partial class GamePlayScene
{
    /// <summary>Gravity at the Moon's surface, metres per second squared.</summary>
    public const float MoonGravity = 1.62f;

    /// <summary>Sets the physics of a world on the Moon: lunar gravity.</summary>
    public static void UseMoonPhysics(PhysicsWorld physics) => physics.Gravity = new Vector3(0f, -MoonGravity, 0f);
}
