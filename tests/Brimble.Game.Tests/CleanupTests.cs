/*
 * Checks that running Cleanup() on the game, analytics and haptic cleanup systems takes away what
 * one frame left behind: impact marks are cleared and entities flagged as destroyed leave their
 * context. Each test builds its own Contexts, so no entity or count carries over between tests.
 * The tests keep their entities in locals, because a destroyed entity can no longer be found
 * through its context, and then check isEnabled and the context's count. The last test runs no
 * cleanup and pins the component numbers that the flag has in the three contexts.
 */
namespace Brimble.Tests;

public sealed class CleanupTests
{
    [Fact]
    public void Game_cleanup_clears_every_impact_mark_and_destroys_every_flagged_entity()
    {
        var contexts = new Contexts();
        var game = contexts.game;
        var impacted = Enumerable.Range(0, 3).Select(_ => game.CreateEntity()).ToList();
        // The ball is there so the test can tell clearing a mark from destroying its entity:
        // hasBall must still be true afterwards.
        impacted.ForEach(e => { e.AddBall(0); e.isImpacted = true; });
        var doomed = Enumerable.Range(0, 3).Select(_ => game.CreateEntity()).ToList();
        doomed.ForEach(e => { e.AddBallHolder(e.creationIndex, 3, 0); e.isDestroyed = true; });
        // Marked and given another component in the same frame: still destroyed.
        doomed[1].AddPosition(Vector3.One);
        // Carries both marks, so clearing the impact mark must not keep the entity from being
        // destroyed in the same Cleanup().
        var both = game.CreateEntity();
        both.isImpacted = true;
        both.isDestroyed = true;

        new GameCleanupSystems(contexts).Cleanup();

        Assert.All(impacted, e => Assert.False(e.isImpacted));
        Assert.All(impacted, e => Assert.True(e.hasBall));
        Assert.Empty(game.GetGroup(GameMatcher.Impacted));
        Assert.Empty(game.GetGroup(GameMatcher.Destroyed));
        Assert.All(doomed, e => Assert.False(e.isEnabled));
        Assert.False(both.isEnabled);
        // Seven entities were created: three impacted, three doomed and one with both marks. The
        // last four go, which leaves 3.
        Assert.Equal(impacted.Count, game.count);
    }

    [Fact]
    public void Marking_twice_destroys_once()
    {
        var contexts = new Contexts();
        var entity = contexts.game.CreateEntity();
        entity.isDestroyed = true;
        // Setting a flag that is already set must neither throw nor make the cleanup destroy the
        // entity twice.
        entity.isDestroyed = true;

        var cleanup = new GameCleanupSystems(contexts);
        cleanup.Cleanup();
        // By now the entity is gone from its context, so this second pass must find nothing to
        // destroy.
        cleanup.Cleanup();

        Assert.False(entity.isEnabled);
        Assert.Equal(0, contexts.game.count);
    }

    [Fact]
    public void Analytics_cleanup_destroys_the_handled_level_events_only()
    {
        var contexts = new Contexts();
        var analytics = contexts.analytics;
        var handled = Enumerable.Range(0, 3).Select(_ => analytics.CreateEntity()).ToList();
        handled.ForEach(e => { e.isLevelFinished = true; e.isDestroyed = true; });
        // Has a level event but no destroyed flag, which shows that the cleanup goes by the flag
        // and not by the event component.
        var pending = analytics.CreateEntity();
        pending.isLevelStarted = true;

        new AnalyticsCleanupSystems(contexts).Cleanup();

        Assert.All(handled, e => Assert.False(e.isEnabled));
        Assert.True(pending.isEnabled);
        Assert.Equal(1, analytics.count);
    }

    [Fact]
    public void Haptic_cleanup_destroys_the_handled_requests_and_keeps_the_timer()
    {
        var contexts = new Contexts();
        var haptic = contexts.haptic;
        // The returned entity is kept so that Assert.Same can show the timer is the very same
        // entity, not one made anew. It is also the 1 in the final count.
        var timer = haptic.SetHapticTimer(0.2f);
        var handled = Enumerable.Range(0, 3).Select(_ => haptic.CreateEntity()).ToList();
        handled.ForEach(e => { e.AddHapticRequest(HapticPreset.LightImpact); e.isDestroyed = true; });

        new HapticCleanupSystems(contexts).Cleanup();

        Assert.All(handled, e => Assert.False(e.isEnabled));
        Assert.Same(timer, haptic.hapticTimerEntity);
        Assert.Equal(1, haptic.count);
    }

    [Fact]
    public void Destroyed_is_one_flag_numbered_apart_in_each_of_its_three_contexts()
    {
        var contexts = new Contexts();
        var game = contexts.game.CreateEntity();
        var analytics = contexts.analytics.CreateEntity();
        var haptic = contexts.haptic.CreateEntity();

        game.isDestroyed = true;
        analytics.isDestroyed = true;
        haptic.isDestroyed = true;

        Assert.IsType<DestroyedComponent>(game.GetComponent(GameComponentsLookup.Destroyed));
        Assert.IsType<DestroyedComponent>(analytics.GetComponent(AnalyticsComponentsLookup.Destroyed));
        Assert.IsType<DestroyedComponent>(haptic.GetComponent(HapticComponentsLookup.Destroyed));
        // A component number holds in its own context alone: the same flag is 66 in game, 1 in
        // analytics and 0 in haptic. Code must take the number from the lookup class that matches
        // the entity's context.
        Assert.Equal((66, 1, 0), (GameComponentsLookup.Destroyed, AnalyticsComponentsLookup.Destroyed, HapticComponentsLookup.Destroyed));
    }
}
