/*
 * Checks the pictures that MachineSprites adds to a sprite library. The theory reads raw pixels to
 * see that a picture is neither empty nor filled to its corners; the fact ties the machine list to
 * the library by picture name.
 */
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Content;

public class MachineSpritesTests
{
    /// <summary>
    /// Pixels are four bytes each, row by row, with alpha last. In a sprite 64 wide, (1, 2) is
    /// pixel 129 and its alpha is byte 519.
    /// </summary>
    private static byte Alpha(Sprite s, int x, int y) => s.Pixels[(y * s.Width + x) * 4 + 3];

    [Theory]
    [InlineData("machine.rover")] [InlineData("machine.bulldozer")] [InlineData("machine.crane")] [InlineData("machine.drill")]
    [InlineData("machine.lifter")] [InlineData("machine.spacecrane")] [InlineData("machine.astronaut")]
    [InlineData("tool.magnet")] [InlineData("tool.claw")] [InlineData("tool.drillbit")] [InlineData("tool.bucket")] [InlineData("tool.blade")]
    public void Each_picture_joins_the_stock_set_paints_something_and_keeps_clear_corners(string name)
    {
        SpriteLibrary lib = StockSprites.CreateLibrary();
        MachineSprites.AddTo(lib);
        // Adding the set a second time must be harmless.
        MachineSprites.AddTo(lib);

        Sprite s = lib[name];
        int covered = 0;
        for (int i = 3; i < s.Pixels.Length; i += 4)
            covered += s.Pixels[i] > 128 ? 1 : 0;
        // More than a fiftieth of the pixels must be over half opaque.
        Assert.True(covered > s.Width * s.Height / 50, $"{s.Name} is almost empty");
        Assert.True(Alpha(s, 0, 0) == 0 && Alpha(s, s.Width - 1, s.Height - 1) == 0, $"{s.Name} fills its corner");
    }

    [Fact]
    public void Every_machine_names_a_picture_of_its_own()
    {
        var lib = new SpriteLibrary();
        MachineSprites.AddTo(lib);
        Assert.All(Machines.All, m => Assert.True(lib.Contains(m.Picture), m.Title));
        Assert.Equal(Machines.All.Count, Machines.All.Select(m => m.Picture).Distinct().Count());
    }
}
