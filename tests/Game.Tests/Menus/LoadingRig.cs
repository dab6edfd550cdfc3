/*
 * Gives loading-screen tests a world with two scenes, one holding the chosen controller and one
 * whose build the test scripts. The constructor registers both, loads "Loading" and runs one
 * frame; after that a test steps frames and reads the bar, the button, the scene name or the log.
 * The scripted steps are consumed while "GamePlay" builds, so they set how long that load lasts
 * and what progress it reports.
 */
using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Menus;

namespace Regolith.Game.Tests.Menus;

/// <summary>
/// A bare loading screen (a bar, a button when the controller has one) over a stand-in
/// "GamePlay" whose building is scripted: one yielded progress value per frame.
/// </summary>
public sealed class LoadingRig
{
    public const double FrameSeconds = 1.0 / 60;

    public enum Controller { LoadGamePlay, LoadingUIManager }

    public LoadingRig(Controller controller, IEnumerable<float> gamePlaySteps, float timeScale = 1f)
    {
        World = new World { ThrowCallbackErrors = true };
        Loop = new GameLoop(World);
        World.Scenes.Register("GamePlay", scene => Build(scene, gamePlaySteps));
        World.Scenes.Register("Loading", scene =>
        {
            GameObject canvas = UiFactory.CreateCanvas(scene, "Loading UI").GameObject;
            // Half full at the start, so a controller that empties the bar can be told from one
            // that leaves it alone.
            Bar = UiFactory.CreateBar(canvas, "Bar", Anchor.Bottom, new Vector2(0f, -100f), new Vector2(1000f, 40f), fillAmount: 0.5f);
            if (controller == Controller.LoadGamePlay)
            {
                Skip = UiFactory.CreateButton(canvas, "Skip", Anchor.BottomRight, new Vector2(-50f, -50f), new Vector2(300f, 100f), "PLAY");
                canvas.AddComponent(new LoadGamePlay { Fill = Bar, Skip = Skip });
            }
            else
            {
                canvas.AddComponent(new LoadingUIManager { LoadingFill = Bar });
            }
        });
        // Set before the load, so the screen's first frame already runs at this scale.
        World.Time.TimeScale = timeScale;
        World.Scenes.Load("Loading");
        Frame();
    }

    private static IEnumerable<float> Build(Scene scene, IEnumerable<float> steps)
    {
        // Runs lazily: "Level Manager" is created after the last step, so its presence marks a
        // finished build.
        foreach (float p in steps)
            yield return p;
        scene.CreateObject("Level Manager");
    }

    /// <summary>Steps that never finish, holding at one yielded value.</summary>
    public static IEnumerable<float> Forever(float progress)
    {
        // Must be read one value at a time; a ToList on it would never return.
        while (true)
            yield return progress;
    }

    public World World { get; }

    public GameLoop Loop { get; }

    public Image Bar { get; private set; } = null!;

    public Button? Skip { get; private set; }

    public string Scene => World.Scenes.ActiveName;

    /// <summary>
    /// Skip is null with LoadingUIManager, so read this only with LoadGamePlay.
    /// </summary>
    public bool SkipShown => Skip!.GameObject.ActiveSelf;

    public int Logged(string text) => World.Log.Entries.Count(e => e.Text == text);

    public void Frame() => Loop.Frame(FrameSeconds);

    public void Frames(int count) => Loop.RunFrames(count, FrameSeconds);
}
