using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Vehicles;

/// <summary>
/// The drive / crane mode switch both cranes share: each call flips the mode, shows the crane's
/// control group in crane mode only and gives the two buttons their pressed or normal images.
/// </summary>
internal static class CraneModes
{
    public static void Switch(ref bool driveControl, ref bool craneControl, GameObject? craneControls,
        Button? drive, Button? crane, Sprite? normalDrive, Sprite? normalCrane, Sprite? pressedDrive, Sprite? pressedCrane)
    {
        craneControl = driveControl;
        driveControl = !driveControl;
        craneControls?.SetActive(craneControl);
        if (drive?.Image is { } d)
            d.Sprite = driveControl ? pressedDrive : normalDrive;
        if (crane?.Image is { } c)
            c.Sprite = craneControl ? pressedCrane : normalCrane;
    }
}
