using Regolith.Engine.Indicator;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;
using Regolith.Game.Controls;
using Regolith.Game.Core;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Gameplay;

/// <summary>
/// Parent of the level objects of the gameplay scene (child i is level i). On creation it keeps
/// the selected level alone active, hands its objective and time limit to the level flow, and
/// sets up the level's vehicle on the level's start position.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>A stored sound level above this starts the engine audio.</summary>
    private const float EngineAudioThreshold = 0.4f;

    private List<GameObject> Levels = new();

    private LevelScript _level = null!;

    private GameObject _selectedVehicle = null!;

    public GamePlayUIManager UManager = null!;

    public VManagerScript VManager = null!;

    protected override void Awake()
    {
        Levels = Transform.Children.Select(c => c.GameObject).ToList();
        ActivateByIndex(GameManager.Level);
        // The objective names the player's own keys (or pad buttons), whatever they are bound to.
        UManager.SetObjective(ControlText.Fill(_level.LevelObjective, World.GetSystem<ControlMap>(), World.Input.LastDevice));
        UManager.SetTimer(_level.LevelTime);
        SetUpLevel();
    }

    private void ActivateByIndex(int _index)
    {
        for (int i = 0; i < Levels.Count; i++)
        {
            if (i == _index)
            {
                Levels[i].SetActive(true);
                _level = Levels[i].GetComponent<LevelScript>()!;
            }
            else
            {
                Levels[i].SetActive(false);
            }
        }
    }

    private void SetUpLevel()
    {
        _level.SetLevelValues();
        _selectedVehicle = VManager.SetUpVehicle(_level.LevelVehicle);
        _selectedVehicle.Transform.Position = _level.StartPosition.Position;
        _selectedVehicle.Transform.Rotation = _level.StartPosition.Rotation;
        // Distances to the goals are the machine's, not the camera's (which hangs some 10 m behind).
        World.GetSystem<IndicatorOverlay>().DistanceOrigin = _selectedVehicle.Transform;
        EngineAudio? engine = _selectedVehicle.GetComponent<EngineAudio>();
        if (engine is not null)
        {
            float sound = World.Settings.GetFloat(SaveKeys.Sound);
            engine.Enabled = sound > EngineAudioThreshold;
            // The hum is a sound like any other: the sound level sets how loud it is.
            engine.Level = sound;
        }
    }

    /// <summary>The selected vehicle's engine audio, or null when it has none.</summary>
    public EngineAudio? ReturnSelectedVehicle() => _selectedVehicle.GetComponent<EngineAudio>();

    /// <summary>
    /// Brakes the vehicle as a held brake button does, and holds the astronaut still when the
    /// level is walked; for completion and task event lists.
    /// </summary>
    public void ApplyBrakes()
    {
        VManager._brake = true;
        _selectedVehicle?.GetComponent<SimpleCharacterControl>()?.ApplyBrakes();
    }

    protected override void OnDisable()
    {
        VManager._brake = false;
    }
}
