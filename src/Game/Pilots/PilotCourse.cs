using System.Numerics;

namespace Regolith.Game.Pilots;

/// <summary>
/// A closed driving course on the ground for a level pilot: a loop of straight legs joined by
/// round turns, walked by distance from its first point. The pilot aims a little ahead along it
/// and stops at points on it; turns carry a lower speed limit.
/// </summary>
public sealed class PilotCourse
{
    private readonly List<Vector3> _points = new();
    private readonly List<float> _at = new();
    private readonly List<bool> _turning = new();

    /// <summary>Speed allowed in the turns, m/s.</summary>
    public float TurnSpeed = 3.5f;

    public float Length { get; private set; }

    /// <summary>
    /// A loop round two parallel legs, <paramref name="a"/> to <paramref name="b"/> and then back
    /// along the other side, <paramref name="width"/> apart, the second leg to the right of the
    /// first when <paramref name="rightHanded"/> (so the loop turns right), else to its left.
    /// </summary>
    public static PilotCourse Loop(Vector3 a, Vector3 b, float width, bool rightHanded)
    {
        var course = new PilotCourse();
        Vector3 along = Vector3.Normalize(b - a);
        Vector3 right = Vector3.Cross(Vector3.UnitY, along);
        Vector3 side = (rightHanded ? right : -right) * width;
        float radius = width / 2f;
        course.Leg(a, b);
        course.Turn(b + side / 2f, b, along, radius, rightHanded);
        course.Leg(b + side, a + side);
        course.Turn(a + side / 2f, a + side, -along, radius, rightHanded);
        course.Close();
        return course;
    }

    private void Leg(Vector3 from, Vector3 to)
    {
        int n = Math.Max(1, (int)(Vector3.Distance(from, to) / 2f));
        for (int i = 0; i < n; i++)
            Add(Vector3.Lerp(from, to, (float)i / n), false);
    }

    /// <summary>A half turn about <paramref name="centre"/> starting at <paramref name="from"/> heading <paramref name="heading"/>.</summary>
    private void Turn(Vector3 centre, Vector3 from, Vector3 heading, float radius, bool rightHanded)
    {
        Vector3 r0 = from - centre;
        const int n = 10;
        for (int i = 0; i < n; i++)
        {
            float t = MathF.PI * i / n;
            // Sweeping from r0 through the heading side to the far leg.
            Vector3 p = centre + r0 * MathF.Cos(t) + heading * (radius * MathF.Sin(t));
            Add(p, true);
        }
    }

    private void Add(Vector3 p, bool turning)
    {
        p.Y = 0f;
        if (_points.Count > 0)
            Length += Vector3.Distance(_points[^1], p);
        _at.Add(Length);
        _points.Add(p);
        _turning.Add(turning);
    }

    private void Close() => Length += Vector3.Distance(_points[^1], _points[0]);

    private float Wrap(float s) => ((s % Length) + Length) % Length;

    /// <summary>The point at distance <paramref name="s"/> along the loop.</summary>
    public Vector3 PointAt(float s)
    {
        s = Wrap(s);
        for (int i = 0; i < _points.Count; i++)
        {
            int j = (i + 1) % _points.Count;
            float end = j == 0 ? Length : _at[j];
            if (s <= end)
            {
                float t = (s - _at[i]) / MathF.Max(end - _at[i], 1e-4f);
                return Vector3.Lerp(_points[i], _points[j], t);
            }
        }
        return _points[0];
    }

    /// <summary>
    /// Distance along the loop of the point nearest <paramref name="p"/>; with a previous answer
    /// <paramref name="near"/> (not negative) only the stretch just around it is searched, so a
    /// machine on one leg is never taken for one on the other.
    /// </summary>
    public float Locate(Vector3 p, float near)
    {
        p.Y = 0f;
        float best = float.MaxValue, bestS = 0f;
        for (int i = 0; i < _points.Count; i++)
        {
            int j = (i + 1) % _points.Count;
            float end = j == 0 ? Length : _at[j];
            Vector3 a = _points[i], b = _points[j];
            Vector3 ab = b - a;
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            float s = _at[i] + (end - _at[i]) * t;
            if (near >= 0f && DistanceAhead(near, s) > 15f && DistanceAhead(s, near) > 6f)
                continue;
            float d = Vector3.DistanceSquared(p, a + ab * t);
            if (d < best)
            {
                best = d;
                bestS = s;
            }
        }
        return bestS;
    }

    /// <summary>How far ahead along the loop <paramref name="to"/> lies from <paramref name="from"/>.</summary>
    public float DistanceAhead(float from, float to) => Wrap(to - from);

    /// <summary>The speed allowed at <paramref name="s"/>: the turn speed in or just before a turn.</summary>
    public float SpeedLimitAt(float s, float cruise)
    {
        for (float look = 0f; look <= 8f; look += 2f)
        {
            if (_turning[IndexAt(s + look)])
                return TurnSpeed;
        }
        return cruise;
    }

    private int IndexAt(float s)
    {
        s = Wrap(s);
        for (int i = _points.Count - 1; i >= 0; i--)
        {
            if (_at[i] <= s)
                return i;
        }
        return 0;
    }
}
