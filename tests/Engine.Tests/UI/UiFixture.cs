/*
 * Runs a real world and game loop so that UI tests can act as a player would. A test adds widgets
 * under the canvas, sends pointer or key input through the helpers, then reads the result. Each
 * input helper changes the input state first and then runs one frame, so the UI has had its turn
 * by the time the helper returns. ButtonLog listens to one button and keeps what it raises in
 * order, which lets a test compare a whole sequence as one string.
 */
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Engine.Tests.UI;

/// <summary>A live world with one canvas at the default 1920×1080 window, and pointer and key helpers.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        World = new World { ThrowCallbackErrors = true };
        World.Input.WindowSize = new Vector2(width, height);
        Loop = new GameLoop(World);
        Canvas = UiFactory.CreateCanvas(World.Scenes.Persistent, "Canvas");
    }

    public World World { get; }

    public GameLoop Loop { get; }

    public Canvas Canvas { get; }

    public GameObject Root => Canvas.GameObject;

    public UiSystem Ui => World.GetSystem<UiSystem>();

    public InputState Input => World.Input;

    public void Frame() => Loop.Frame(1.0 / 60.0);

    /// <summary>A plain button (colour tint) placed by its centre in reference pixels of a centred anchor.</summary>
    public Button AddButton(string name, Vector2 center, Vector2 size, GameObject? parent = null)
    {
        // The image is placed by its top-left corner, so half the size comes off the centre:
        // centre (200, 100) with size (80, 40) gives (160, 80).
        Image img = UiFactory.CreateImage(parent ?? Root, name, Anchor.TopLeft, center - size / 2, size);
        return img.GameObject.AddComponent(new Button());
    }

    public void MoveTo(Vector2 p)
    {
        // The held state is passed on unchanged, so a move between Press and Release is a drag and
        // not a release.
        Input.SetPointer(p, Input.PointerHeld);
        Frame();
    }

    public void Press(Vector2 p)
    {
        Input.SetPointer(p, true);
        Frame();
    }

    public void Release(Vector2 p)
    {
        Input.SetPointer(p, false);
        Frame();
    }

    public void Click(Vector2 p)
    {
        // Press and release fall in two separate frames, so the UI sees both changes of the
        // pointer.
        Press(p);
        Release(p);
    }

    public void KeyDown(Key k)
    {
        Input.SetKey(k, true);
        Frame();
    }

    public void KeyUp(Key k)
    {
        Input.SetKey(k, false);
        Frame();
    }

    public void Dispose() => World.Dispose();
}

/// <summary>Counts what a button raised, in order.</summary>
internal sealed class ButtonLog
{
    public ButtonLog(Button b, string name = "")
    {
        string prefix = name.Length > 0 ? name + "." : "";
        b.OnPress.Add(() => Events.Add(prefix + "press"));
        b.OnRelease.Add(() => Events.Add(prefix + "release"));
        b.OnClick.Add(() => Events.Add(prefix + "click"));
    }

    public List<string> Events { get; } = new();

    /// <summary>
    /// With the name "a", a press and a release read "a.press a.release"; with nothing raised the
    /// text is empty.
    /// </summary>
    public string Text => string.Join(" ", Events);
}
