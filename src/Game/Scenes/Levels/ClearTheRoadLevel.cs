using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Pilots;
using Regolith.Game.Tasks;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// Level 4, "Clear the Road": a rock fall has closed the base's main road south of the domes. The
/// bulldozer shoves the rocks east off the road into the spoil strip, where they are taken away
/// (a removal volume switches off whatever is tagged "RemoveStones"). A clearing task counts the
/// rocks crossing the strip's edge; once enough have gone, the road-closed barriers go, the rocks
/// show heaped in the spoil and the parking place appears across the road to the north: a finish
/// gate the bulldozer's blade closes the level in.
/// </summary>
public static class ClearTheRoadLevel
{
    public const int Index = 4;

    /// <summary>The level's facts, as the menus, the loading screen and the gameplay scene show them, and its builder.</summary>
    public static readonly LevelDefinition Definition = new()
    {
        Index = Index,
        Title = "Clear the Road",
        Vehicle = VehicleIndex.Bulldozer,
        Mission = "Bulldozer: shove the rocks off the road, then park at the marker.",
        Objective = "Shove the three rocks east off the road, then park at the marker. Keep the blade low ({ToolOneDown}).",
        LoadingHint = "Every level has a countdown: finish before it runs out.",
        TimeLimit = 200,
        MedalTimes = new(80, 110, 145),
        Build = Build,
    };

    public static readonly Vector3 Start = new(-4f, 0f, -32f);

    public const float StartYaw = 0f;

    /// <summary>The fallen rocks, on the road (x = 0).</summary>
    public static readonly Vector3[] Rocks =
    {
        new(0f, 0f, -20f),
        new(0f, 0f, -13f),
        new(0f, 0f, -6f),
    };

    public const float RockSize = 1.2f;

    /// <summary>The spoil strip east of the road: its road-side edge (x), its south end and length (z).</summary>
    public const float SpoilEdge = 6.5f, SpoilSouth = -24f, SpoilLength = 22f, SpoilWidth = 4f;

    /// <summary>Stone volumes along the strip's edge: counted rocks cross one; the clearing is done at this many less ten.</summary>
    public const int EdgeCells = 13;

    /// <summary>Where the bulldozer parks once the road is clear: the finish gate, across the road.</summary>
    public static readonly Vector3 Parking = new(0f, 0f, 8f);

    public static BuiltLevel Build(LevelDefinition definition, GameObject parent, ContentMaterials mats)
    {
        BuiltLevel level = LevelKit.Level(parent, mats, definition, Start, StartYaw);
        var spoilCentre = new Vector3(SpoilEdge + SpoilWidth / 2f, 0f, SpoilSouth + SpoilLength / 2f);

        // The parking place: the finish gate with its marker, shown once the road is clear.
        LevelComplete4 finish = LevelKit.Finish(level, mats, Parking, 0f, new Vector3(5f, 3f, 3f), ToolTags.Blade);
        finish.GuideArrow = false;
        GoalMarkerModel.Build(finish.GameObject, mats, "Parking Marker", Vector3.Zero, 2.6f);
        finish.GameObject.SetActive(false);

        // The clearing task sits on the strip, where the arrow points while the road is blocked.
        GameObject task = level.Object.CreateChild("Road Clearing");
        task.Transform.Position = spoilCentre;
        GameObject closed = task.CreateChild("Road Closed");
        foreach (float z in new[] { SpoilSouth - 2f, SpoilSouth + SpoilLength + 2f })
            Barrier(closed, mats, new Vector3(-4.5f, 0f, z));
        var cell = new Vector3(1.6f, 1.6f, SpoilLength / EdgeCells);
        for (int i = 0; i < EdgeCells; i++)
        {
            var at = new Vector3(SpoilEdge + cell.X / 2f, 0f, SpoilSouth + cell.Z * (i + 0.5f));
            LevelKit.StoneVolume(task, mats, $"Edge {i + 1}", at, cell, marked: false);
        }
        task.AddComponent(new Engine.Indicator.OffScreenIndicator());

        // The strip: a dark spoil bed with a glowing edge; a little further in, the removal volume.
        GameObject spoil = level.Object.CreateChild("Spoil Strip", spoilCentre);
        new PartMesh()
            .Box(new Vector3(SpoilWidth, 0.04f, SpoilLength), new Vector3(0f, 0.02f, 0f), Palette.RegolithDark.Scaled(0.7f))
            .AttachTo(spoil, mats.Paint, isStatic: true);
        new PartMesh()
            .Box(new Vector3(0.12f, 0.06f, SpoilLength), new Vector3(-SpoilWidth / 2f, 0.05f, 0f), Palette.Cyan)
            .AttachTo(spoil.CreateChild("Edge Line"), mats.Ring, isStatic: true);
        GameObject removal = LevelKit.TriggerBox(spoil, "Removal", spoilCentre + new Vector3(0.5f, 1f, 0f), new Vector3(SpoilWidth - 1f, 2f, SpoilLength));
        removal.AddComponent(new DisableStoneScript());

        // What the strip shows once cleared: the rocks heaped at its far side.
        GameObject heap = level.Object.CreateChild("Spoil Heap");
        for (int i = 0; i < 4; i++)
            StoneModel.Boulder(heap, mats, $"Heaped Rock {i + 1}", spoilCentre + new Vector3(1.2f, 0f, -3f + 2f * i), 1.3f, 90 + i);
        heap.SetActive(false);

        CleanStoneScript clearing = task.AddComponent(new CleanStoneScript { ParkingPointer = finish.GameObject, Stones = heap });

        GameObject rocks = level.Object.CreateChild("Fallen Rocks");
        var bodies = new Transform[Rocks.Length];
        for (int i = 0; i < Rocks.Length; i++)
        {
            GameObject rock = LevelKit.LooseStone(rocks, mats, $"Rock {i + 1}", Rocks[i], RockSize, 21 + i);
            rock.Tag = DisableStoneScript.RemoveStonesTag;
            bodies[i] = rock.Transform;
        }

        level.Pilot = level.Object.AddComponent(new StonePushPilot
        {
            Stones = bodies,
            // Straight east, off the road and over the strip's edge.
            Targets = Rocks.Select(r => r with { X = SpoilEdge + SpoilWidth }).ToArray(),
            // Every rock goes off the road, even once enough have crossed for the parking gate: one
            // left on the road would be shoved into the gate ahead of the blade and close it.
            Delivered = k => !bodies[k].GameObject.ActiveSelf,
            Finish = finish,
        });
        return level;
    }

    /// <summary>A red-and-white road-closed barrier on two feet, across the road.</summary>
    private static void Barrier(GameObject parent, ContentMaterials mats, Vector3 groundPoint)
    {
        GameObject barrier = parent.CreateChild("Barrier");
        barrier.Transform.Position = groundPoint;
        var m = new PartMesh();
        foreach (float x in new[] { -1.4f, 1.4f })
        {
            m.Box(new Vector3(0.1f, 1f, 0.1f), new Vector3(x, 0.5f, 0f), Palette.Metal);
            m.Box(new Vector3(0.5f, 0.08f, 0.5f), new Vector3(x, 0.04f, 0f), Palette.DarkMetal);
        }
        for (int i = 0; i < 5; i++)
            m.Box(new Vector3(0.6f, 0.3f, 0.06f), new Vector3(-1.2f + 0.6f * i, 0.9f, 0f), i % 2 == 0 ? Palette.Red : Palette.Hull);
        m.AttachTo(barrier, mats.Paint, isStatic: true);
    }
}
