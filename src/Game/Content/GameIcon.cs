using Regolith.Engine.Host;
using Regolith.Engine.UI;

namespace Regolith.Game.Content;

/// <summary>
/// The game's icon, for the window and the Windows file icon: the rover's picture in dark
/// blue-grey on an amber rounded square, <see cref="WindowIcon.Size"/> pixels, straight-alpha RGBA.
/// </summary>
public static class GameIcon
{
    public static byte[] Paint()
    {
        const int size = WindowIcon.Size;
        var back = new SpritePainter(size, size);
        back.FillRoundedRect(4, 4, size - 8, size - 8, 24, StockSprites.AmberLight, StockSprites.AmberDark);
        byte[] icon = back.ToRgba();
        byte[] rover = MachineSprites.Paint(MachineSprites.Rover);
        UiColor ink = StockSprites.PanelFill;
        for (int i = 0; i < icon.Length; i += 4)
        {
            float a = rover[i + 3] / 255f;
            icon[i] = (byte)(icon[i] + (ink.R - icon[i]) * a);
            icon[i + 1] = (byte)(icon[i + 1] + (ink.G - icon[i + 1]) * a);
            icon[i + 2] = (byte)(icon[i + 2] + (ink.B - icon[i + 2]) * a);
        }
        return icon;
    }
}
