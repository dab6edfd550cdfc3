using Regolith.Engine.Runtime;

namespace Regolith.Game.Gameplay;

/// <summary>Reduced motion: the opening camera move is left out, play starts behind the machine.</summary>
public sealed class OpeningSkip : Component
{
    public CameraManagerScript Cameras = null!;

    protected override void LateUpdate()
    {
        if (Cameras.LookAtCamera)
            Cameras.SkipOpening();
    }
}
