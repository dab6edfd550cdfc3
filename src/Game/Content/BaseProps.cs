using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// The base's furniture. Every prop stands on the ground at its origin, is built as one static
/// mesh (merged with its neighbours when drawn) and carries a simple collider. Parts that move
/// (the antenna dish, solar panels) are named children.
/// </summary>
public static class BaseProps
{
    private static GameObject Place(GameObject parent, string name, Vector3 position, float yawDegrees)
        => parent.CreateChild(name, position, new Vector3(0f, yawDegrees, 0f));

    /// <summary>A habitat dome with a window band, an entrance tunnel facing +Z and a ring footing.</summary>
    public static GameObject HabitatDome(GameObject parent, ContentMaterials mats, Vector3 position, float yawDegrees = 0f, float radius = 6f)
    {
        GameObject dome = Place(parent, "Habitat Dome", position, yawDegrees);
        var m = new PartMesh()
            .Cylinder(radius + 0.3f, 0.6f, new Vector3(0f, 0.3f, 0f), Palette.Concrete, segments: 28)
            .Cylinder(radius, 1.2f, new Vector3(0f, 1.2f, 0f), Palette.HullShade, segments: 28)
            .Dome(radius, new Vector3(0f, 1.8f, 0f), Palette.Hull, segments: 28, rings: 8)
            .Cylinder(radius + 0.02f, 0.35f, new Vector3(0f, 1.35f, 0f), Palette.Lamp, segments: 28, glow: 0.8f)
            .Cylinder(radius * 0.25f, 0.3f, new Vector3(0f, 1.8f + radius - 0.05f, 0f), Palette.HullShade, segments: 16);
        // Entrance tunnel with a door and a lamp over it.
        m.Cylinder(1.4f, 3.2f, new Vector3(0f, 1.6f, radius + 0.6f), Palette.Hull, new Vector3(90f, 0f, 0f), 18);
        m.Box(new Vector3(1.6f, 2.0f, 0.1f), new Vector3(0f, 1.3f, radius + 2.22f), Palette.DarkMetal);
        m.Box(new Vector3(0.5f, 0.12f, 0.12f), new Vector3(0f, 2.6f, radius + 2.2f), Palette.Lamp, glow: 1.5f);
        m.Box(new Vector3(2.2f, 0.2f, 0.15f), new Vector3(0f, 0.1f, radius + 2.2f), Palette.Yellow);
        m.AttachTo(dome, mats.Paint, isStatic: true);
        dome.AddComponent(new CylinderCollider { Radius = radius, Height = radius + 1.8f, Center = new Vector3(0f, (radius + 1.8f) / 2f, 0f) });
        dome.AddComponent(new BoxCollider { Size = new Vector3(2.8f, 3f, 3.2f), Center = new Vector3(0f, 1.5f, radius + 0.6f) });
        return dome;
    }

    /// <summary>A glass greenhouse dome on a low wall, plants showing through.</summary>
    public static GameObject Greenhouse(GameObject parent, ContentMaterials mats, Vector3 position, float radius = 4f)
    {
        GameObject house = Place(parent, "Greenhouse", position, 0f);
        var m = new PartMesh().Cylinder(radius, 0.8f, new Vector3(0f, 0.4f, 0f), Palette.HullShade, segments: 24);
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7f;
            m.Sphere(0.7f, new Vector3(MathF.Cos(a) * radius * 0.5f, 1.2f, MathF.Sin(a) * radius * 0.5f), Palette.Plant, 8, 6, glow: 0.15f);
        }
        const int ribSegments = 8;
        for (int i = 0; i < 4; i++)
        {
            // Ribs of the glass dome: half circles over the top, each a chain of short rods.
            float yaw = i * MathF.PI / 4f;
            var across = new Vector3(MathF.Cos(yaw), 0f, MathF.Sin(yaw));
            for (int k = 0; k < ribSegments; k++)
            {
                float a0 = k * MathF.PI / ribSegments, a1 = (k + 1) * MathF.PI / ribSegments;
                Vector3 p0 = across * (MathF.Cos(a0) * radius) + Vector3.UnitY * (0.8f + MathF.Sin(a0) * radius);
                Vector3 p1 = across * (MathF.Cos(a1) * radius) + Vector3.UnitY * (0.8f + MathF.Sin(a1) * radius);
                m.Rod(p0, p1, 0.05f, Palette.Metal, 5);
            }
        }
        m.AttachTo(house, mats.Paint, isStatic: true);
        GameObject glass = house.CreateChild("Glass");
        new PartMesh().Dome(radius - 0.02f, new Vector3(0f, 0.8f, 0f), Palette.Hull, segments: 24, rings: 8).AttachTo(glass, mats.Glass, isStatic: true);
        house.AddComponent(new CylinderCollider { Radius = radius, Height = radius + 0.8f, Center = new Vector3(0f, (radius + 0.8f) / 2f, 0f) });
        return house;
    }

    /// <summary>A straight pipeline of <paramref name="length"/> along local +Z on trestles, flanges every few metres.</summary>
    public static GameObject Pipeline(GameObject parent, ContentMaterials mats, Vector3 start, float yawDegrees, float length, float radius = 0.35f)
    {
        GameObject pipe = Place(parent, "Pipeline", start, yawDegrees);
        const float height = 0.9f;
        var m = new PartMesh().Rod(new Vector3(0f, height, 0f), new Vector3(0f, height, length), radius, Palette.HullShade, 14);
        int supports = Math.Max(2, (int)(length / 6f) + 1);
        for (int i = 0; i < supports; i++)
        {
            float z = length * i / (supports - 1);
            m.Box(new Vector3(radius * 2.6f, 0.12f, 0.3f), new Vector3(0f, height - radius - 0.06f, z), Palette.DarkMetal);
            foreach (float x in new[] { -radius, radius })
                m.Box(new Vector3(0.1f, height - radius, 0.1f), new Vector3(x, (height - radius) / 2f, z), Palette.DarkMetal);
            m.Cylinder(radius * 1.25f, 0.18f, new Vector3(0f, height, z), Palette.Orange, new Vector3(90f, 0f, 0f), 14);
        }
        m.AttachTo(pipe, mats.Paint, isStatic: true);
        pipe.AddComponent(new BoxCollider { Size = new Vector3(radius * 2.6f, height + radius, length), Center = new Vector3(0f, (height + radius) / 2f, length / 2f) });
        return pipe;
    }

    /// <summary>A solar array: a post with a tilting frame ("Panel") of two panels, cells lined in a grid.</summary>
    public static GameObject SolarPanel(GameObject parent, ContentMaterials mats, Vector3 position, float yawDegrees = 0f, float tiltDegrees = -35f)
    {
        GameObject solar = Place(parent, "Solar Panel", position, yawDegrees);
        new PartMesh()
            .Box(new Vector3(0.8f, 0.2f, 0.8f), new Vector3(0f, 0.1f, 0f), Palette.Concrete)
            .Cylinder(0.12f, 2.2f, new Vector3(0f, 1.1f, 0f), Palette.Metal, segments: 10)
            .AttachTo(solar, mats.Paint, isStatic: true);
        GameObject panel = solar.CreateChild("Panel", new Vector3(0f, 2.3f, 0f), new Vector3(tiltDegrees, 0f, 0f));
        var p = new PartMesh().Box(new Vector3(6.4f, 0.08f, 0.25f), Vector3.Zero, Palette.Metal);
        foreach (float x in new[] { -1.65f, 1.65f })
        {
            p.Box(new Vector3(3.2f, 0.06f, 2.0f), new Vector3(x, 0.05f, 0f), Palette.Solar);
            // The cells' frame stands a little proud, so glowing cells laid under it keep their grid.
            for (int i = -3; i <= 3; i++)
                p.Box(new Vector3(0.03f, 0.01f, 2.0f), new Vector3(x + i * 0.45f, 0.1f, 0f), Palette.HullShade);
            for (int j = -1; j <= 1; j++)
                p.Box(new Vector3(3.2f, 0.01f, 0.03f), new Vector3(x, 0.1f, j * 0.66f), Palette.HullShade);
            foreach (float edge in new[] { -1f, 1f })
            {
                p.Box(new Vector3(3.24f, 0.03f, 0.04f), new Vector3(x, 0.09f, edge * 1.0f), Palette.Metal);
                p.Box(new Vector3(0.04f, 0.03f, 2.04f), new Vector3(x + edge * 1.6f, 0.09f, 0f), Palette.Metal);
            }
        }
        p.AttachTo(panel, mats.Paint, isStatic: true);
        solar.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 2.3f, 0.8f), Center = new Vector3(0f, 1.15f, 0f) });
        return solar;
    }

    /// <summary>A light pole with a glowing lamp head that also lights its surroundings.</summary>
    public static GameObject LightPole(GameObject parent, ContentMaterials mats, Vector3 position, float yawDegrees = 0f, bool withLight = true)
    {
        GameObject pole = Place(parent, "Light Pole", position, yawDegrees);
        new PartMesh()
            .Cylinder(0.3f, 0.3f, new Vector3(0f, 0.15f, 0f), Palette.Concrete, segments: 10)
            .Cylinder(0.09f, 6f, new Vector3(0f, 3.15f, 0f), Palette.Metal, segments: 8)
            .Beam(new Vector3(0f, 6f, 0f), new Vector3(0f, 6.1f, 1.0f), 0.1f, 0.1f, Palette.Metal)
            .Box(new Vector3(0.5f, 0.15f, 0.7f), new Vector3(0f, 6.05f, 1.1f), Palette.DarkMetal)
            .Box(new Vector3(0.4f, 0.04f, 0.6f), new Vector3(0f, 5.96f, 1.1f), Palette.Lamp, glow: 2f)
            .AttachTo(pole, mats.Paint, isStatic: true);
        if (withLight)
        {
            GameObject lamp = pole.CreateChild("Lamp", new Vector3(0f, 5.8f, 1.1f));
            lamp.AddComponent(new Light { Type = LightType.Point, Color = Palette.Lamp, Range = 16f, Intensity = 1.2f });
        }
        pole.AddComponent(new CylinderCollider { Radius = 0.3f, Height = 6f, Center = new Vector3(0f, 3f, 0f) });
        return pole;
    }

    /// <summary>A fuel tank: a white cylinder with domed ends on saddles, lying along local Z, with hazard bands.</summary>
    public static GameObject FuelTank(GameObject parent, ContentMaterials mats, Vector3 position, float yawDegrees = 0f, float length = 7f, float radius = 1.4f)
    {
        GameObject tank = Place(parent, "Fuel Tank", position, yawDegrees);
        float y = radius + 0.5f;
        var m = new PartMesh()
            .Cylinder(radius, length, new Vector3(0f, y, 0f), Palette.Hull, new Vector3(90f, 0f, 0f), 20);
        foreach (float s in new[] { -1f, 1f })
        {
            m.Sphere(radius, new Vector3(0f, y, s * length / 2f), Palette.Hull, 20, 10, scale: new Vector3(1f, 1f, 0.45f));
            m.Box(new Vector3(radius * 1.8f, y, 0.5f), new Vector3(0f, y / 2f, s * length * 0.3f), Palette.DarkMetal);
            m.Cylinder(radius + 0.02f, 0.4f, new Vector3(0f, y, s * length * 0.12f), Palette.Orange, new Vector3(90f, 0f, 0f), 20);
        }
        m.Cylinder(0.15f, 0.6f, new Vector3(0f, y + radius + 0.2f, 0f), Palette.Metal, segments: 8);
        m.Cylinder(0.06f, 0.14f, new Vector3(0f, y + radius + 0.55f, 0f), Palette.Red, segments: 6, glow: 1.2f);
        m.AttachTo(tank, mats.Paint, isStatic: true);
        tank.AddComponent(new BoxCollider { Size = new Vector3(radius * 2f, y + radius, length + radius), Center = new Vector3(0f, (y + radius) / 2f, 0f) });
        return tank;
    }

    /// <summary>A communications mast on a tripod with a large dish ("Dish") that can turn about Y and tilt.</summary>
    public static GameObject Antenna(GameObject parent, ContentMaterials mats, Vector3 position, float yawDegrees = 0f)
    {
        GameObject antenna = Place(parent, "Antenna", position, yawDegrees);
        var m = new PartMesh().Box(new Vector3(2.2f, 0.3f, 2.2f), new Vector3(0f, 0.15f, 0f), Palette.Concrete);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            m.Rod(new Vector3(MathF.Cos(a) * 0.9f, 0.3f, MathF.Sin(a) * 0.9f), new Vector3(0f, 4.5f, 0f), 0.07f, Palette.Metal, 6);
        }
        m.Cylinder(0.15f, 5f, new Vector3(0f, 2.8f, 0f), Palette.HullShade, segments: 10);
        m.Box(new Vector3(0.6f, 0.8f, 0.4f), new Vector3(0f, 0.7f, 0.5f), Palette.DarkMetal);
        m.Sphere(0.08f, new Vector3(0f, 5.4f, 0f), Palette.Red, 8, 6, glow: 1.5f);
        m.AttachTo(antenna, mats.Paint, isStatic: true);
        GameObject dish = antenna.CreateChild("Dish", new Vector3(0f, 5.3f, 0f), new Vector3(-40f, 0f, 0f));
        new PartMesh()
            .Dome(1.8f, new Vector3(0f, 0.1f, 0f), Palette.Hull, new Vector3(180f, 0f, 0f), 22, 5)
            .Cylinder(0.3f, 0.3f, new Vector3(0f, -0.1f, 0f), Palette.DarkMetal, segments: 10)
            .Rod(new Vector3(0f, 0.1f, 0f), new Vector3(0f, 1.3f, 0f), 0.04f, Palette.Metal, 6)
            .Sphere(0.1f, new Vector3(0f, 1.35f, 0f), Palette.Gold, 8, 6)
            .AttachTo(dish, mats.Paint);
        antenna.AddComponent(new BoxCollider { Size = new Vector3(2.2f, 5f, 2.2f), Center = new Vector3(0f, 2.5f, 0f) });
        return antenna;
    }

    /// <summary>A landing pad: an octagonal slab flush with the ground, a ring and a cross marked on it, beacons round the edge.</summary>
    public static GameObject LandingPad(GameObject parent, ContentMaterials mats, Vector3 position, float radius = 12f)
    {
        GameObject pad = Place(parent, "Landing Pad", position, 22.5f);
        var m = new PartMesh()
            .Cylinder(radius, 0.1f, new Vector3(0f, 0.03f, 0f), Palette.Concrete, segments: 8)
            .Add(Primitives.Torus(radius * 0.6f, 0.25f, 32, 4), new Vector3(0f, 0.08f, 0f), Palette.Yellow, scale: new Vector3(1f, 0.12f, 1f));
        m.Box(new Vector3(radius * 0.7f, 0.04f, 0.6f), new Vector3(0f, 0.09f, 0f), Palette.Yellow, new Vector3(0f, -22.5f, 0f));
        m.Box(new Vector3(0.6f, 0.04f, radius * 0.7f), new Vector3(0f, 0.09f, 0f), Palette.Yellow, new Vector3(0f, -22.5f, 0f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (radius * 0.9f);
            m.Cylinder(0.2f, 0.3f, at + new Vector3(0f, 0.15f, 0f), Palette.Red, segments: 8, glow: 1.5f);
        }
        m.AttachTo(pad, mats.Paint, isStatic: true);
        return pad;
    }

    /// <summary>A stack of supply crates (a cheap way to fill corners).</summary>
    public static GameObject Crates(GameObject parent, ContentMaterials mats, Vector3 position, float yawDegrees = 0f)
    {
        GameObject crates = Place(parent, "Crates", position, yawDegrees);
        new PartMesh()
            .Box(new Vector3(1.4f, 1.2f, 1.4f), new Vector3(0f, 0.6f, 0f), Palette.Orange)
            .Box(new Vector3(1.2f, 1.0f, 1.2f), new Vector3(1.45f, 0.5f, 0.2f), Palette.HullShade, new Vector3(0f, 15f, 0f))
            .Box(new Vector3(1.0f, 0.9f, 1.0f), new Vector3(0.2f, 1.65f, 0.1f), Palette.Blue, new Vector3(0f, -10f, 0f))
            .AttachTo(crates, mats.Paint, isStatic: true);
        crates.AddComponent(new BoxCollider { Size = new Vector3(2.8f, 2.1f, 1.6f), Center = new Vector3(0.7f, 1.05f, 0.1f) });
        return crates;
    }

    /// <summary>A workshop hangar: a long ribbed hall with a lit roller door facing local +Z and a roof vent.</summary>
    public static GameObject Workshop(GameObject parent, ContentMaterials mats, Vector3 position, float yawDegrees = 0f)
    {
        GameObject hall = Place(parent, "Workshop", position, yawDegrees);
        const float w = 12f, h = 6f, d = 16f;
        var m = new PartMesh()
            .Box(new Vector3(w, h, d), new Vector3(0f, h / 2f, 0f), Palette.HullShade)
            .Cylinder(w / 2f, d, new Vector3(0f, h, 0f), Palette.Hull, new Vector3(90f, 0f, 0f), 20)
            .Box(new Vector3(w + 0.4f, 0.3f, d + 0.4f), new Vector3(0f, 0.15f, 0f), Palette.Concrete);
        for (int i = 0; i <= 8; i++)
        {
            // Ribs over the vault.
            float z = -d / 2f + i * d / 8f;
            m.Cylinder(w / 2f + 0.05f, 0.2f, new Vector3(0f, h, z), Palette.Metal, new Vector3(90f, 0f, 0f), 20);
        }
        m.Box(new Vector3(7f, 4.6f, 0.2f), new Vector3(0f, 2.3f, d / 2f + 0.05f), Palette.DarkMetal);
        for (int i = 0; i < 9; i++)
            m.Box(new Vector3(7f, 0.06f, 0.05f), new Vector3(0f, 0.4f + i * 0.5f, d / 2f + 0.17f), Palette.Metal);
        m.Box(new Vector3(7.6f, 0.25f, 0.3f), new Vector3(0f, 4.8f, d / 2f + 0.1f), Palette.Yellow);
        m.Box(new Vector3(3f, 0.15f, 0.12f), new Vector3(0f, 5.2f, d / 2f + 0.2f), Palette.Lamp, glow: 1.5f);
        m.Box(new Vector3(1.5f, 1.2f, 1.5f), new Vector3(2f, h + w / 2f + 0.4f, -3f), Palette.DarkMetal);
        m.Box(new Vector3(1.5f, 1.2f, 1.5f), new Vector3(-2f, h + w / 2f + 0.4f, 3f), Palette.DarkMetal);
        foreach (float x in new[] { -w / 2f - 0.05f, w / 2f + 0.05f })
        {
            for (int i = 0; i < 4; i++)
                m.Box(new Vector3(0.1f, 0.5f, 1.4f), new Vector3(x, 3.2f, -5f + i * 3.3f), Palette.Lamp, glow: 0.7f);
        }
        m.AttachTo(hall, mats.Paint, isStatic: true);
        hall.AddComponent(new BoxCollider { Size = new Vector3(w, h + w / 2f, d), Center = new Vector3(0f, (h + w / 2f) / 2f, 0f) });
        // Extractor fans on the two roof vents, turning about their own Z axes (up).
        Fan(hall, mats, "Fan 1", new Vector3(2f, h + w / 2f + 1.02f, -3f));
        Fan(hall, mats, "Fan 2", new Vector3(-2f, h + w / 2f + 1.02f, 3f));
        return hall;
    }

    /// <summary>A control tower: a slim shaft with a lit, wider cab on top and a beacon mast.</summary>
    public static GameObject ControlTower(GameObject parent, ContentMaterials mats, Vector3 position, float yawDegrees = 0f)
    {
        GameObject tower = Place(parent, "Control Tower", position, yawDegrees);
        new PartMesh()
            .Cylinder(2.2f, 0.5f, new Vector3(0f, 0.25f, 0f), Palette.Concrete, segments: 12)
            .Cylinder(1.3f, 11f, new Vector3(0f, 5.5f, 0f), Palette.Hull, segments: 12)
            .Cylinder(1.35f, 0.3f, new Vector3(0f, 4f, 0f), Palette.Orange, segments: 12)
            .Cylinder(3f, 0.5f, new Vector3(0f, 11.2f, 0f), Palette.HullShade, segments: 12)
            .Cylinder(2.9f, 1.6f, new Vector3(0f, 12.2f, 0f), Palette.Cyan, segments: 12, glow: 0.5f)
            .Cylinder(3.1f, 0.5f, new Vector3(0f, 13.25f, 0f), Palette.Hull, segments: 12)
            .Rod(new Vector3(0f, 13.5f, 0f), new Vector3(0f, 16.5f, 0f), 0.06f, Palette.Metal, 6)
            .Sphere(0.15f, new Vector3(0f, 16.6f, 0f), Palette.Red, 8, 6, glow: 1.5f)
            .AttachTo(tower, mats.Paint, isStatic: true);
        // The radar head over the cab turns about its own Z axis, which points up.
        GameObject radar = tower.CreateChild("Radar", new Vector3(0f, 13.5f, 0f), new Vector3(-90f, 0f, 0f));
        new PartMesh()
            .Cylinder(0.35f, 0.5f, new Vector3(0f, 0f, 0.25f), Palette.DarkMetal, new Vector3(90f, 0f, 0f), 10)
            .Box(new Vector3(4.2f, 0.25f, 0.7f), new Vector3(0f, 0.3f, 0.75f), Palette.Hull, new Vector3(-15f, 0f, 0f))
            .Box(new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0f, -0.2f, 0.6f), Palette.Cyan, glow: 1f)
            .AttachTo(radar, mats.Paint);
        tower.AddComponent(new CylinderCollider { Radius = 2.2f, Height = 13.5f, Center = new Vector3(0f, 6.75f, 0f) });
        return tower;
    }

    /// <summary>A four-bladed fan lying flat, its own Z axis up (what turns it turns it about Z).</summary>
    private static GameObject Fan(GameObject parent, ContentMaterials mats, string name, Vector3 position)
    {
        GameObject fan = parent.CreateChild(name, position, new Vector3(-90f, 0f, 0f));
        var m = new PartMesh().Cylinder(0.16f, 0.12f, Vector3.Zero, Palette.Metal, new Vector3(90f, 0f, 0f), 10);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            m.Box(new Vector3(0.6f, 0.2f, 0.04f), new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.38f, Palette.HullShade,
                new Vector3(25f, 0f, a * MathUtil.Rad2Deg));
        }
        m.AttachTo(fan, mats.Paint);
        return fan;
    }

    /// <summary>
    /// The space station high over the base: a hub with docking arms, a spoked habitat ring and
    /// two solar wings. Its own Z axis is the hub's axis (what turns it turns the whole station about Z).
    /// </summary>
    public static GameObject SpaceStation(GameObject parent, ContentMaterials mats, Vector3 position, Vector3 euler, float ringRadius = 20f)
    {
        GameObject station = parent.CreateChild("Space Station", position, euler);
        float r = ringRadius;
        var m = new PartMesh()
            .Torus(r, r * 0.12f, Vector3.Zero, Palette.Hull, majorSegments: 40, minorSegments: 10, glow: 0.35f)
            .Torus(r + r * 0.005f, r * 0.05f, Vector3.Zero, Palette.Cyan, majorSegments: 40, minorSegments: 6, glow: 1.2f)
            .Cylinder(r * 0.16f, r * 0.9f, Vector3.Zero, Palette.HullShade, new Vector3(90f, 0f, 0f), 16)
            .Sphere(r * 0.24f, Vector3.Zero, Palette.Hull, 16, 10, glow: 0.3f)
            .Cylinder(r * 0.2f, r * 0.06f, new Vector3(0f, 0f, r * 0.45f), Palette.Orange, new Vector3(90f, 0f, 0f), 16)
            .Sphere(r * 0.05f, new Vector3(0f, 0f, -r * 0.47f), Palette.Lamp, 8, 6, glow: 2f);
        for (int i = 0; i < 4; i++)
        {
            // Spokes from the hub to the ring, with lit windows along the ring between them.
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            m.Rod(dir * r * 0.22f, dir * r * 0.9f, r * 0.035f, Palette.Metal, 8);
        }
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16f;
            var at = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * r;
            m.Box(new Vector3(r * 0.08f, r * 0.08f, r * 0.26f), at, Palette.Lamp, new Vector3(0f, 0f, a * MathUtil.Rad2Deg), glow: 1.6f);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            // Solar wings out along the hub's X axis, beyond the ring.
            m.Rod(new Vector3(side * r * 0.2f, 0f, -r * 0.3f), new Vector3(side * r * 1.5f, 0f, -r * 0.3f), r * 0.02f, Palette.Metal, 6);
            for (int k = 0; k < 2; k++)
                m.Box(new Vector3(r * 0.5f, r * 0.02f, r * 0.32f), new Vector3(side * r * (1.05f + k * 0.55f), 0f, -r * 0.3f), Palette.Solar, new Vector3(0f, 0f, 0f), glow: 0.15f);
        }
        m.AttachTo(station, mats.Paint);
        return station;
    }

    /// <summary>A shuttle about 14 m long, its nose toward its own −Z (it flies backwards along its Z axis), engines glowing at the tail.</summary>
    public static GameObject SpaceShip(GameObject parent, ContentMaterials mats, string name, Vector3 position, float yawDegrees)
    {
        GameObject ship = Place(parent, name, position, yawDegrees);
        var m = new PartMesh()
            .Capsule(1.2f, 11f, Vector3.Zero, Palette.Hull, new Vector3(90f, 0f, 0f), 14)
            .Cone(1.1f, 2.6f, new Vector3(0f, 0f, -6.2f), Palette.HullShade, new Vector3(-90f, 0f, 0f), 14)
            .Box(new Vector3(1.3f, 0.5f, 1.6f), new Vector3(0f, 0.9f, -3.6f), Palette.Cyan, glow: 0.8f)
            .Box(new Vector3(10f, 0.25f, 3.2f), new Vector3(0f, -0.3f, 1.8f), Palette.HullShade)
            .Box(new Vector3(0.25f, 2.4f, 2.4f), new Vector3(0f, 1.6f, 4.2f), Palette.HullShade)
            .Box(new Vector3(10.2f, 0.28f, 0.5f), new Vector3(0f, -0.3f, 3.2f), Palette.Orange);
        foreach (float x in new[] { -0.6f, 0.6f })
            m.Cylinder(0.45f, 0.5f, new Vector3(x, 0f, 5.6f), Palette.Orange, new Vector3(90f, 0f, 0f), 10, glow: 2.2f);
        foreach (float x in new[] { -5f, 5f })
            m.Sphere(0.22f, new Vector3(x, -0.3f, 1.8f), x < 0f ? Palette.Red : Palette.NavGreen, 6, 4, glow: 2f);
        m.AttachTo(ship, mats.Paint);
        return ship;
    }

    /// <summary>
    /// A flare lamp: a small glowing bulb with its own material (its glow changes on its own) and
    /// a point light that flickers, so it lights moving things only.
    /// </summary>
    public static (GameObject Lamp, Light Light, Material Glow) Flare(GameObject parent, string name, Vector3 position, Color color, float intensity, float radius = 0.22f)
    {
        GameObject lamp = parent.CreateChild(name, position);
        var glow = Material.Glowing(color, 1f, name);
        new PartMesh().Sphere(radius, Vector3.Zero, Color.White, 8, 6).AttachTo(lamp, glow);
        Light light = lamp.AddComponent(new Light { Type = LightType.Point, Color = color, Range = 9f, Intensity = intensity, Flickers = true });
        return (lamp, light, glow);
    }

    /// <summary>
    /// A low cable duct lying across the ground along local X, <paramref name="length"/> long and
    /// knee high, striped in hazard yellow: an astronaut hops over it, a machine would roll over it.
    /// </summary>
    public static GameObject CableDuct(GameObject parent, ContentMaterials mats, Vector3 position, float yawDegrees, float length, float height = 0.45f)
    {
        GameObject duct = Place(parent, "Cable Duct", position, yawDegrees);
        const float depth = 0.55f;
        var m = new PartMesh().Box(new Vector3(length, height, depth), new Vector3(0f, height / 2f, 0f), Palette.DarkMetal);
        int stripes = Math.Max(2, (int)(length / 0.8f));
        for (int i = 0; i < stripes; i += 2)
        {
            float x = -length / 2f + (i + 0.5f) * length / stripes;
            m.Box(new Vector3(length / stripes, 0.02f, depth + 0.02f), new Vector3(x, height + 0.005f, 0f), Palette.Yellow);
        }
        foreach (float x in new[] { -length / 2f, length / 2f })
            m.Box(new Vector3(0.3f, height + 0.25f, depth + 0.2f), new Vector3(x, (height + 0.25f) / 2f, 0f), Palette.Orange);
        m.AttachTo(duct, mats.Paint, isStatic: true);
        duct.AddComponent(new BoxCollider { Size = new Vector3(length, height, depth), Center = new Vector3(0f, height / 2f, 0f) });
        return duct;
    }
}
