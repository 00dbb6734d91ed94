/*
 * Checks how a curve built from keyframes is evaluated: cubic Hermite between keys, the end values
 * held outside them, and zero for a curve with no keys. It also pins the constructor's handling of
 * its input, which is sorted by time into the curve's own list, with NaN times refused.
 */
using Brimble.Engine;

namespace Brimble.Engine.Tests;

public class AnimationCurveTests
{
    /// <summary>
    /// A keyframe is time, value, incoming slope, outgoing slope. The curve rises from 0 to 1 and
    /// falls back symmetrically, so times 0.25 and 0.75 both give 0.75.
    /// </summary>
    private static readonly AnimationCurve Hop = new(
        new Keyframe(0f, 0f, 0f, 4f),
        new Keyframe(0.5f, 1f, 0f, 0f),
        new Keyframe(1f, 0f, -4f, 0f));

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    // Between keys: Hermite with the slopes given (h10 term 0.125 * 0.5 span * 4 slope + h01 0.5).
    [InlineData(0.25f, 0.75f)]
    [InlineData(0.75f, 0.75f)]
    public void Values_follow_the_keys_and_their_slopes(float time, float expected)
    {
        Approx.Equal(expected, Hop.Evaluate(time), 1e-5f);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f));
        Assert.Equal(0f, curve.Keys[0].Time);
        // Equal slopes at both ends cancel out at the midpoint, which leaves 0.5 * 10 = 5.
        Approx.Equal(5f, curve.Evaluate(0.5f));
    }

    [Fact]
    public void Sorting_keeps_keys_at_one_time_in_their_given_order_and_leaves_the_given_array_alone()
    {
        Keyframe[] given = [new(2f, 1f), new(0f, 2f), new(2f, 3f), new(1f, 4f), new(0f, 5f), new(2f, 6f)];
        var before = given.ToArray();

        var curve = new AnimationCurve(given);

        // Time 0 holds values 2 and 5, time 1 holds 4, time 2 holds 1, 3 and 6. An unstable sort
        // such as Array.Sort could swap values within a group.
        Assert.Equal([2f, 5f, 4f, 1f, 3f, 6f], curve.Keys.Select(k => k.Value));
        Assert.Equal(before, given);
        // A sequence that is not an array reads the same.
        Assert.Equal(curve.Keys, new AnimationCurve(given.Where(_ => true)).Keys);
    }

    [Fact]
    public void A_linear_curve_is_a_straight_line()
    {
        var curve = AnimationCurve.Linear(0f, 2f, 2f, 6f);
        // The line climbs from 2 to 6 over two units, a slope of 2, so time 0.5 gives 2 + 0.5 * 2
        // = 3.
        Approx.Equal(3f, curve.Evaluate(0.5f), 1e-5f);
        Approx.Equal(5f, curve.Evaluate(1.5f), 1e-5f);
    }

    [Fact]
    public void An_empty_curve_is_zero_and_broken_keys_are_refused()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(float.NaN, 1f)));
    }
}
