/*
 * Tests when a touch between two balls becomes an impact request. ContactWorld sets up the balls,
 * and a touch yields either a request entity holding both ball indices or null. An accepted touch
 * also marks both balls as impacted, and that mark blocks later reports of the same contact. The
 * theory changes one condition at a time on a pair that would otherwise count, so a failure points
 * to a single rule.
 */
using Brimble.Tests.Motion;

namespace Brimble.Tests.Contacts;

public sealed class BallContactTests
{
    /// <summary>What keeps a touch from counting, on the reporting ball (self) or on the touched one.</summary>
    public static TheoryData<string, Action<GameEntity, GameEntity>, bool> Conditions() => new()
    {
        { "both outward", (_, _) => { }, true },
        { "touched ball at rest", (_, b) => b.isBallMoving = false, true },
        { "self heading back", (a, _) => a.ballPathDirection.Value = false, false },
        { "touched heading back", (_, b) => b.ballPathDirection.Value = false, false },
        { "self pushed", (a, _) => a.ReplaceDoMove(Vector3.One, 1f, 0f, null), false },
        { "self in a hole", (a, _) => a.AddBallHole(0), false },
        { "touched in a hole", (_, b) => b.AddBallHole(0), false },
        { "self flying home", (a, _) => a.AddBallFlyToInitialPosition(Vector3.Zero, Vector3.Zero), false },
        { "touched flying home", (_, b) => b.AddBallFlyToInitialPosition(Vector3.Zero, Vector3.Zero), false },
        { "self a ghost", (a, _) => a.isGhostBall = true, false },
        { "touched a ghost", (_, b) => b.isGhostBall = true, false },
        { "self impacted", (a, _) => a.isImpacted = true, false },
        { "touched impacted", (_, b) => b.isImpacted = true, false },
        { "touched destroyed", (_, b) => b.isDestroyed = true, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_touch_counts_only_between_two_outward_balls_that_nothing_else_holds(
        string condition, Action<GameEntity, GameEntity> arrange, bool counts)
    {
        var world = new ContactWorld();
        var self = world.Rolling(Vector3.Zero, Vector3.UnitX);
        var touched = world.Rolling(new Vector3(0.9f, 0f, 0f), -Vector3.UnitX);
        arrange(self, touched);
        // Read after arrange, because two of the rows set isImpacted themselves; the rejected case
        // must find the flags as they were, not simply false.
        bool selfImpacted = self.isImpacted, touchedImpacted = touched.isImpacted;

        var request = world.Touch(self, touched);

        // The pattern binds tighter than ==, so this compares counts with whether a request
        // exists.
        Assert.True(counts == request is not null, condition);
        if (counts)
        {
            // The order matters: Ball1 is the reporting ball and Ball2 the touched one, both
            // stored as ball indices and not as entities.
            Assert.Equal(self.ballIndex.Index, request!.ballImpact.Ball1);
            Assert.Equal(touched.ballIndex.Index, request.ballImpact.Ball2);
            Assert.True(self.isImpacted && touched.isImpacted);
        }
        else
        {
            // A refused touch must leave nothing behind, neither a request for later handling nor
            // a changed flag.
            Assert.Empty(world.Game.GetGroup(GameMatcher.BallImpact).GetEntities());
            Assert.Equal((selfImpacted, touchedImpacted), (self.isImpacted, touched.isImpacted));
        }
    }

    [Fact]
    public void Both_views_report_the_same_touch_but_the_first_report_stops_the_second()
    {
        var world = new ContactWorld();
        var a = world.Rolling(Vector3.Zero, Vector3.UnitX);
        var b = world.Ball(new Vector3(0.9f, 0f, 0f), Vector3.UnitZ);

        Assert.NotNull(world.Touch(a, b));
        // The roles are swapped here and restored on the next line; both fail because the first
        // report marked both balls, so one contact gives one request.
        Assert.Null(world.Touch(b, a));
        Assert.Null(world.Touch(a, b));

        Assert.Single(world.Game.GetGroup(GameMatcher.BallImpact).GetEntities());
    }

    [Theory]
    [InlineData(MotionWorld.BallLayer + 1, false)]
    [InlineData(MotionWorld.BallLayer, true)]
    public void Only_a_collider_on_the_balls_own_layer_can_be_a_ball_it_strikes(int otherLayer, bool counts)
    {
        var world = new ContactWorld();
        var a = world.Rolling(Vector3.Zero, Vector3.UnitX);
        var b = world.Ball(new Vector3(0.9f, 0f, 0f), Vector3.UnitZ);
        // Only the touched ball's collider changes layer. Everything else about the pair stays the
        // same, so the layer alone decides the result.
        b.collider.Collider.Layer = otherLayer;

        Assert.Equal(counts, world.Touch(a, b) is not null);
    }

    [Fact]
    public void No_touch_counts_while_a_move_rewind_runs_or_against_a_collider_of_no_ball()
    {
        var world = new ContactWorld();
        var a = world.Rolling(Vector3.Zero, Vector3.UnitX);
        var b = world.Ball(new Vector3(0.9f, 0f, 0f), Vector3.UnitZ);
        var stray = world.World.Scene.CreateObject("Stray").AddBehaviour<SphereCollider>();
        // Being on the ball layer gets the stray past the layer rule, so the refusal must come
        // from its having no ball.
        stray.Layer = MotionWorld.BallLayer;

        Assert.Null(BallContact.Report(world.Contexts, a, MotionWorld.BallLayer, stray));
        // Set only after the stray check, so that each refusal has its own cause. The pair itself
        // is placed as in the tests where a touch counts.
        world.Game.isMoveRewind = true;
        Assert.Null(world.Touch(a, b));
        Assert.False(a.isImpacted || b.isImpacted);
    }
}
