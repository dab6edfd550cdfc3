/*
 * Loads the showcase scene into a live world and works its widgets through the game loop, at two
 * window sizes. The test finds the widgets by their path in the scene, points at them on screen,
 * and reads the scene's own texts to see what the input did.
 */
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Engine.Tests.UI;

public class UiShowcaseTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void The_stock_widgets_work_end_to_end_at_both_sizes(int w, int h)
    {
        using var world = new World { ThrowCallbackErrors = true };
        world.Input.WindowSize = new Vector2(w, h);
        world.Scenes.Register(UiShowcase.SceneName, UiShowcase.Build);
        world.Scenes.Load(UiShowcase.SceneName);
        var loop = new GameLoop(world);
        loop.Frame(1 / 60.0);
        Scene scene = world.Scenes.Active!;
        Text status = scene.Find("Canvas/Menu/Status")!.GetComponent<Text>()!;
        // Screen positions are read after the first frame and from the live layout, so the same
        // clicks land at both window sizes.
        Vector2 play = scene.Find("Canvas/Menu/Play")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        Vector2 locked = scene.Find("Canvas/Menu/Locked")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        Text soundValue = scene.Find("Canvas/Menu/SoundValue")!.GetComponent<Text>()!;

        world.Input.SetPointer(locked, true);
        loop.Frame(1 / 60.0);
        world.Input.SetPointer(locked, false);
        loop.Frame(1 / 60.0);
        // A full press and release on the locked widget must leave the status text as it was.
        Assert.Equal("Press a button", status.Content);

        world.Input.SetPointer(play, true);
        loop.Frame(1 / 60.0);
        world.Input.SetPointer(play, false);
        loop.Frame(1 / 60.0);
        Assert.Equal("Play clicked", status.Content);

        world.Input.SetKey(Key.Equal, true);
        // The key stays down for 12 frames, and the value is read only after a further frame with
        // the key up.
        loop.RunFrames(12);
        world.Input.SetKey(Key.Equal, false);
        loop.Frame(1 / 60.0);
        Assert.Equal("90 %", soundValue.Content);
    }
}
