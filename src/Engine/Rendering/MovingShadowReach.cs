using System.Numerics;

namespace Regolith.Engine.Rendering;

/// <summary>
/// Where this frame's moving casters can throw their shadow, seen along the light: a shadow
/// falls at the same place across the map as its caster, so each caster's box, taken into the
/// map, bounds where it can darken anything (and only behind its nearest point along the light).
/// A merged mesh outside every such box never finds a caster in the moving map, so its program
/// leaves the look-up out.
/// </summary>
internal sealed class MovingShadowReach
{
    private (float X0, float Y0, float X1, float Y1, float Z0)[] _boxes = new (float, float, float, float, float)[16];
    private int _count;
    private Matrix4x4 _worldToMap;
    private float _margin;

    public int Count => _count;

    /// <summary>
    /// Takes the casters of a frame whose moving map is drawn. <paramref name="marginTexels"/>
    /// widens each box by the texels a look-up reads around its own (and the receivers' offset).
    /// </summary>
    public void Gather(RenderFrame f, float marginTexels)
    {
        _count = 0;
        _worldToMap = f.MovingShadow;
        _margin = f.MovingShadowSize > 0 ? marginTexels / f.MovingShadowSize : 0f;
        foreach (DrawItem d in f.ShadowCasters)
        {
            Bounds wb = d.Mesh.Bounds.Transformed(d.Model);
            if (wb.IsEmpty)
                continue;
            if (_count == _boxes.Length)
                Array.Resize(ref _boxes, _count * 2);
            _boxes[_count++] = InMap(wb);
        }
    }

    /// <summary>Whether some caster's shadow can fall on a part of the world box.</summary>
    public bool Reaches(Bounds box)
    {
        if (box.IsEmpty || _count == 0)
            return false;
        (float x0, float y0, float x1, float y1, _) = InMap(box);
        float z1 = FarDepth(box);
        float m = _margin;
        for (int i = 0; i < _count; i++)
        {
            var c = _boxes[i];
            if (x1 >= c.X0 - m && x0 <= c.X1 + m && y1 >= c.Y0 - m && y0 <= c.Y1 + m && z1 >= c.Z0)
                return true;
        }
        return false;
    }

    private (float X0, float Y0, float X1, float Y1, float Z0) InMap(Bounds box)
    {
        Bounds q = box.Transformed(_worldToMap);
        return (q.Min.X, q.Min.Y, q.Max.X, q.Max.Y, q.Min.Z);
    }

    private float FarDepth(Bounds box) => box.Transformed(_worldToMap).Max.Z;
}
