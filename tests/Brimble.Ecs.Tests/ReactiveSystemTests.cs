/*
 * Checks how a ReactiveSystem turns collected group events into runs. EvenBallSystem passes its
 * collector to the base constructor, filters by ball index and logs each run as a list of creation
 * indices. A test builds the system first, since its collector gathers only later changes, then
 * alters balls, calls Execute and reads Runs. The During callback lets a test change entities or
 * throw in the middle of a run.
 */
namespace Brimble.Ecs.Tests;

public class ReactiveSystemTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so creation indices begin at 0 every
    /// time.
    /// </summary>
    readonly GameContext _game = new Contexts().game;

    /// <summary>Collects ball changes, keeps balls with an even index, and can change balls while it runs.</summary>
    sealed class EvenBallSystem : ReactiveSystem<GameEntity>
    {
        /// <summary>
        /// Kept so that Filter knows whether the ball can be expected to be present.
        /// </summary>
        readonly GroupEvent _event;

        public EvenBallSystem(GameContext context, GroupEvent groupEvent) : base(context.CreateCollector(new TriggerOnEvent<GameEntity>(GameMatcher.Ball, groupEvent)))
        {
            _event = groupEvent;
        }

        public List<List<int>> Runs { get; } = new();

        public Action<GameEntity>? During { get; set; }

        /// <summary>
        /// The base already has a collector, so a call to this is an error and has to fail the
        /// test.
        /// </summary>
        protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) => throw new InvalidOperationException("given a collector");

        /// <summary>
        /// Only the Added case reads the ball. For the other events the ball may be gone by the
        /// time of the run, so every entity passes without a look at it.
        /// </summary>
        protected override bool Filter(GameEntity entity) => _event != GroupEvent.Added || entity.ball.Index % 2 == 0;

        protected override void Execute(List<GameEntity> entities)
        {
            // Logged before During is invoked, so a run that throws still counts, and as indices,
            // so later changes to the entities cannot alter the log.
            Runs.Add(entities.Select(e => e.creationIndex).ToList());
            foreach (var entity in entities)
                During?.Invoke(entity);
        }
    }

    [Fact]
    public void A_run_filters_the_collected_entities_against_their_state_now()
    {
        var system = new EvenBallSystem(_game, GroupEvent.Added);
        var a = _game.CreateEntity();
        var b = _game.CreateEntity();
        a.AddBall(1);
        b.AddBall(2);
        // The filter sees the values at the time of the run: #0 went from 1 to 4 and passes, #1
        // went from 2 to 3 and is dropped.
        a.ReplaceBall(4);
        b.ReplaceBall(3);

        system.Execute();

        Assert.Equal(new[] { new List<int> { 0 } }, system.Runs);
    }

    [Fact]
    public void A_change_made_during_execute_is_seen_on_the_next_run_not_this_one()
    {
        var system = new EvenBallSystem(_game, GroupEvent.Added);
        var entity = _game.CreateEntity();
        entity.AddBall(0);
        // The first run changes 0 to 2, the second 2 to 4, and the third sees 4 and changes
        // nothing. The fourth Execute has nothing collected, so three runs are logged.
        system.During = e => { if (e.ball.Index < 4) e.ReplaceBall(e.ball.Index + 2); };

        system.Execute();
        system.Execute();
        system.Execute();
        system.Execute();

        Assert.Equal(3, system.Runs.Count);
        Assert.Equal(4, entity.ball.Index);
    }

    [Fact]
    public void Nothing_collected_or_nothing_passing_runs_nothing()
    {
        var system = new EvenBallSystem(_game, GroupEvent.Added);
        system.Execute();
        // An odd ball is collected but filtered out, and an empty list after filtering must not
        // reach the override.
        _game.CreateEntity().AddBall(1);
        system.Execute();
        system.Execute();
        Assert.Empty(system.Runs);
    }

    public static TheoryData<GroupEvent, string> CollectorCases => new()
    {
        // add ball to #0, remove it, add to #1: what each kind of collector holds
        { GroupEvent.Added, "0,1" },
        { GroupEvent.Removed, "0" },
        { GroupEvent.AddedOrRemoved, "0,1" },
    };

    [Theory]
    [MemberData(nameof(CollectorCases))]
    public void Collectors_gather_each_entity_once_for_their_event(GroupEvent groupEvent, string expected)
    {
        var collector = _game.CreateCollector(new TriggerOnEvent<GameEntity>(GameMatcher.Ball, groupEvent));
        var a = _game.CreateEntity();
        var b = _game.CreateEntity();
        a.AddBall(1);
        // Replacing raises both a removed and an added event, so #0 matches more than once for
        // each kind of collector but must be listed once.
        a.ReplaceBall(2);
        a.RemoveBall();
        b.AddBall(3);

        Assert.Equal(expected, string.Join(",", collector.collectedEntities.Select(e => e.creationIndex)));
        collector.ClearCollectedEntities();
        Assert.Equal(0, collector.count);
    }

    [Fact]
    public void An_exception_in_execute_does_not_leave_the_entities_owned_by_the_system()
    {
        var system = new EvenBallSystem(_game, GroupEvent.Added) { During = _ => throw new InvalidOperationException("listener failed") };
        var entity = _game.CreateEntity();
        entity.AddBall(2);

        Assert.Throws<InvalidOperationException>(() => system.Execute());
        // Replacing the ball collects the entity again; the failed run had already taken it out of
        // the collector.
        entity.ReplaceBall(4);
        system.During = null;
        system.Execute();

        Assert.Equal(2, system.Runs.Count);
        // Held by the context and the ball group only: the system let go after the failed run.
        Assert.Equal(2, entity.retainCount);
    }

    [Fact]
    public void A_deactivated_system_collects_nothing_until_activated()
    {
        var system = new EvenBallSystem(_game, GroupEvent.Added);
        system.Deactivate();
        // This ball is added while the system is inactive. Activate does not catch up on it, so
        // only entity #1 appears in the run.
        _game.CreateEntity().AddBall(2);
        system.Execute();
        system.Activate();
        _game.CreateEntity().AddBall(4);
        system.Execute();

        Assert.Equal(new[] { new List<int> { 1 } }, system.Runs);
    }
}
