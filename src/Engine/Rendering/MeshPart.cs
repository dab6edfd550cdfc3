namespace Regolith.Engine.Rendering;

/// <summary>
/// A run of a merged mesh's triangles whose pixels need the same work: the fine grain or not, the
/// baked shadow's look-ups or not, the sun's part taken off whole, or no sun to take off at all.
/// Drawn as a mesh of its own, so a pixel pays only for its run.
/// </summary>
/// <param name="FirstIndex">Where the run starts in the mesh's index list.</param>
/// <param name="IndexCount">Three per triangle.</param>
/// <param name="Detail">Some vertex of the run carries surface grain.</param>
/// <param name="InStaticShadow">The baked shadow's edge may fall somewhere on the run: it is looked up.</param>
/// <param name="Sunlit">Some vertex of the run has a sun part that a moving shadow could take away.</param>
/// <param name="Shaded">Every triangle lies wholly in the baked shadow: its sun part is taken off without a look-up (and a moving shadow adds nothing).</param>
public readonly record struct MeshPart(int FirstIndex, int IndexCount, bool Detail, bool InStaticShadow, bool Sunlit = true, bool Shaded = false);
