/*
 * Runs a level of two tied balls through the full game loop and compares three things each frame:
 * the ball positions, the rope entity and the rope's view with its model. The rope entity takes
 * its midpoint and length from the balls, and the view turns that length into the model's X scale.
 * Movement also switches the animator, whose wobble is read from the segments. The helpers fetch
 * the rope and view afresh, since a restart gives a new rope entity.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Ropes;

/// <summary>Whole frames of a tied pair: the rope entity, its view and its model follow the two balls.</summary>
public sealed class RopeEndToEndTests
{
    private static readonly TestConfig Config = new();
    /// <summary>
    /// A ball's position lies half a unit below the centre the rope is tied to.
    /// </summary>
    private static readonly Vector3 Lift = new(0f, 0.5f, 0f);

    /// <summary>Two tied balls 4 apart whose paths spread apart as they go.</summary>
    private static GameHarness TiedPair()
    {
        var level = new TestLevelConfig
        {
            MoveCount = 5,
            BallList =
            [
                TestLevelConfig.Ball(new Vector3(-2f, 0f, 0f), 0, new(-2f, 0f, 0f), new(-4f, 0f, 6f)) with { HasRope = true, RopeIndex = 2 },
                TestLevelConfig.Ball(new Vector3(2f, 0f, 0f), 1, new(2f, 0f, 0f), new(4f, 0f, 6f)) with { HasRope = true, RopeIndex = 2 },
            ],
            HolderList = [new BallHolder(0), new BallHolder(1)],
        };
        var game = GameHarness.Start(Config.With(level));
        game.Contexts.input.isInputActive = true;
        game.Data.ReplaceLevelNumber(2);
        game.Data.ReplaceActiveBooster(Enums.BoosterType.None);
        game.Step();
        return game;
    }

    /// <summary>
    /// The tied balls carry the rope component too, so the entity without a ball is the rope
    /// itself.
    /// </summary>
    private static GameEntity Rope(GameHarness game) => Assert.Single(game.Live(GameMatcher.Rope), e => !e.hasBall);

    private static RopeBehaviour View(GameHarness game) => (RopeBehaviour)Rope(game).view.IView;

    /// <summary>
    /// The largest vertical offset of any segment; 0 means the rope is straight.
    /// </summary>
    private static float Bend(RopeBehaviour view) =>
        view.animator.Owner.GetBehaviour<RopeWobble>()!.segments.Max(s => MathF.Abs(s.LocalPosition.Y));

    [Fact]
    public void From_the_build_frame_the_model_spans_the_two_ball_centres_and_lies_still()
    {
        using var game = TiedPair();
        var view = View(game);
        var model = view.animator.Transform;

        Assert.Equal(4f * RopeBehaviour.DefaultSizeMultiplier, model.LocalScale.X, 4);
        Assert.Equal(Vector3.One.Y, model.LocalScale.Y);
        Assert.False(view.animator.Enabled);
        // The unscaled model is 1 / DefaultSizeMultiplier long. At scale 4 * DefaultSizeMultiplier
        // its half length becomes 2, which puts the ends on balls 4 apart.
        float half = 0.5f / RopeBehaviour.DefaultSizeMultiplier;
        var ends = new[] { model.TransformPoint(new Vector3(-half, 0f, 0f)), model.TransformPoint(new Vector3(half, 0f, 0f)) };
        var centres = new[] { game.Ball(0).position.Value + Lift, game.Ball(1).position.Value + Lift };
        // Each centre may match either end, so the check does not depend on which way round the
        // model lies.
        Assert.All(centres, c => Assert.Contains(ends, e => Vector3.Distance(e, c) < 1e-3f));
        Assert.Equal(0f, Bend(view));

        // All three axes are disturbed, and one frame later only X is back to the rope's length. Y
        // and Z keep 2 and 3, so the view must not write them.
        model.LocalScale = new Vector3(9f, 2f, 3f);
        game.Frame();
        Assert.Equal(new Vector3(4f * RopeBehaviour.DefaultSizeMultiplier, 2f, 3f), model.LocalScale);
    }

    [Fact]
    public void A_tap_on_one_ball_rolls_both_and_the_rope_follows_stretches_and_wobbles_until_both_rest()
    {
        using var game = TiedPair();
        var left = game.Ball(0);
        var right = game.Ball(1);
        var rope = Rope(game);
        var view = View(game);

        game.TapBall(1);
        Assert.True(left.isBallMoving && right.isBallMoving);
        // Two balls roll, but the tap costs one move: 5 becomes 4.
        Assert.Equal(4, game.Data.levelMoveCount.Value);

        float widest = 0f, bend = 0f;
        for (int frame = 0; frame < 25; frame++)
        {
            game.Frame();
            float distance = Vector3.Distance(left.position.Value, right.position.Value);
            var mid = (left.position.Value + right.position.Value) * 0.5f + Lift;
            Assert.True(Vector3.Distance(mid, rope.position.Value) < 1e-4f);
            Assert.Equal(distance, rope.ropeSize.Size, 4);
            Assert.Equal(RopeBehaviour.DefaultSizeMultiplier * distance, view.animator.Transform.LocalScale.X, 4);
            Assert.Equal(rope.position.Value, view.Transform.Position);
            Assert.True(rope.ropeAnimation.Animate && view.animator.Enabled);
            widest = MathF.Max(widest, distance);
            bend = MathF.Max(bend, Bend(view));
        }
        // The paths start 4 apart and end 8 apart, so passing 5 shows a real stretch and not just
        // noise.
        Assert.True(widest > 5f);
        Assert.True(bend > 0.03f);

        // Turning the path direction round sends both balls back to their starts, which is why the
        // length ends at 4 again.
        left.ballPathDirection.Value = false;
        right.ballPathDirection.Value = false;
        game.StepUntil(() => !left.isBallMoving && !right.isBallMoving);
        // The frame in which the last ball stops already stills the rope.
        Assert.False(rope.ropeAnimation.Animate);
        Assert.False(view.animator.Enabled);
        // The animator is off at once, but the segments need these steps to settle to exactly
        // straight.
        game.Step(20);
        Assert.Equal(0f, Bend(view));
        Assert.Equal(4f, rope.ropeSize.Size, 3);
    }

    /// <summary>
    /// The rope is caught while animating, then the level is rebuilt. Getting the same view object
    /// back proves it was reused, so a still animator and the length for 4 units show that linking
    /// resets what the last use left.
    /// </summary>
    [Fact]
    public void A_pooled_rope_linked_again_starts_still_with_its_new_ropes_length()
    {
        using var game = TiedPair();
        game.TapBall(0);
        game.Step(5);
        var view = View(game);
        Assert.True(view.animator.Enabled);

        game.Level.ReplaceLevelStage(Stage.Restart);
        game.Step();
        game.Level.ReplaceLevelStage(Stage.GameStage);
        game.Step();

        var again = View(game);
        Assert.Same(view, again);
        Assert.False(again.animator.Enabled);
        Assert.Equal(4f * RopeBehaviour.DefaultSizeMultiplier, again.animator.Transform.LocalScale.X, 4);
    }
}
