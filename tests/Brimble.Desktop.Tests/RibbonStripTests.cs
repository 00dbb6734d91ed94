/*
 * Checks RibbonStrip.Simplify, which thins a strip of left/right point pairs while keeping its
 * outline. Pairs lays points either side of a centreline, often one made by Line, and Simplified
 * runs the method and cuts its output to the returned length. The tests then look at which pairs
 * are left, with Index and Distance used to measure how far a dropped point lies from the
 * remaining outline.
 */
using System.Numerics;

namespace Brimble.Desktop.Tests;

public sealed class RibbonStripTests
{
    /// <summary>Left/right pairs 0.35 apart along a centreline on the ground.</summary>
    private static Vector3[] Pairs(params Vector2[] centreline)
    {
        var points = new Vector3[centreline.Length * 2];
        for (int i = 0; i < centreline.Length; i++)
        {
            // The direction comes from both neighbours, or from one at either end. The two points
            // must not coincide, since normalising a zero vector gives NaN.
            var ahead = centreline[Math.Min(i + 1, centreline.Length - 1)] - centreline[Math.Max(i - 1, 0)];
            var side = Vector2.Normalize(new Vector2(ahead.Y, -ahead.X)) * 0.175f;
            points[i * 2] = new Vector3(centreline[i].X - side.X, 0.01f, centreline[i].Y - side.Y);
            points[i * 2 + 1] = new Vector3(centreline[i].X + side.X, 0.01f, centreline[i].Y + side.Y);
        }
        return points;
    }

    /// <summary>
    /// Gives steps + 1 points, both ends included; steps must be at least 1, as 0 would divide zero
    /// by zero.
    /// </summary>
    private static Vector2[] Line(Vector2 from, Vector2 to, int steps) =>
        Enumerable.Range(0, steps + 1).Select(i => Vector2.Lerp(from, to, i / (float)steps)).ToArray();

    private static Vector3[] Simplified(Vector3[] pairs)
    {
        var kept = new Vector3[pairs.Length];
        return kept[..RibbonStrip.Simplify(pairs, kept)];
    }

    [Fact]
    public void A_straight_run_comes_down_to_its_two_ends()
    {
        var pairs = Pairs(Line(new Vector2(3f, 7.5f), new Vector2(3f, -2.6f), 50));

        Assert.Equal([pairs[0], pairs[1], pairs[^2], pairs[^1]], Simplified(pairs));
    }

    [Fact]
    public void Pairs_that_bend_the_strip_are_kept_and_straight_ones_beside_them_go()
    {
        // Down one lane, round a right-angled corner laid out in small steps, along another.
        var corner = Enumerable.Range(0, 9).Select(i => new Vector2(1f - MathF.Cos(i * MathF.PI / 16f), -MathF.Sin(i * MathF.PI / 16f)) * 0.5f + new Vector2(0f, -4f)).ToArray();
        // Skip(1) drops the point a piece shares with the one before, leaving 21 + 8 + 20 = 49
        // pairs.
        var centreline = Line(new Vector2(0f, 0f), new Vector2(0f, -4f), 20).Concat(corner.Skip(1))
            .Concat(Line(corner[^1], corner[^1] + new Vector2(4f, 0f), 20).Skip(1)).ToArray();
        var pairs = Pairs(centreline);

        var kept = Simplified(pairs);

        Assert.True(kept.Length < pairs.Length / 3, $"{kept.Length / 2} of {pairs.Length / 2} pairs kept");
        // Every pair kept is one of the originals, in order, and each one left out lies on the outline between its kept neighbours.
        int next = 0;
        for (int k = 0; k < kept.Length; k += 2)
        {
            // A kept pair that is not in the input, or is out of order, runs next past the end and
            // throws.
            while (pairs[next] != kept[k] || pairs[next + 1] != kept[k + 1])
                next += 2;
            next += 2;
        }
        for (int i = 0; i < pairs.Length; i += 2)
        {
            // Needs the last pair to be kept, or First finds nothing and throws; the first must be
            // kept too, or after - 2 is negative.
            int after = Enumerable.Range(0, kept.Length / 2).First(k => Index(pairs, kept[k * 2]) >= i) * 2;
            if (Index(pairs, kept[after]) == i)
                continue;
            Assert.True(Distance(pairs[i], kept[after - 2], kept[after]) < 2e-3f, $"left point {i / 2} is off the outline");
            Assert.True(Distance(pairs[i + 1], kept[after - 1], kept[after + 1]) < 2e-3f, $"right point {i / 2} is off the outline");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Two_pairs_or_fewer_stay_as_they_are(int count)
    {
        // The line has two points even for a count of 0 or 1, so Pairs has a direction to work
        // with; the slice then cuts it down.
        var pairs = Pairs(Line(Vector2.Zero, new Vector2(0f, 1f), Math.Max(count - 1, 1)))[..(count * 2)];

        Assert.Equal(pairs, Simplified(pairs));
    }

    [Fact]
    public void A_strip_that_turns_back_on_itself_keeps_the_turn()
    {
        // Out and back along one line: every point is collinear, but the far end must stay.
        var pairs = new[]
        {
            new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f),
            new Vector3(0f, 0f, 2f), new Vector3(1f, 0f, 2f),
            new Vector3(0f, 0f, 4f), new Vector3(1f, 0f, 4f),
            new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 1f),
        };

        var kept = Simplified(pairs);

        // Its distance from the endless line through the ends is 0; only its lying beyond them, z
        // 4 against 0 and 1, shows that it matters.
        Assert.Contains(new Vector3(0f, 0f, 4f), kept);
    }

    private static int Index(Vector3[] pairs, Vector3 left) => Array.IndexOf(pairs, left);

    private static float Distance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // The clamp measures to the segment, not the endless line; a and b must differ.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(a + ab * t, p);
    }
}
