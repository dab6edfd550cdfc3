using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Pilots;
using Regolith.Game.Tasks;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// Level 7, "Solar Farm": a new row of solar stands north of the fuel depot. Three panels wait on
/// pallets south of their stands; the crane lifter picks each up with its magnet (the magnet's
/// carrier volume takes any panel it meets), carries it to its stand and lowers it on.
/// <para>
/// A pipe route leads the way: for each panel a step over its pallet (completed by the panel
/// itself, tag "LiftPanel", once the magnet has it and lifts it off the pallet, so the goal is
/// not ticked off while the panel still lies there) and a step at its stand (completed by the
/// carried panel). The stand step switches on the stand's solar switch, which takes the carried
/// panel off the magnet, shows it mounted and lights the stand's power line.
/// </para>
/// </summary>
public static class SolarFarmLevel
{
    public const int Index = 7;

    /// <summary>The level's facts, as the menus, the loading screen and the gameplay scene show them, and its builder.</summary>
    public static readonly LevelDefinition Definition = new()
    {
        Index = Index,
        Title = "Solar Farm",
        Vehicle = VehicleIndex.CraneLifter,
        Mission = "Crane lifter: carry the panels by magnet to their stands.",
        Objective = "Carry the three solar panels by magnet to their stands: {ToolOneDown} lowers the magnet, {ToolOneUp} lifts it.",
        LoadingHint = "On a gamepad: right trigger drives, left trigger reverses, the D-pad steers.",
        TimeLimit = 220,
        MedalTimes = new(95, 130, 175),
        Build = Build,
    };

    public static readonly Vector3 Start = new(24f, 0f, 52f);

    public const float StartYaw = 0f;

    /// <summary>How far ahead of the lifter's origin its magnet hangs.</summary>
    public const float MagnetReach = 3.6f;

    /// <summary>The pallets, each straight south of its stand.</summary>
    public static readonly Vector3[] Pallets =
    {
        new(24f, 0f, 66f),
        new(30f, 0f, 66f),
        new(36f, 0f, 66f),
    };

    public static readonly Vector3[] Stands =
    {
        new(24f, 0f, 80f),
        new(30f, 0f, 80f),
        new(36f, 0f, 80f),
    };

    /// <summary>The stand step's volume: above the stand's frame, where a carried panel is lowered.</summary>
    public static readonly Vector3 MountVolume = new(2.4f, 1.2f, 3f);

    /// <summary>The pallet step's volume: over the pallet, from <see cref="LiftedFloor"/> up, which a panel only enters lifted.</summary>
    public static readonly Vector3 PalletVolume = new(2.6f, 2f, 3f);

    /// <summary>Height of the pallet step's floor: above a panel resting on its pallet.</summary>
    public const float LiftedFloor = 0.6f;

    public static BuiltLevel Build(LevelDefinition definition, GameObject parent, ContentMaterials mats)
    {
        BuiltLevel level = LevelKit.Level(parent, mats, definition, Start, StartYaw);
        GameObject farm = level.Object.CreateChild("New Solar Row");

        var panels = new GameObject[Pallets.Length];
        var switches = new GameObject[Pallets.Length];
        for (int k = 0; k < Pallets.Length; k++)
        {
            panels[k] = SolarStandModel.LoosePanel(farm, mats, $"Panel {k + 1}", Pallets[k], 0f);
            panels[k].Tag = LiftPanelScript.LiftPanelTag;
            SolarStandModel.Stand(farm, mats, $"Stand {k + 1}", Stands[k], 0f);

            GameObject mounted = SolarStandModel.MountedPanel(farm, mats, $"Mounted Panel {k + 1}", Stands[k], 0f);
            mounted.SetActive(false);
            GameObject power = SolarStandModel.PowerLight(farm, mats, $"Power {k + 1}", Stands[k], 0f);
            power.SetActive(false);
            GameObject toggle = farm.CreateChild($"Solar Switch {k + 1}");
            toggle.SetActive(false);
            toggle.AddComponent(new ActivateSolarPanels { ActivateObject = new[] { mounted, power }, DeActivateObject = panels[k] });
            switches[k] = toggle;
        }

        PipeManager route = LevelKit.PipeRoute(level, "Panel Route");
        for (int k = 0; k < Pallets.Length; k++)
        {
            LevelKit.PipeStep(route, mats, $"Lift Panel {k + 1}", LiftPanelScript.LiftPanelTag, Pallets[k] + new Vector3(0f, LiftedFloor + PalletVolume.Y / 2f, 0f), PalletVolume);
            PipeScript mount = LevelKit.PipeStep(route, mats, $"Mount Panel {k + 1}", LiftPanelScript.LiftPanelTag,
                Stands[k] + new Vector3(0f, SolarStandModel.StandHeight + MountVolume.Y / 2f - 0.2f, 0f), MountVolume);
            mount.ActiveObject = switches[k];
        }

        level.Pilot = level.Object.AddComponent(new SolarFarmPilot
        {
            Route = route,
            Panels = panels,
            PalletStops = Pallets.Select(p => p - new Vector3(0f, 0f, MagnetReach)).ToArray(),
            StandStops = Stands.Select(s => s - new Vector3(0f, 0f, MagnetReach)).ToArray(),
        });
        return level;
    }
}
