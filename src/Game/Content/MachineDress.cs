using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// Dresses a built machine from the part kit, fitted to its body's size: framed cab glass, hazard
/// stripes across the rear, its number on both flanks and a hazard beacon on top. All of it is one
/// extra mesh on the body (and the beacon's own), without colliders; the machine's joints are untouched.
/// </summary>
public static class MachineDress
{
    public static void Dress(MachineModel model, ContentMaterials mats, int number)
    {
        GameObject body = model.Body;
        MeshData? mesh = body.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh is null)
            return;
        Bounds b = mesh.Bounds;
        Vector3 size = b.Size;
        var detail = new PartMesh();

        GameObject? glass = body.Transform.Find("Cab Glass")?.GameObject;
        if (glass?.GetComponent<MeshRenderer>()?.Mesh is MeshData g)
        {
            Vector3 at = glass.Transform.LocalPosition;
            detail.GlassFrame(g.Bounds.Size + new Vector3(0.02f), at + g.Bounds.Center, Palette.DarkMetal, 0.05f);
        }

        // Stripes low across the back, the number on each flank.
        float stripeY = b.Min.Y + size.Y * 0.22f;
        detail.HazardStripes(new Vector3(b.Center.X, stripeY, b.Min.Z - 0.012f), size.X * 0.78f, MathF.Min(0.26f, size.Y * 0.15f), -Vector3.UnitZ);
        // Dark figures on a light body, light ones on a dark body.
        float luminance = 0f;
        foreach (Color c in mesh.Colors)
            luminance += 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        Color ink = luminance / Math.Max(1, mesh.Colors.Length) > 0.42f ? Palette.DarkMetal : Palette.Hull;
        float digit = Math.Clamp(size.Y * 0.22f, 0.22f, 0.45f);
        float numberY = b.Min.Y + size.Y * 0.45f;
        foreach (float side in new[] { -1f, 1f })
        {
            var at = new Vector3(side * (b.Max.X + 0.012f), numberY, b.Center.Z + size.Z * 0.12f);
            detail.Number(number, at, digit, new Vector3(side, 0f, 0f), ink);
        }
        GameObject dress = body.CreateChild("Detail");
        detail.AttachTo(dress, mats.Paint);

        PartKit.Beacon(body, new Vector3(b.Center.X + size.X * 0.3f, b.Max.Y, b.Center.Z - size.Z * 0.15f));
    }

    /// <summary>
    /// Track belts for a machine that steers with its sides: on each side a belt with cleats runs
    /// over the front and rear wheels (its sprocket and idler) and under two road wheels, one mesh
    /// on the root for both sides, without colliders.
    /// </summary>
    public static void Tracks(MachineModel model, ContentMaterials mats)
    {
        if (model.Wheels.Length < 4)
            return;
        float r = model.WheelRadius;
        var m = new PartMesh();
        foreach ((GameObject front, GameObject rear) in new[] { (model.Wheels[0], model.Wheels[2]), (model.Wheels[1], model.Wheels[3]) })
        {
            Vector3 f = front.Transform.LocalPosition, b = rear.Transform.LocalPosition;
            Bounds wb = front.GetComponent<MeshRenderer>()?.Mesh?.Bounds ?? new Bounds(new Vector3(-0.25f), new Vector3(0.25f));
            float width = wb.Size.X * 1.02f, x = f.X, length = f.Z - b.Z, mid = (f.Z + b.Z) * 0.5f;
            const float belt = 0.07f;
            // Upper and lower runs, cleats across both, two road wheels between.
            m.Box(new Vector3(width, belt, length), new Vector3(x, f.Y + r + belt * 0.5f, mid), Palette.Rubber);
            m.Box(new Vector3(width, belt, length), new Vector3(x, belt * 0.5f + 0.01f, mid), Palette.Rubber);
            int cleats = Math.Max(2, (int)(length / 0.28f));
            for (int i = 0; i <= cleats; i++)
            {
                float z = b.Z + length * i / cleats;
                m.Box(new Vector3(width, 0.05f, 0.09f), new Vector3(x, f.Y + r + belt + 0.02f, z), Palette.DarkMetal);
                m.Box(new Vector3(width, 0.05f, 0.09f), new Vector3(x, 0.02f, z), Palette.DarkMetal);
            }
            foreach (float t in new[] { 1f / 3f, 2f / 3f })
                m.Cylinder(r * 0.5f, width * 0.8f, new Vector3(x, belt + r * 0.5f, b.Z + length * t), Palette.Metal, new Vector3(0f, 0f, 90f), 12);
            // Side plate hiding the belt's inside between the wheels.
            float inner = x - MathF.Sign(x) * width * 0.55f;
            m.Box(new Vector3(0.05f, r * 1.1f, length * 0.8f), new Vector3(inner, f.Y, mid), Palette.DarkMetal);
        }
        m.AttachTo(model.Root.CreateChild("Tracks"), mats.Paint);
    }
}
