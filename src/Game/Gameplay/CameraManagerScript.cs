using System.Numerics;
using Regolith.Engine.Ads;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Core;

namespace Regolith.Game.Gameplay;

/// <summary>
/// The two camera moves of a level. Opening: the effect camera starts at the level's start point
/// and glides toward the main camera while looking at the level's target. Ending: it leaves from
/// the main camera's position toward the level's end point, then <see cref="LevelComplete"/> is
/// raised. Both moves count whole seconds with timed calls in game time, so a pause holds them.
/// </summary>
public sealed class CameraManagerScript : Component
{
    /// <summary>Raised when the ending move is over.</summary>
    public EventList LevelComplete = new();

    public Camera MainCamera = null!;

    public Camera EffectCamera = null!;

    /// <summary>One camera set per level index, each carrying a <see cref="LevelCameraManagerScript"/>.</summary>
    public List<GameObject> PerLevelCameraScript = new();

    /// <summary>True while the opening move runs.</summary>
    public bool LookAtCamera;

    /// <summary>True while the ending move runs.</summary>
    public bool ActiveEndEffect;

    private LevelCameraManagerScript _selectedLevel = null!;

    /// <summary>Kept with the camera data; no move reads it.</summary>
    public bool CameraEndEffect;

    private float _effectTime;

    /// <summary>Factor of the remaining distance to the end point covered per physics step during the ending.</summary>
    private const float EndApproachPerStep = 0.01f;

    protected override void Awake()
    {
        EffectCamera.Enabled = true;
        LookAtCamera = true;
        _selectedLevel = ReturnSelectedLevel(PerLevelCameraScript, GameManager.Level)!.GetComponent<LevelCameraManagerScript>()!;
        _effectTime = _selectedLevel.StartEffectTime;
        _selectedLevel.SetLevelCameraDetails();
        EffectCamera.Transform.Position = _selectedLevel.StartPosition.Position;
        Invoke(CameraeffectRoutine, 0.1f);
    }

    private void CameraeffectRoutine()
    {
        _effectTime -= 1f;
        if (_effectTime >= 0f)
        {
            Invoke(CameraeffectRoutine, 1f);
            return;
        }
        EndOpening();
    }

    private void EndOpening()
    {
        MainCamera.Enabled = true;
        EffectCamera.Enabled = false;
        LookAtCamera = false;
    }

    /// <summary>
    /// Ends the opening move at once, as if its count had run out; nothing happens once it is
    /// over. Any key, click or pad button during the move calls it.
    /// </summary>
    public void SkipOpening()
    {
        if (!LookAtCamera)
            return;
        CancelInvoke(nameof(CameraeffectRoutine));
        EndOpening();
    }

    protected override void Update()
    {
        // Only while the move plays: not behind a panel that stops the game or a full-screen ad
        // (those presses are theirs), and not in the frame that started play (the press that
        // said OK let go in it; it pressed nothing new).
        if (LookAtCamera && Time.DeltaTime > 0f && AdService.Find(World)?.IsShowingFullScreenAd != true
            && (World.Input.AnyKeyDown || World.Input.PointerPressed))
            SkipOpening();
    }

    /// <summary>Reduced motion: the ending view is shown at its place at once instead of flown to.</summary>
    public bool CutEndMove;

    /// <summary>Starts the ending move; bound to the level tasks' completion lists.</summary>
    public void EnableEndEffects()
    {
        EffectCamera.Transform.Position = CutEndMove ? _selectedLevel.EndPosition.Position : MainCamera.Transform.Position;
        MainCamera.Enabled = false;
        EffectCamera.Enabled = true;
        _selectedLevel.EndPosition.GameObject.SetActive(true);
        ActiveEndEffect = true;
        InvokeRepeating(EndEffectRoutine, 1f, 1f);
    }

    private void EndEffectRoutine()
    {
        _selectedLevel.EndEffectTime -= 1f;
        if (_selectedLevel.EndEffectTime >= 0f)
            return;
        LevelComplete.Invoke();
        MainCamera.Enabled = true;
        EffectCamera.Enabled = false;
        ActiveEndEffect = false;
        CancelInvoke();
    }

    private static GameObject? ReturnSelectedLevel(List<GameObject> _array, int _index)
        => _index >= 0 && _index < _array.Count ? _array[_index] : null;

    protected override void LateUpdate()
    {
        if (LookAtCamera)
            EffectCamera.Transform.LookAt(_selectedLevel.Target);
        if (ActiveEndEffect)
            EffectCamera.Transform.LookAt(_selectedLevel.Target);
    }

    protected override void FixedUpdate()
    {
        Transform effect = EffectCamera.Transform;
        if (LookAtCamera)
            effect.Position = Vector3.Lerp(effect.Position, MainCamera.Transform.Position, Time.DeltaTime);
        if (ActiveEndEffect)
            effect.Position = CutEndMove ? _selectedLevel.EndPosition.Position : Vector3.Lerp(effect.Position, _selectedLevel.EndPosition.Position, EndApproachPerStep);
    }
}
