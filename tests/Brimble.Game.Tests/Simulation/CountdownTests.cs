/*
 * Checks the timers that run on game entities: delayed destruction, the portal pause of a ball,
 * and the hammer blow with its smoke and haptic request. Each test starts a harness without a
 * stage, puts one timed entity into the game context and advances frames of a chosen length.
 * Delayed destruction moves in fixed steps of 0.02 s, whereas the portal pause uses the frame
 * time, so the frame lengths decide what each test sees.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Simulation;

public sealed class CountdownTests
{
    private static readonly TestConfig Config = new();

    private static GameEntity Countdown(GameHarness game, float time)
    {
        var entity = game.Game.CreateEntity();
        entity.AddDelayedDestroy(time);
        return entity;
    }

    /// <summary>
    /// A frame of 0.06 s holds three fixed steps of 0.02 s, so 0.5 falls to 0.44. A frame of 0.01 s
    /// holds none and leaves the time alone.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0, 0.5f)]
    [InlineData(0.02f, 1, 0.48f)]
    [InlineData(0.06f, 3, 0.44f)]
    public void Delayed_destruction_counts_down_once_per_fixed_step(float dt, int steps, float left)
    {
        using var game = GameHarness.Start(Config.With(new TestLevelConfig()), stage: null);
        var entity = Countdown(game, 0.5f);
        game.Frame(dt);
        Assert.Equal(steps, game.GameScene.Loop.LastFixedSteps);
        Assert.Equal(left, entity.delayedDestroy.Time, 4);
        Assert.False(entity.isDestroyed);
    }

    [Fact]
    public void A_countdown_of_zero_ends_at_the_first_fixed_step_and_the_entity_is_gone_that_frame()
    {
        using var game = GameHarness.Start(Config.With(new TestLevelConfig()), stage: null);
        var entity = Countdown(game, 0f);
        // Half a fixed step: no step runs yet, so even a countdown of zero survives this frame.
        // The second half completes the step.
        game.Frame(0.01f);
        Assert.True(entity.isEnabled);
        game.Frame(0.01f);
        Assert.False(entity.isEnabled);
    }

    [Fact]
    public void A_sound_plays_for_its_one_and_a_half_seconds_and_goes_back_to_the_pool()
    {
        using var game = GameHarness.Start(Config.With(new TestLevelConfig()), stage: null);
        var sound = Extentions.CreateSoundEntity(game.Contexts, Vector3.Zero, "Hit1");
        Assert.NotNull(sound);
        game.Frame(0.02f);
        // Fetched while the entity is alive, because the view is inspected again after the entity
        // has gone.
        var view = (SoundBehaviour)sound!.view.IView;
        Assert.True(view.source.IsPlaying);
        Assert.Equal("Hit1", view.source.Clip);

        // With the frame above this makes 74 frames, or 1.48 s of the 1.5 s. Two more frames pass
        // the end with one to spare.
        game.Step(73, 0.02f);
        Assert.True(sound.isEnabled);
        game.Step(2, 0.02f);
        Assert.False(sound.isEnabled);
        Assert.False(view.source.IsPlaying);
        Assert.Equal(1, PoolController.CountInPool("Hit1"));
    }

    [Fact]
    public void Countdowns_pause_while_a_move_rewind_runs()
    {
        using var game = GameHarness.Start(Config.With(new TestLevelConfig()), stage: null);
        var entity = Countdown(game, 0.1f);
        game.Game.isMoveRewind = true;
        // Runs for 0.2 s, twice the countdown, so it would have expired if the rewind did not hold
        // it.
        game.Step(10, 0.02f);
        Assert.Equal(0.1f, entity.delayedDestroy.Time, 5);
    }

    [Fact]
    public void A_portal_pause_wears_off_by_the_frame_time()
    {
        using var game = GameHarness.Start(Config.With(new TestLevelConfig()), stage: null);
        var ball = game.Game.CreateEntity();
        ball.AddBallDelayPortalInteraction(0.05f);
        game.Frame(0.03f);
        // The whole 0.03 s is taken off; a single fixed step would have left 0.03. The next frame
        // takes the rest below zero and the component is removed.
        Assert.Equal(0.02f, ball.ballDelayPortalInteraction.Time, 4);
        game.Frame(0.03f);
        Assert.False(ball.hasBallDelayPortalInteraction);
    }

    [Fact]
    public void A_hammer_blow_is_felt_with_smoke_after_a_quarter_second_and_leaves_after_half_a_second()
    {
        using var game = GameHarness.Start(Config.With(new TestLevelConfig()), stage: null);
        var blow = game.Game.CreateEntity();
        blow.AddPosition(new Vector3(1f, 0f, 2f));
        blow.AddDelayedDestroy(0.5f);
        blow.AddAsset("HammerParent");
        game.Frame(0.02f);
        var view = (HammerBehaviour)blow.view.IView;

        // Twelve frames in all are 0.24 s, just short of the quarter second; two more reach 0.28
        // s. The last fifteen end at 0.58 s, beyond the countdown of 0.5 s.
        game.Step(11, 0.02f);
        Assert.Empty(game.Live(GameMatcher.Particle));
        game.Step(2, 0.02f);
        var smoke = Assert.Single(game.Live(GameMatcher.Particle));
        Assert.Equal("SmokeParticle", smoke.asset.Name);
        // The smoke appears half a unit above the blow.
        Assert.Equal(new Vector3(1f, 0.5f, 2f), smoke.position.Value);
        Assert.Single(game.Contexts.haptic.GetEntities(), e => e.hasHapticRequest);

        game.Step(15, 0.02f);
        Assert.False(blow.isEnabled);
        Assert.False(view.Owner.ActiveSelf);
    }
}
