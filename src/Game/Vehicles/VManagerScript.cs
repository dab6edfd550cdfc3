using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;

namespace Regolith.Game.Vehicles;

/// <summary>
/// Lists every vehicle of the game and sets up the one a level names: activates it, points the
/// play camera at it and shows its driving panel. Holds the five button flags that the driving
/// buttons set while held; each vehicle's input bridge reads them every physics step.
/// </summary>
public sealed class VManagerScript : Component
{
    public bool _forward;

    public bool _reverse;

    public bool _left;

    public bool _right;

    /// <summary>Brake held; the level manager's brake switch sets it too.</summary>
    public bool _brake;

    /// <summary>The vehicles, by vehicle index.</summary>
    public GameObject[] Vehicles = [];

    /// <summary>Per vehicle index: the camera's fixed-view anchor.</summary>
    public Transform[] FixedCameraTargets = [];

    /// <summary>Kept with the vehicle data; nothing reads it.</summary>
    public int ActivatedVehicle;

    /// <summary>The vehicle camera controller on the play camera.</summary>
    public VehicleCameraController VCamera = null!;

    /// <summary>Per vehicle index: the follow distance and height.</summary>
    public VehicleCameraSetting[] CameraDistance = [];

    /// <summary>The driving panels, by panel number.</summary>
    public GameObject[] ControlPanels = [];

    /// <summary>Per vehicle index: the driving panel it shows, or -1 (or no entry) for none; from the machine definitions.</summary>
    public int[] DrivingPanelOf = [];

    /// <summary>Per vehicle index: the tool the tool camera frames, or null for a machine without a tool view.</summary>
    public Transform?[] ToolCameraFocus = [];

    /// <summary>Per vehicle index: where the tool holds its load, or null.</summary>
    public Transform?[] ToolCameraLoad = [];

    /// <summary>Per vehicle index: how the tool camera frames the tool.</summary>
    public ToolViewSetting?[] ToolCameraViews = [];

    public void ForwardPressed() => _forward = true;

    public void ReversePressed() => _reverse = true;

    public void BrakePressed() => _brake = true;

    public void LeftPressed() => _left = true;

    public void RightPressed() => _right = true;

    public void ForwardReleased() => _forward = false;

    public void ReverseReleased() => _reverse = false;

    public void BrakeReleased() => _brake = false;

    public void LeftReleased() => _left = false;

    public void RightReleased() => _right = false;

    /// <summary>Activates vehicle <paramref name="_index"/> alone, with its camera and driving panel, and returns it.</summary>
    public GameObject SetUpVehicle(int _index)
    {
        for (int i = 0; i < Vehicles.Length; i++)
            Vehicles[i].SetActive(i == _index);
        SetUpCameraTarget(_index);
        if (_index >= 0 && _index < DrivingPanelOf.Length && DrivingPanelOf[_index] >= 0)
            ActivatebyIndexControls(DrivingPanelOf[_index]);
        return Vehicles[_index];
    }

    private void SetUpCameraTarget(int _index)
    {
        VCamera.Target = Vehicles[_index].Transform;
        VCamera.FixedAnchor = FixedCameraTargets[_index];
        VCamera.Distance = CameraDistance[_index].Distance;
        VCamera.Height = CameraDistance[_index].Height;
        VCamera.ChaseTool = CameraDistance[_index].FrontTool;
        ToolViewSetting? view = _index < ToolCameraViews.Length ? ToolCameraViews[_index] : null;
        VCamera.ToolFocus = view is not null && _index < ToolCameraFocus.Length ? ToolCameraFocus[_index] : null;
        VCamera.ToolLoad = _index < ToolCameraLoad.Length ? ToolCameraLoad[_index] : null;
        VCamera.ToolView = view ?? new ToolViewSetting();
    }

    private void ActivatebyIndexControls(int _index)
    {
        for (int i = 0; i < ControlPanels.Length; i++)
            ControlPanels[i].SetActive(i == _index);
    }

    /// <summary>Releases every held button.</summary>
    public void ResetInput()
    {
        _forward = false;
        _reverse = false;
        _brake = false;
        _left = false;
        _right = false;
    }
}
