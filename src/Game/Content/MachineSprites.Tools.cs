/*
 * Paints the tool icons and registers each under its constant. AddTo calls AddTools after the
 * machine pictures, and each icon passes through Icon, which sets the grid before the shapes are
 * drawn. Where detail is cut out of a shape, the solid parts come first and Erasing is switched on
 * after them.
 */
using Regolith.Engine.UI;

namespace Regolith.Game.Content;

public static partial class MachineSprites
{
    public const string Magnet = "tool.magnet";
    public const string Claw = "tool.claw";
    public const string DrillBit = "tool.drillbit";
    public const string Bucket = "tool.bucket";
    public const string Blade = "tool.blade";

    private static void AddTools(SpriteLibrary lib)
    {
        Icon(lib, Magnet, p =>
        {
            p.Arc(50, 44, 26, 18, 180, 180, W);
            p.Line(24, 44, 24, 82, 18, W);
            p.Line(76, 44, 76, 82, 18, W);
            p.Erasing = true;
            // Cuts y 66 to 70 across both legs, parting the pole tips from the horseshoe.
            p.FillRect(10, 66, 80, 4, W);
        });
        Icon(lib, Claw, p =>
        {
            p.FillRoundedRect(40, 6, 20, 12, 3, W);
            p.Line(50, 16, 50, 40, 8, W);
            // A sweep of 250 degrees leaves 110 open, so the ring reads as a hook.
            p.Arc(50, 62, 20, 10, -90, 250, W);
            p.FillPolygon(W, V(22, 50), V(36, 52), V(28, 38));
        });
        Icon(lib, DrillBit, p =>
        {
            p.FillRoundedRect(38, 6, 24, 18, 3, W);
            p.FillPolygon(W, V(34, 26), V(66, 26), V(50, 96));
            p.Erasing = true;
            p.Line(34, 40, 66, 32, 4, W);
            p.Line(36, 54, 64, 46, 4, W);
            p.Line(40, 68, 60, 61, 4, W);
        });
        Icon(lib, Bucket, p =>
        {
            p.Line(50, 8, 50, 26, 8, W);
            p.FillPolygon(W, V(14, 26), V(86, 26), V(76, 76), V(24, 76));
            // Teeth are 16 wide and 16 apart, so they adjoin from x 26 to 74.
            foreach (float x in new[] { 28f, 44f, 60f })
                p.FillPolygon(W, V(x - 2, 74), V(x + 14, 74), V(x + 6, 92));
        });
        Icon(lib, Blade, p =>
        {
            // A pusher blade seen from the front: a wide curved plate on two push arms.
            p.Line(32, 14, 36, 34, 7, W);
            p.Line(68, 14, 64, 34, 7, W);
            p.FillPolygon(W, V(8, 34), V(50, 28), V(92, 34), V(88, 74), V(50, 70), V(12, 74));
            p.FillRoundedRect(8, 76, 84, 10, 3, W);
            p.Erasing = true;
            p.Line(30, 40, 30, 64, 3, W);
            p.Line(50, 36, 50, 62, 3, W);
            p.Line(70, 40, 70, 64, 3, W);
        });
    }
}
