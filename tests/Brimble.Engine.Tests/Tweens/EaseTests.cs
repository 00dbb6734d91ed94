/*
 * Compares easing curves with known points, then checks every Ease value for its end points and
 * for steady progress. Easing.Evaluate is a function of ease and progress, so no scene or tweener
 * is needed.
 */
using Brimble.Engine;

namespace Brimble.Engine.Tests;

public class EaseTests
{
    /// <summary>
    /// OutQuad at 0.5 is 1 - 0.5² = 0.75, and Default matches it there. InOutSine at 0.25 is (1 -
    /// cos(π/4)) / 2, about 0.1464.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644662f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    public void Eases_follow_their_curves(Ease ease, float t, float expected)
    {
        Approx.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    /// <summary>
    /// Built from the enum, so a newly added ease is tested too; one that overshoots and returns
    /// would fail.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_runs_from_0_to_1_without_going_back(Ease ease)
    {
        Approx.Equal(0f, Easing.Evaluate(ease, 0f), 1e-6f);
        Approx.Equal(1f, Easing.Evaluate(ease, 1f), 1e-6f);
        float previous = 0f;
        for (int i = 1; i <= 100; i++)
        {
            float value = Easing.Evaluate(ease, i / 100f);
            Assert.True(value >= previous - 1e-6f, $"{ease} went back at {i / 100f}");
            previous = value;
        }
        // Progress past the end must give exactly 1, so a late frame cannot overshoot the target.
        Assert.Equal(1f, Easing.Evaluate(ease, 7f));
    }
}
