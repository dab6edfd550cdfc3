namespace Regolith.Engine.Rendering;

/// <summary>
/// A merged mesh's triangles grouped by square blocks of the ground within each run, so the part
/// of a big mesh out of view can be left out of its draws without drawing more often: each run
/// holds its triangles block by block, and a block's triangles sit in one stretch of it.
/// </summary>
internal sealed class MeshBlocks
{
    /// <summary>Most blocks one mesh is cut into (one bit each in a mask).</summary>
    public const int Max = 64;

    public MeshBlocks(Bounds[] bounds, int[] starts)
    {
        Bounds = bounds;
        Starts = starts;
    }

    /// <summary>Box around each block's triangles (empty for a block without any).</summary>
    public Bounds[] Bounds { get; }

    /// <summary>For run p and block b, where its triangles start in the mesh's index list: <c>Starts[p * (Count + 1) + b]</c>; the entry after a run's last block is its end.</summary>
    public int[] Starts { get; }

    public int Count => Bounds.Length;

    /// <summary>Every block that holds triangles, as a mask.</summary>
    public ulong All
    {
        get
        {
            ulong all = 0;
            for (int b = 0; b < Bounds.Length; b++)
            {
                if (!Bounds[b].IsEmpty)
                    all |= 1UL << b;
            }
            return all;
        }
    }

    /// <summary>Indices run <paramref name="part"/> draws with only the blocks of <paramref name="mask"/>.</summary>
    public int IndicesShown(int part, ulong mask)
    {
        int n = 0, row = part * (Count + 1);
        for (int b = 0; b < Count; b++)
        {
            if ((mask & (1UL << b)) != 0)
                n += Starts[row + b + 1] - Starts[row + b];
        }
        return n;
    }
}
