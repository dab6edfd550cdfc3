namespace Regolith.Engine.Rendering;

/// <summary>
/// A run of a merged mesh's triangles whose pixels need the same work: the fine grain or not, the
/// baked shadow's look-ups or not. Drawn as a mesh of its own, so a pixel pays only for its run.
/// </summary>
/// <param name="FirstIndex">Where the run starts in the mesh's index list.</param>
/// <param name="IndexCount">Three per triangle.</param>
/// <param name="Detail">Some vertex of the run carries surface grain.</param>
/// <param name="InStaticShadow">The baked shadow may fall somewhere on the run.</param>
public readonly record struct MeshPart(int FirstIndex, int IndexCount, bool Detail, bool InStaticShadow);
