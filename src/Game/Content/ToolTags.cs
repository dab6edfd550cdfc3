namespace Regolith.Game.Content;

/// <summary>The tags the machines' tool parts carry, for the level tasks that react to them.</summary>
public static class ToolTags
{
    /// <summary>The gripping bucket of the crane and the space crane.</summary>
    public const string Claw = "Claw";

    /// <summary>The drill machine's drilling part.</summary>
    public const string Drill = "Drill";

    /// <summary>The crane lifter's magnet.</summary>
    public const string Magnet = "Magnet";

    /// <summary>The bulldozer's bucket.</summary>
    public const string Blade = "Blade";
}
