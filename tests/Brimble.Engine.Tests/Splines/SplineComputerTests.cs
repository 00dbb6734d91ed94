/*
 * Checks a curve laid through a list of points and addressed by percent, where percent means the
 * share of the length walked and not the share of the points passed. Spline puts a computer on a
 * scene object, sets its points and rebuilds it; the tests then ask for positions, tangents and
 * lengths. The theories run over the same set of paths, whose uneven spacing and sharp turns would
 * expose a curve that moves faster in some segments than in others. The remaining tests cover
 * percents out of range, changed points and degenerate input.
 */
using System.Numerics;
using Brimble.Engine;

namespace Brimble.Engine.Tests;

public class SplineComputerTests
{
    private readonly Scene _scene = new();

    /// <summary>
    /// Rebuilds explicitly, so the tests start from a computed curve; the test on new points covers
    /// the case where this call is left out.
    /// </summary>
    private SplineComputer Spline(params Vector3[] points)
    {
        var spline = _scene.CreateObject("path").AddBehaviour<SplineComputer>();
        spline.SetPoints(points);
        spline.Rebuild();
        return spline;
    }

    public static TheoryData<string, Vector3[]> Paths => new()
    {
        { "straight", [new(0, 0, 0), new(0, 0, 2), new(0, 0, 10)] },
        { "bend", [new(0, 0, 0), new(0, 0, 4), new(3, 0, 6), new(3, 0, 12)] },
        { "uneven zigzag", [new(0, 0, 0), new(0.2f, 0, 0.3f), new(4, 0, 1), new(4.2f, 0, 1.1f), new(-2, 0, 6)] },
        { "two points", [new(1, 0, 1), new(4, 0, 5)] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_curve_runs_from_the_first_point_to_the_last_through_every_point(string _, Vector3[] points)
    {
        var spline = Spline(points);

        Approx.Equal(points[0], spline.EvaluatePosition(0f));
        Approx.Equal(points[^1], spline.EvaluatePosition(1f));
        foreach (var point in points)
        {
            float nearest = float.MaxValue;
            // The percent at which the curve meets a point is not known in advance, so 2001
            // samples are searched for the nearest. On a path about 12 units long they lie some
            // 0.006 apart, well inside the 0.02 tolerance.
            for (int i = 0; i <= 2000; i++)
                nearest = MathF.Min(nearest, Vector3.Distance(point, spline.EvaluatePosition(i / 2000f)));
            Assert.True(nearest < 0.02f, $"the curve passes {nearest} away from {point}");
        }
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Equal_percent_steps_are_equal_distances(string _, Vector3[] points)
    {
        var spline = Spline(points);
        float length = spline.CalculateLength();
        const int steps = 50;
        float expected = length / steps;
        float walked = 0f;
        for (int i = 0; i < steps; i++)
        {
            // Measured along the curve in small chords, so tight bends are not cut short.
            float step = 0f;
            for (int k = 0; k < 20; k++)
            {
                float a = (i + k / 20f) / steps;
                float b = (i + (k + 1) / 20f) / steps;
                step += Vector3.Distance(spline.EvaluatePosition(a), spline.EvaluatePosition(b));
            }
            // Each fiftieth of the percent range must cover a fiftieth of the length, give or take
            // 3 percent.
            Assert.InRange(step, expected * 0.97f, expected * 1.03f);
            walked += step;
        }
        // The walk must also add up to the reported length, so that a wrong CalculateLength cannot
        // pass unnoticed.
        Approx.Equal(length, walked, length * 0.01f);
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_tangent_is_the_unit_direction_of_travel(string _, Vector3[] points)
    {
        var spline = Spline(points);
        // Stops at 0.05 and 0.95, so that the samples 0.001 to either side stay within the curve
        // and are not clamped.
        for (int i = 1; i < 20; i++)
        {
            float p = i / 20f;
            var tangent = spline.EvaluateTangent(p);
            Approx.Equal(1f, tangent.Length(), 1e-4f);
            var ahead = Vector3.Normalize(spline.EvaluatePosition(p + 0.001f) - spline.EvaluatePosition(p - 0.001f));
            // A dot product above 0.99 allows an angle of about 8 degrees, which leaves room for
            // the bend between the two samples.
            Assert.True(Vector3.Dot(tangent, ahead) > 0.99f, $"tangent {tangent} vs travel {ahead} at {p}");
        }
    }

    [Fact]
    public void A_straight_path_measures_exactly()
    {
        // The middle point sits at 3, not 5, so percent 0.5 gives z = 5 only if percent follows
        // length.
        var spline = Spline(new(0, 0, 0), new(0, 0, 3), new(0, 0, 10));
        Approx.Equal(10f, spline.CalculateLength(), 1e-3f);
        // From 0.25 to 0.5 is a quarter of the 10 units, hence 2.5.
        Approx.Equal(2.5f, spline.CalculateLength(0.25f, 0.5f), 1e-3f);
        Approx.Equal(new Vector3(0, 0, 5), spline.EvaluatePosition(0.5f), 1e-3f);
        Approx.Equal(Vector3.UnitZ, spline.EvaluateTangent(0.5f));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 10f)]
    [InlineData(float.NaN, 0f)]
    public void Percents_outside_0_to_1_are_clamped(float percent, float z)
    {
        // NaN needs a case of its own, since comparisons with it are false and a plain range check
        // lets it through; it must give the start.
        var spline = Spline(new(0, 0, 0), new(0, 0, 10));
        Approx.Equal(new Vector3(0, 0, z), spline.EvaluatePosition(percent));
    }

    [Fact]
    public void New_points_take_effect_after_a_rebuild_or_the_next_question()
    {
        var spline = Spline(new(0, 0, 0), new(0, 0, 10));
        // No Rebuild follows, so CalculateLength has to notice the new points itself; the old
        // curve would answer 10.
        spline.SetPoints([new Vector3(0, 0, 0), new Vector3(4, 0, 0)]);
        Approx.Equal(4f, spline.CalculateLength(), 1e-3f);
        Approx.Equal(Vector3.UnitX, spline.EvaluateTangent(0.3f));
    }

    [Fact]
    public void Degenerate_paths_stay_calm()
    {
        // One point has no direction, so the tangent is the zero vector and not a NaN from
        // normalising a zero length.
        var single = Spline(new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), single.EvaluatePosition(0.5f));
        Assert.Equal(0f, single.CalculateLength());
        Assert.Equal(Vector3.Zero, single.EvaluateTangent(0.5f));

        // The doubled first point makes a segment of length zero, where dividing by the length
        // would give NaN.
        var repeated = Spline(new(0, 0, 0), new(0, 0, 0), new(0, 0, 5));
        Approx.Equal(5f, repeated.CalculateLength(), 1e-3f);
        Assert.False(float.IsNaN(repeated.EvaluatePosition(0.3f).X));
        Approx.Equal(Vector3.UnitZ, repeated.EvaluateTangent(0.5f), 1e-3f);
    }
}
