using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Menus;

/// <summary>
/// The loading controller that waits for the player: loads "GamePlay" in the background held
/// back, shows <see cref="Skip"/> once the level is built (the progress holds at 0.9 then, past
/// the 0.85 threshold), and lets the level in when it is pressed. Sets the time scale back to 1
/// on creation, so the screen runs normally even when entered from a stopped result panel.
/// </summary>
public sealed class LoadGamePlay : Component
{
    private const string GamePlayScene = "GamePlay";

    /// <summary>Above this the held-back load is built and waiting for the switch.</summary>
    private const float ReadyProgress = 0.85f;

    private SceneLoad? _scene;

    /// <summary>Fill bar of the progress, 0 to 1.</summary>
    public Image Fill = null!;

    /// <summary>Lets the level in; hidden until the level is built.</summary>
    public Button Skip = null!;

    private bool _check;

    protected override void Awake()
    {
        Skip.OnClick.Add(OnClickFunction);
        Skip.GameObject.SetActive(false);
        Time.TimeScale = 1f;
    }

    protected override void Start()
    {
        _scene = World.Scenes.LoadInBackground(GamePlayScene);
        _scene!.AllowSwitch = false;
    }

    protected override void Update()
    {
        Fill.FillAmount = _scene!.Progress;
        if (_scene.Progress > ReadyProgress && !_check)
            InvokeFunction();
    }

    private void InvokeFunction()
    {
        if (_check)
            return;
        World.Log.Info(LogLines.SkipShown);
        _check = true;
        // A restart goes straight back in: the player pressed Restart to play, not to wait.
        if (World.GetSystem<LevelRetry>().IsMarked(GameManager.Level))
        {
            OnClickFunction();
            return;
        }
        Skip.GameObject.SetActive(true);
    }

    /// <summary>Receiver of <see cref="Skip"/>'s click list.</summary>
    public void OnClickFunction()
    {
        World.Log.Info(LogLines.SkipPressed);
        _scene!.AllowSwitch = true;
        Skip.GameObject.SetActive(false);
    }
}
