/*
 * Checks boolean entity properties such as isBallMoving, where a write adds or removes a component
 * without data of its own. The tests look at three results of a write: the events a group raises,
 * the record the entity then holds, and the context's pool of spare records. xUnit creates a new
 * instance for each test, so entities, groups and pools never carry over from one test to the
 * next.
 */
namespace Brimble.Ecs.Tests;

public class FlagTests
{
    readonly Contexts _contexts = new();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Writing_a_flags_current_state_changes_nothing_and_reports_nothing(bool state)
    {
        var entity = _contexts.game.CreateEntity();
        entity.isBallMoving = state;
        var log = new GroupLog<GameEntity>(_contexts.game.GetGroup(GameMatcher.BallMoving));
        // The log and the pool count are taken after the first write, so only the second, repeated
        // write can change them.
        int pooled = _contexts.game.componentPools[GameComponentsLookup.BallMoving].Count;

        entity.isBallMoving = state;

        Assert.Equal(state, entity.isBallMoving);
        Assert.Empty(log.Events);
        Assert.Equal(pooled, _contexts.game.componentPools[GameComponentsLookup.BallMoving].Count);
    }

    [Fact]
    public void Setting_and_clearing_a_flag_reports_added_then_removed()
    {
        var entity = _contexts.game.CreateEntity();
        var log = new GroupLog<GameEntity>(_contexts.game.GetGroup(GameMatcher.BallMoving));

        entity.isBallMoving = true;
        entity.isBallMoving = false;

        Assert.Equal(new[] { "added 7", "removed 7" }, log.Events);
        // Pins the number used in the expected strings, so a model change that shifts the indices
        // shows up here.
        Assert.Equal(7, GameComponentsLookup.BallMoving);
    }

    [Fact]
    public void Entities_of_one_class_share_one_flag_record()
    {
        var first = _contexts.game.CreateEntity();
        var second = _contexts.game.CreateEntity();

        first.isDestroyed = true;
        second.isDestroyed = true;

        Assert.Same(first.GetComponent(GameComponentsLookup.Destroyed), second.GetComponent(GameComponentsLookup.Destroyed));
    }

    [Fact]
    public void Each_entity_class_has_its_own_shared_flag_record()
    {
        var game = _contexts.game.CreateEntity();
        var level = _contexts.level.CreateEntity();

        game.isDestroyed = true;
        level.isDestroyed = true;

        Assert.NotSame(game.GetComponent(GameComponentsLookup.Destroyed), level.GetComponent(LevelComponentsLookup.Destroyed));
    }

    [Fact]
    public void A_cleared_flag_record_goes_to_the_pool_and_is_taken_first_next_time()
    {
        var entity = _contexts.game.CreateEntity();
        entity.isImpacted = true;
        var record = entity.GetComponent(GameComponentsLookup.Impacted);
        entity.isImpacted = false;

        // Assert.Single also returns the element, so this checks both that the pool holds one
        // record and that it is the cleared one.
        Assert.Same(record, Assert.Single(_contexts.game.componentPools[GameComponentsLookup.Impacted]));
        _contexts.game.CreateEntity().isImpacted = true;
        Assert.Empty(_contexts.game.componentPools[GameComponentsLookup.Impacted]);
    }

    [Fact]
    public void A_declared_prefix_names_the_flag_property()
    {
        var entity = _contexts.game.CreateEntity();
        // StopBallSoundComponent declares the prefix "should", which replaces "is" in the property
        // name only; the lookup constant stays StopBallSound.
        entity.shouldStopBallSound = true;
        Assert.True(entity.HasComponent(GameComponentsLookup.StopBallSound));
    }
}
