/*
 * Draws the machine silhouettes and holds the helpers shared with the tool icons. AddTo fills a
 * world's library by running AddMachines and then AddTools; both hand Icon a paint callback per
 * picture, and Icon registers it under its key. Paint takes the same path through a temporary
 * library to get one picture's pixels. With a single colour to paint in, windows and hubs are
 * holes, so callbacks lay down solid shapes first, then set Erasing and draw what is to be cut. Y
 * grows downward.
 */
using System.Numerics;
using Regolith.Engine.UI;

namespace Regolith.Game.Content;

/// <summary>
/// The machines' pictures ("machine." + rover, bulldozer, crane, drill, lifter, spacecrane,
/// astronaut) and the tools' icons ("tool." + magnet, claw, drillbit, bucket, blade), painted in
/// code in white on a 100-unit grid, 128 pixels square (an image's colour tints them), and added
/// to a world's sprite library beside the stock set.
/// </summary>
public static partial class MachineSprites
{
    /// <summary>
    /// These keys are also the names Paint takes, and Rover doubles as AddTo's sign that the set is
    /// present.
    /// </summary>
    public const string Rover = "machine.rover";
    public const string Bulldozer = "machine.bulldozer";
    public const string Crane = "machine.crane";
    public const string Drill = "machine.drill";
    public const string Lifter = "machine.lifter";
    public const string SpaceCrane = "machine.spacecrane";
    public const string Astronaut = "machine.astronaut";

    /// <summary>
    /// 128 pixels over 100 grid units is 1.28 pixels per unit, so a 2.5-unit line is about 3 pixels
    /// wide.
    /// </summary>
    private const int IconSize = 128;

    private static readonly UiColor W = UiColor.White;

    /// <summary>Adds the pictures and icons to a world's library once; later calls find them there.</summary>
    public static void AddTo(SpriteLibrary lib)
    {
        // One key stands for the whole set: a library that holds Rover is taken to hold the rest
        // too.
        if (lib.Contains(Rover))
            return;
        AddMachines(lib);
        AddTools(lib);
    }

    /// <summary>A machine's picture painted on its own, straight-alpha RGBA, <paramref name="name"/> as in the library.</summary>
    public static byte[] Paint(string name)
    {
        // A fresh library goes through the full AddTo on each call, so no world's library is
        // touched.
        var lib = new SpriteLibrary();
        AddTo(lib);
        return lib[name].Pixels;
    }

    private static void AddMachines(SpriteLibrary lib)
    {
        Icon(lib, Rover, p =>
        {
            p.FillRoundedRect(10, 44, 80, 20, 6, W);
            p.FillRoundedRect(24, 26, 40, 22, 6, W);
            p.Line(74, 44, 82, 18, 4, W);
            p.FillCircle(83, 15, 6, W);
            // Comes before Erasing is set, because Wheels fills its discs in the current mode and
            // would otherwise cut them out.
            Wheels(p, 70, 11, 24, 50, 76);
            p.Erasing = true;
            p.FillRoundedRect(30, 31, 12, 10, 2, W);
            p.FillRoundedRect(46, 31, 12, 10, 2, W);
        });
        Icon(lib, Bulldozer, p =>
        {
            p.FillRoundedRect(8, 62, 64, 24, 12, W);
            p.FillRoundedRect(14, 42, 50, 22, 4, W);
            p.FillRoundedRect(24, 18, 28, 28, 4, W);
            p.Line(60, 52, 78, 58, 7, W);
            p.FillPolygon(W, V(76, 30), V(90, 28), V(94, 88), V(74, 88), V(80, 60));
            p.Erasing = true;
            p.FillRoundedRect(30, 23, 16, 14, 2, W);
            // The holes are centred at y 74, midway down the track's 62 to 86, so a radius of 6
            // leaves 6 units of track above and below.
            foreach (float x in new[] { 20f, 40f, 60f })
                p.FillCircle(x, 74, 6, W);
        });
        Icon(lib, Crane, p =>
        {
            p.FillRoundedRect(10, 72, 56, 18, 9, W);
            p.FillRoundedRect(14, 50, 44, 24, 4, W);
            p.FillRoundedRect(16, 36, 20, 16, 3, W);
            p.Line(40, 56, 86, 12, 8, W);
            p.Line(86, 12, 86, 58, 3, W);
            // 270 degrees of ring leaves a quarter open as the hook's gap.
            p.Arc(86, 66, 7, 4, -90, 270, W);
            p.Erasing = true;
            p.FillRoundedRect(20, 40, 12, 9, 2, W);
            foreach (float x in new[] { 22f, 38f, 54f })
                p.FillCircle(x, 81, 4.5f, W);
        });
        Icon(lib, Drill, p =>
        {
            p.FillRoundedRect(8, 50, 60, 20, 5, W);
            p.FillRoundedRect(10, 30, 26, 22, 4, W);
            p.FillRect(66, 8, 12, 66, W);
            p.Line(60, 14, 68, 14, 5, W);
            p.FillPolygon(W, V(64, 74), V(80, 74), V(72, 94));
            Wheels(p, 76, 10, 22, 50);
            p.Erasing = true;
            p.FillRoundedRect(15, 35, 16, 10, 2, W);
            // Slanted cuts 16 apart cross the mast's full width, x 66 to 78, so the bar reads as a
            // screw.
            p.Line(66, 24, 78, 32, 2.5f, W);
            p.Line(66, 40, 78, 48, 2.5f, W);
            p.Line(66, 56, 78, 64, 2.5f, W);
        });
        Icon(lib, Lifter, p =>
        {
            p.FillRoundedRect(8, 56, 54, 18, 5, W);
            p.FillRoundedRect(12, 36, 22, 22, 4, W);
            p.Line(30, 56, 82, 14, 8, W);
            p.Line(82, 14, 82, 54, 3, W);
            p.FillRoundedRect(66, 54, 32, 14, 4, W);
            Wheels(p, 80, 10, 20, 48);
            p.Erasing = true;
            p.FillRoundedRect(16, 40, 14, 10, 2, W);
            p.FillRect(72, 62, 20, 3, W);
        });
        Icon(lib, SpaceCrane, p =>
        {
            p.FillRect(8, 10, 84, 10, W);
            p.Line(20, 90, 28, 18, 7, W);
            p.Line(80, 90, 72, 18, 7, W);
            p.Line(12, 90, 30, 90, 6, W);
            p.Line(70, 90, 88, 90, 6, W);
            p.FillRoundedRect(42, 19, 16, 10, 2, W);
            p.Line(50, 28, 50, 58, 3, W);
            p.Arc(50, 66, 7, 4, -90, 270, W);
            p.Line(24, 54, 76, 54, 3, W);
        });
        Icon(lib, Astronaut, p =>
        {
            p.FillCircle(50, 22, 15, W);
            p.FillRoundedRect(26, 40, 9, 26, 3, W);
            p.FillRoundedRect(33, 38, 34, 34, 9, W);
            p.Line(36, 46, 22, 64, 9, W);
            p.Line(64, 46, 78, 64, 9, W);
            p.Line(42, 70, 40, 92, 11, W);
            p.Line(58, 70, 60, 92, 11, W);
            p.Erasing = true;
            // The visor lies wholly inside the helmet's disc, so white remains all round the hole.
            p.FillRoundedRect(40, 15, 21, 12, 5, W);
            p.FillRoundedRect(44, 50, 12, 7, 2, W);
        });
    }

    private static void Wheels(SpritePainter p, float y, float r, params float[] xs)
    {
        foreach (float x in xs)
            p.FillCircle(x, y, r, W);
        // The mode is saved and put back, so cutting the hubs doesn't leave the caller erasing. A
        // wheel of radius 11 gets a hole of 11 × 0.38 = 4.18.
        bool erasing = p.Erasing;
        p.Erasing = true;
        foreach (float x in xs)
            p.FillCircle(x, y, r * 0.38f, W);
        p.Erasing = erasing;
    }

    private static void Icon(SpriteLibrary lib, string name, Action<SpritePainter> paint)
        => lib.Add(name, IconSize, IconSize, p =>
        {
            // Set before the callback runs, so its coordinates count in hundredths of the picture
            // whatever IconSize is.
            p.Grid(100);
            paint(p);
        });

    private static Vector2 V(float x, float y) => new(x, y);
}
