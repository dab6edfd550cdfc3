using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Menus;

/// <summary>
/// The loading screen's slow fly-by: the camera starts at <see cref="LookAtTarget"/>, heads for
/// one viewpoint after another (3 s of scaled time each, in order, then round again) and always
/// faces the target. Each physics step closes 1 % of the remaining distance, so the camera eases
/// in and is still short of a viewpoint when the next one is chosen.
/// </summary>
public sealed class LerpCameraEffectsLoading : Component
{
    private const float SecondsPerViewpoint = 3f;
    private const float StepFactor = 0.01f;

    /// <summary>The viewpoints, visited in order; at least one.</summary>
    public Transform[] LerpTargets = Array.Empty<Transform>();

    /// <summary>What the camera faces; also where it starts.</summary>
    public Transform LookAtTarget = null!;

    public Camera MainCamera = null!;

    private int _index;

    private bool _lerp;

    /// <summary>The viewpoint the camera is heading for.</summary>
    public Transform TargetTransform { get; private set; } = null!;

    protected override void Awake()
    {
        MainCamera.Transform.Position = LookAtTarget.Position;
        _index = 0;
        _lerp = true;
        TargetTransform = LerpTargets[0];
        Invoke(InvokeFunction, SecondsPerViewpoint);
    }

    private void InvokeFunction()
    {
        if (_index <= LerpTargets.Length - 2)
            _index++;
        else
            _index = 0;
        TargetTransform = LerpTargets[_index];
        Invoke(InvokeFunction, SecondsPerViewpoint);
    }

    protected override void FixedUpdate()
    {
        if (!_lerp)
            return;
        Transform camera = MainCamera.Transform;
        camera.Position = Vector3.Lerp(camera.Position, TargetTransform.Position, StepFactor);
        camera.LookAt(LookAtTarget.Position, Vector3.UnitY);
    }
}
