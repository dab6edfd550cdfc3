using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// The stones of the stone missions: loose stones a bulldozer pushes (bodies that slide on a flat
/// base) and boulders a drill breaks (fixed, tagged by the level).
/// </summary>
public static class StoneModel
{
    /// <summary>
    /// Mass of a loose stone, kilograms: a rock of its size, heavy enough to sit still under lunar
    /// gravity and to slow the bulldozer that shoves it, light enough for the blade.
    /// </summary>
    public const float LooseMass = 600f;

    /// <summary>A loose stone of about <paramref name="size"/> metres, resting on the ground at <paramref name="groundPoint"/>.</summary>
    public static GameObject Loose(GameObject parent, ContentMaterials mats, string name, Vector3 groundPoint, float size, int seed)
    {
        float h = size * 0.75f;
        GameObject stone = parent.CreateChild(name, groundPoint + new Vector3(0f, h / 2f, 0f), new Vector3(0f, seed * 37f % 90f, 0f));
        // Warmer than the base's grey rocks, with an amber ring around its foot: something to move.
        new PartMesh().Add(Primitives.Rock(size * 0.6f, seed), Vector3.Zero, new Color(0.55f, 0.45f, 0.36f), scale: new Vector3(1f, 0.75f, 1f))
            .AttachTo(stone, mats.Paint);
        Mark(stone, mats, mats.WorkMark, size * 0.68f, -h / 2f);
        stone.AddComponent(new BoxCollider { Size = new Vector3(size, h, size) });
        stone.AddComponent(new Rigidbody { Mass = LooseMass, Friction = 0.45f, AngularDrag = 2f, Drag = 0.3f });
        return stone;
    }

    /// <summary>A thin glowing ring lying on the ground around an item's foot, marking it as work to do (no collider, no shadow).</summary>
    public static GameObject Mark(GameObject item, ContentMaterials mats, Material material, float radius, float footY)
    {
        GameObject ring = item.CreateChild("Work Mark", new Vector3(0f, footY + 0.05f, 0f));
        ring.Transform.LocalScale = new Vector3(radius, 1f, radius);
        ring.AddComponent(new MeshRenderer { Mesh = mats.MarkRing, Material = material, CastsShadows = false });
        return ring;
    }

    /// <summary>Marks a boulder made by <see cref="Boulder"/> as one to break: a red ring at its foot.</summary>
    public static GameObject MarkToBreak(GameObject boulder, ContentMaterials mats, float size)
        => Mark(boulder, mats, mats.BreakMark, size * 0.62f, -size * 0.4f);

    /// <summary>A fixed boulder about <paramref name="size"/> metres across standing on the ground at <paramref name="groundPoint"/>.</summary>
    public static GameObject Boulder(GameObject parent, ContentMaterials mats, string name, Vector3 groundPoint, float size, int seed)
    {
        GameObject rock = parent.CreateChild(name, groundPoint + new Vector3(0f, size * 0.4f, 0f), new Vector3(0f, seed * 53f % 360f, 0f));
        new PartMesh().Add(Primitives.Rock(size * 0.55f, seed, roughness: 0.4f), Vector3.Zero, Palette.Regolith.Scaled(0.85f), scale: new Vector3(1f, 0.8f, 1f))
            .AttachTo(rock, mats.Paint, isStatic: true);
        rock.AddComponent(new BoxCollider { Size = new Vector3(size * 0.9f, size * 0.8f, size * 0.9f) });
        return rock;
    }
}
