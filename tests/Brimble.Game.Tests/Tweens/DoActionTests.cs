/*
 * Checks the timed action: a component that counts down frame by frame, then is removed and runs
 * its callback once. The tests step a TweenFixture and watch the frame of the call, the events
 * raised, and whether the entity outlives its action. An entity left with no other component is
 * destroyed, so tests that inspect one afterwards give it a position.
 */
namespace Brimble.Tests.Tweens;

public sealed class DoActionTests
{
    [Theory]
    [InlineData(0.25f, 0.0625f, 5)]  // four frames use up the time, the fifth runs the action
    [InlineData(0.25f, 0.25f, 2)]
    [InlineData(0f, 0.1f, 1)]
    [InlineData(0.25f, 1f / 60f, 17)] // float sums leave a sliver after fifteen frames
    public void The_action_runs_in_the_first_frame_after_its_time_has_passed(float time, float dt, int frame)
    {
        var world = new TweenFixture();
        int ran = 0;
        var entity = world.Game.CreateEntity();
        entity.AddPosition(Vector3.Zero);
        entity.AddDoAction(time, () => ran++);

        Assert.Equal(frame, world.FramesUntil(() => ran > 0, dt));
        world.Frame(dt);
        Assert.Equal(1, ran);
        Assert.False(entity.hasDoAction);
    }

    [Fact]
    public void Counting_down_writes_in_place_and_raises_no_event()
    {
        var world = new TweenFixture();
        var entity = world.Game.CreateEntity();
        entity.AddDoAction(1f, () => { });
        int updates = 0;
        // Unlike a move step, which replaces its component, the countdown changes the time
        // directly, so listeners to this group hear nothing.
        world.Game.GetGroup(GameMatcher.DoAction).OnEntityUpdated += (_, _, _, _, _) => updates++;

        world.Frame(0.1f);

        Assert.Equal(0.9f, entity.doAction.Time, 5);
        Assert.Equal(0, updates);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void An_entity_made_only_for_its_action_is_destroyed_after_it_and_others_are_kept(bool withPosition, bool kept)
    {
        var world = new TweenFixture();
        var entity = world.Game.CreateEntity();
        if (withPosition)
            entity.AddPosition(Vector3.One);
        // A time of zero is already used up, so the action runs in the first frame.
        entity.AddDoAction(0f, () => { });

        world.Frame();

        Assert.Equal(kept, entity.isEnabled);
        Assert.Equal(kept ? 1 : 0, world.Game.count);
    }

    [Fact]
    public void An_action_may_destroy_its_own_entity_or_chain_a_new_wait()
    {
        var world = new TweenFixture();
        var selfEnding = world.Game.CreateEntity();
        selfEnding.AddPosition(Vector3.Zero);
        selfEnding.AddDoAction(0f, selfEnding.Destroy);
        int chained = 0;
        var chaining = world.Game.CreateEntity();
        // The chained wait keeps this entity alive although it has no other component. Its zero
        // time still costs a frame, and the entity is destroyed once the second action has run.
        chaining.AddDoAction(0f, () => chaining.ReplaceDoAction(0f, () => chained++));

        world.Frame();
        Assert.False(selfEnding.isEnabled);
        Assert.True(chaining.hasDoAction);
        Assert.Equal(0, chained);

        world.Frame();
        Assert.Equal(1, chained);
        Assert.False(chaining.isEnabled);
    }

    [Fact]
    public void A_flagged_destroyed_entity_still_runs_its_pending_action()
    {
        var world = new TweenFixture();
        int ran = 0;
        var entity = world.Game.CreateEntity();
        // The move tween skips entities with this flag, but a pending action must still run.
        entity.isDestroyed = true;
        entity.AddDoAction(0f, () => ran++);

        world.Frame();

        Assert.Equal(1, ran);
    }
}
