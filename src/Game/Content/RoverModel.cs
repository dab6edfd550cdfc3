/*
 * Builds the rover as a root object with separate children for the body, the dish and the wheels,
 * then returns a MachineModel holding references to them. Fixed shapes are gathered in one
 * PartMesh and attached to the body, while the dish gets its own mesh so it can turn apart from
 * it. Measurements are in the root's space, with Y up from the ground and the nose and headlamps
 * towards +Z.
 */
using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// The base's open two-seat rover: flat chassis on four big wheels with orange fenders, seats and
/// a console, a battery nose, a cargo rack, headlamps and a high-gain dish on a mast.
/// </summary>
public static class RoverModel
{
    /// <summary>
    /// The suspension arms end at this height, but frame and fenders use fixed numbers: a wheel
    /// standing on Y = 0 reaches 0.9, and the fenders' undersides stay at 0.975.
    /// </summary>
    public const float WheelRadius = 0.45f;

    public static MachineModel Build(GameObject parent, ContentMaterials mats, Vector3 position = default, float yawDegrees = 0f)
    {
        GameObject root = MachineParts.Root(parent, "Rover", position, yawDegrees);
        GameObject body = root.CreateChild("Body");
        var m = new PartMesh();

        // Frame and deck.
        m.Box(new Vector3(1.5f, 0.16f, 3.3f), new Vector3(0f, 0.72f, 0f), Palette.DarkMetal);
        // The deck spans 0.80 to 0.86: its underside meets the frame's top (0.72 + 0.08), and the
        // console's post starts from its upper face.
        m.Box(new Vector3(1.62f, 0.06f, 2.1f), new Vector3(0f, 0.83f, -0.05f), Palette.HullShade);
        foreach (float x in new[] { -0.8f, 0.8f })
            m.Box(new Vector3(0.08f, 0.14f, 3.4f), new Vector3(x, 0.76f, 0f), Palette.Metal);

        // Suspension arms out to the wheels and fenders over them.
        foreach (float x in new[] { -1f, 1f })
        {
            foreach (float z in new[] { -1.25f, 1.25f })
            {
                // The sign pulls the inner end towards the middle on both axles: z = 1.25 starts
                // at 1.0, z = -1.25 at -1.0.
                m.Beam(new Vector3(x * 0.75f, 0.72f, z - 0.25f * MathF.Sign(z)), new Vector3(x * 0.92f, WheelRadius, z), 0.08f, 0.08f, Palette.Metal);
                m.Box(new Vector3(0.46f, 0.05f, 1.05f), new Vector3(x * 1.05f, 1.0f, z), Palette.Orange);
            }
        }

        // Seats, console with a glowing screen.
        foreach (float x in new[] { -0.38f, 0.38f })
        {
            m.Box(new Vector3(0.52f, 0.1f, 0.5f), new Vector3(x, 1.0f, -0.15f), Palette.Blue);
            m.Box(new Vector3(0.52f, 0.62f, 0.08f), new Vector3(x, 1.3f, -0.42f), Palette.Blue, new Vector3(-8f, 0f, 0f));
            // Runs from 0.775 to 1.025, sunk into both deck and cushion so no gap shows.
            m.Box(new Vector3(0.05f, 0.25f, 0.05f), new Vector3(x, 0.9f, -0.15f), Palette.Metal);
        }
        m.Box(new Vector3(0.5f, 0.5f, 0.1f), new Vector3(0f, 1.2f, 0.5f), Palette.HullShade, new Vector3(-20f, 0f, 0f));
        m.Box(new Vector3(0.36f, 0.24f, 0.02f), new Vector3(0f, 1.26f, 0.44f), Palette.Cyan, new Vector3(-20f, 0f, 0f), glow: 0.8f);
        m.Rod(new Vector3(0f, 0.86f, 0.5f), new Vector3(0f, 1.0f, 0.5f), 0.04f, Palette.Metal);

        // Battery and electronics nose with gold foil, cargo rack at the back.
        m.Box(new Vector3(1.3f, 0.32f, 0.55f), new Vector3(0f, 0.96f, 1.35f), Palette.Hull);
        m.Box(new Vector3(1.1f, 0.04f, 0.45f), new Vector3(0f, 1.14f, 1.35f), Palette.Gold);
        m.Box(new Vector3(1.45f, 0.08f, 0.85f), new Vector3(0f, 0.9f, -1.3f), Palette.Metal);
        foreach (float x in new[] { -0.7f, 0.7f })
            m.Box(new Vector3(0.05f, 0.35f, 0.85f), new Vector3(x, 1.08f, -1.3f), Palette.Metal);
        m.Box(new Vector3(0.55f, 0.35f, 0.45f), new Vector3(-0.3f, 1.1f, -1.3f), Palette.Orange);
        m.Box(new Vector3(0.45f, 0.28f, 0.4f), new Vector3(0.35f, 1.08f, -1.35f), Palette.Hull);

        // Headlamps and a camera on a post.
        foreach (float x in new[] { -0.5f, 0.5f })
        {
            m.Box(new Vector3(0.22f, 0.12f, 0.08f), new Vector3(x, 0.92f, 1.66f), Palette.DarkMetal);
            // The lens's back lies on the housing's front face at 1.70, so it stands proud instead
            // of being hidden inside.
            m.Box(new Vector3(0.16f, 0.08f, 0.02f), new Vector3(x, 0.92f, 1.71f), Palette.Lamp, glow: 1.5f);
        }
        m.Rod(new Vector3(-0.55f, 1.1f, 1.2f), new Vector3(-0.55f, 1.55f, 1.2f), 0.025f, Palette.Metal);
        m.Box(new Vector3(0.16f, 0.12f, 0.22f), new Vector3(-0.55f, 1.6f, 1.22f), Palette.DarkMetal);

        // Mast for the dish.
        m.Rod(new Vector3(0.55f, 1.1f, 1.15f), new Vector3(0.55f, 2.0f, 1.15f), 0.035f, Palette.Metal);
        // Shapes for the body must be added before this call, which turns the gathered ones into
        // its mesh.
        m.AttachTo(body, mats.Paint);

        // The origin lies 0.02 above the mast's top, so turning this object swings the dish about
        // the mast head.
        GameObject dish = root.CreateChild("Dish", new Vector3(0.55f, 2.02f, 1.15f), new Vector3(55f, 0f, 0f));
        // The half turn puts the dome's bulge below its flat side, leaving the feed rod to rise
        // along +Y from the open side.
        new PartMesh()
            .Dome(0.42f, new Vector3(0f, 0f, 0f), Palette.Hull, new Vector3(180f, 0f, 0f), 18, 4)
            .Rod(Vector3.Zero, new Vector3(0f, 0.3f, 0f), 0.015f, Palette.Metal)
            .Sphere(0.035f, new Vector3(0f, 0.3f, 0f), Palette.Gold, 8, 6)
            .AttachTo(dish, mats.Paint);

        // 1.05 and 1.25 repeat the fenders' x and z offsets above; change them together.
        GameObject[] wheels = MachineParts.Wheels(root, mats, WheelRadius, 0.32f, 1.05f, 1.25f, Palette.Gold);
        MachineParts.ChassisCollider(root, new Vector3(1.9f, 0.7f, 3.5f), new Vector3(0f, 0.95f, 0f));
        return new MachineModel(root, body)
        {
            Wheels = wheels,
            WheelRadius = WheelRadius,
            Dish = dish,
            CameraAnchor = MachineParts.CameraAnchor(root, 7f, 3.2f),
        };
    }
}
