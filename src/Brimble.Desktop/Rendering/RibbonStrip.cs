using System.Numerics;

namespace Brimble.Desktop;

/// <summary>
/// Thins a ribbon's left/right pairs before it is drawn: a pair whose left and right points both lie on
/// the straight lines from the last pair kept to the next one adds nothing to the strip's outline, only
/// thin slivers of triangles, which a software renderer pays for one by one. Straight runs of a path
/// come down to their two ends; curves and corners keep every pair that bends them.
/// </summary>
public static class RibbonStrip
{
    /// <summary>How far off the straight line a point may lie and still be left out, in world units (a fraction of a pixel).</summary>
    public const float Tolerance = 1e-3f;

    /// <summary>Writes the pairs that shape <paramref name="pairs"/> into <paramref name="kept"/> (at least as long) and returns how many points that is.</summary>
    public static int Simplify(ReadOnlySpan<Vector3> pairs, Span<Vector3> kept)
    {
        int count = pairs.Length / 2;
        if (count <= 2)
        {
            pairs[..(count * 2)].CopyTo(kept);
            return count * 2;
        }
        int n = 0;
        kept[n++] = pairs[0];
        kept[n++] = pairs[1];
        for (int i = 1; i < count - 1; i++)
        {
            var left = pairs[i * 2];
            var right = pairs[i * 2 + 1];
            if (OnSegment(kept[n - 2], left, pairs[i * 2 + 2]) && OnSegment(kept[n - 1], right, pairs[i * 2 + 3]))
                continue;
            kept[n++] = left;
            kept[n++] = right;
        }
        kept[n++] = pairs[(count - 1) * 2];
        kept[n++] = pairs[(count - 1) * 2 + 1];
        return n;
    }

    /// <summary>Whether <paramref name="p"/> lies between <paramref name="a"/> and <paramref name="b"/>, on the line through them.</summary>
    private static bool OnSegment(Vector3 a, Vector3 p, Vector3 b)
    {
        var ab = b - a;
        float length2 = ab.LengthSquared();
        if (length2 < Tolerance * Tolerance)
            return Vector3.DistanceSquared(a, p) < Tolerance * Tolerance;
        float t = Vector3.Dot(p - a, ab) / length2;
        if (t < 0f || t > 1f)
            return false;
        return Vector3.DistanceSquared(a + ab * t, p) < Tolerance * Tolerance;
    }
}
