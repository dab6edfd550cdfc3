using System.Collections;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Menus;

/// <summary>
/// The plain loading controller: loads "GamePlay" in the background with the switch allowed,
/// so the level replaces the loading screen as soon as it is built, and shows the progress on
/// <see cref="LoadingFill"/> every 0.1 s of scaled time. Entered at time scale 0 the bar keeps
/// the first frame's progress (the wait never ends), but the level still comes in.
/// </summary>
public sealed class LoadingUIManager : Component
{
    private const string GamePlayScene = "GamePlay";
    private const float RefreshSeconds = 0.1f;

    private SceneLoad? _scene;

    /// <summary>Fill bar of the progress, 0 to 1.</summary>
    public Image LoadingFill = null!;

    protected override void Start()
    {
        _scene = World.Scenes.LoadInBackground(GamePlayScene);
        LoadingFill.FillAmount = 0f;
        StartCoroutine(LoadingBar());
    }

    /// <summary>One refresh of the bar; each run hands over to a fresh run after its wait.</summary>
    private IEnumerator LoadingBar()
    {
        LoadingFill.FillAmount = _scene!.Progress;
        yield return Wait.Seconds(RefreshSeconds);
        StartCoroutine(LoadingBar());
    }
}
