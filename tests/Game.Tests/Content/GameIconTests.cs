/*
 * Checks the icon the game paints, a square RGBA picture, against simple colour rules and against
 * the two icon files committed in the repository. Those files are found from the solution folder
 * above the test binaries, so the tests must run inside a source checkout. After a change to
 * GameIcon.Paint both files have to be written again, or the comparisons fail.
 */
using Regolith.Engine.Host;
using Regolith.Engine.Tests.Host;
using Regolith.Game.Content;

namespace Regolith.Game.Tests.Content;

public class GameIconTests
{
    [Fact]
    public void The_icon_is_an_opaque_amber_square_with_a_dark_rover_and_clear_corners()
    {
        byte[] icon = GameIcon.Paint();
        Assert.Equal(WindowIcon.Size * WindowIcon.Size * 4, icon.Length);
        byte[] Pixel(int x, int y)
        {
            // Rows follow one another at four bytes a pixel, so (8, 64) starts at byte (64 * Size
            // + 8) * 4 and its alpha is three bytes further on.
            int at = (y * WindowIcon.Size + x) * 4;
            return icon[at..(at + 4)];
        }
        Assert.Equal(0, Pixel(0, 0)[3]);
        Assert.Equal(255, Pixel(8, 64)[3]);
        Assert.True(Pixel(8, 64)[0] > 200, "amber at the edge");
        int dark = 0;
        for (int i = 0; i < icon.Length; i += 4)
        {
            // Red alone tells rover from background: the amber has more than 200 of it.
            if (icon[i + 3] == 255 && icon[i] < 80)
                dark++;
        }
        Assert.True(dark > 1000, $"the rover is drawn dark ({dark} pixels)");
    }

    [Fact]
    public void The_committed_windows_icon_is_what_the_game_paints()
    {
        string path = Path.Combine(RepoRoot(), "src", "Game", "RegolithRigs.ico");
        byte[] committed = File.ReadAllBytes(path);
        byte[] painted = WindowIcon.PaintFile(GameIcon.Paint());
        Assert.True(committed.AsSpan().SequenceEqual(painted),
            $"{path} no longer matches the game's icon; write it again with `dotnet run --project bench -- icon src/Game/RegolithRigs.ico`.");

        List<IcoEntry> entries = IcoReader.Read(committed);
        Assert.Equal(WindowIcon.FileSizes, entries.Select(e => e.Size));
        // The last entry holds the icon at full size, so it must match the painted bytes exactly.
        Assert.Equal(GameIcon.Paint(), entries[^1].Rgba);
    }

    [Fact]
    public void The_committed_desktop_icon_is_what_the_game_paints()
    {
        string path = Path.Combine(RepoRoot(), "src", "Game", "Release", "RegolithRigs.png");
        (int width, int height, byte[] rgba) = PngFile.Read(File.ReadAllBytes(path));
        Assert.Equal((WindowIcon.Size, WindowIcon.Size), (width, height));
        // Decoded pixels are compared, not file bytes, so a different PNG compression would still
        // pass.
        Assert.True(rgba.AsSpan().SequenceEqual(GameIcon.Paint()),
            $"{path} no longer matches the game's icon; write it again with `dotnet run --project bench -- icon src/Game/Release/RegolithRigs.png`.");
    }

    private static string RepoRoot()
    {
        // Parent is null above the root folder, which ends the walk and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "RegolithRigs.sln")))
                return dir.FullName;
        }
        throw new InvalidOperationException($"No RegolithRigs.sln above {AppContext.BaseDirectory}.");
    }
}
