using Regolith.Engine.Runtime;
using Regolith.Game.Content;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// The thirteen levels of the gameplay scene. <see cref="BuildAll"/> makes them as the children
/// of the level manager's object, in level order; the base they are played on is
/// <see cref="LunarBase"/>, built once beside them.
/// </summary>
public static class LevelBuilders
{
    public const int LevelCount = 13;

    public static BuiltLevel[] BuildAll(GameObject levelManager, ContentMaterials mats)
    {
        var levels = new BuiltLevel[LevelCount];
        for (int i = 0; i < LevelCount; i++)
            levels[i] = Build(i, levelManager, mats);
        return levels;
    }

    public static BuiltLevel Build(int index, GameObject levelParent, ContentMaterials mats)
    {
        if (index < 0 || index >= LevelCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"Levels run from 0 to {LevelCount - 1}.");
        return index == 0 ? FirstDriveLevel.Build(levelParent, mats) : PlaceholderLevel.Build(index, levelParent, mats);
    }
}
