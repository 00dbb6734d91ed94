/*
 * Checks that Systems and Feature skip members without work and still call each one that has some.
 * The helper systems write to a shared log, so the order and number of entries show which members
 * ran. BallsSystem has work when its collector holds entities, ImpactedSystem when its group has
 * members, while Step and the two remaining helpers must run on each pass. Collectors gather only
 * from their creation on, so the tests build the systems before changing the entities.
 */
namespace Brimble.Ecs.Tests;

/// <summary>
/// System groups leave out reactive systems with nothing collected, group systems over empty groups and nested
/// groups with no such work: the cases where a member must still run, and run exactly as before.
/// </summary>
public class IdleSystemTests
{
    readonly GameContext _game = new Contexts().game;

    /// <summary>Logs each run with the balls it was given.</summary>
    class BallsSystem : ReactiveSystem<GameEntity>
    {
        readonly string _name;
        readonly List<string> _log;

        /// <summary>
        /// The collector goes straight to the base constructor, so GetTrigger is not needed and
        /// throws if it is called.
        /// </summary>
        public BallsSystem(GameContext context, string name, List<string> log) : base(context.CreateCollector(GameMatcher.Ball))
        {
            _name = name;
            _log = log;
        }

        /// <summary>
        /// Runs after the log entry is written, so a run that throws here still leaves its trace in
        /// the log.
        /// </summary>
        public Action? During { get; set; }

        protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) => throw new InvalidOperationException("given a collector");

        /// <summary>
        /// An entity can lose its ball between being collected and being processed. Execute reads
        /// ball.Index, so such entities must be kept out.
        /// </summary>
        protected override bool Filter(GameEntity entity) => entity.hasBall;

        protected override void Execute(List<GameEntity> entities)
        {
            _log.Add(_name + " " + string.Join(" ", entities.Select(e => e.ball.Index)));
            During?.Invoke();
        }
    }

    /// <summary>Answers the phase itself as well, so the group cannot know when it is idle.</summary>
    sealed class CountingBallsSystem : BallsSystem, IExecuteSystem
    {
        public CountingBallsSystem(GameContext context, string name, List<string> log) : base(context, name, log)
        {
        }

        public int Calls { get; private set; }

        /// <summary>
        /// Calls through IExecuteSystem land here instead of in the base class. The inner Execute()
        /// is the inherited public method, because an explicit implementation can't be reached by
        /// its simple name, so this does not recurse.
        /// </summary>
        void IExecuteSystem.Execute()
        {
            Calls++;
            Execute();
        }
    }

    /// <summary>Works on the impacted entities; counts its calls, which an empty group should never see.</summary>
    sealed class ImpactedSystem : IExecuteSystem, ICleanupSystem, IGroupSystem<GameEntity>
    {
        readonly IGroup<GameEntity> _group;
        readonly List<string> _log;

        public ImpactedSystem(GameContext context, List<string> log)
        {
            _group = context.GetGroup(GameMatcher.Impacted);
            _log = log;
        }

        /// <summary>
        /// Exposes the group whose count decides whether this system has work.
        /// </summary>
        public IGroup<GameEntity> group => _group;

        public int Calls { get; private set; }

        public void Execute()
        {
            Calls++;
            _log.Add("impacted " + _group.count);
        }

        /// <summary>
        /// Loops over a snapshot, since clearing the flag takes the entity out of the group being
        /// read.
        /// </summary>
        public void Cleanup()
        {
            Calls++;
            foreach (var entity in _group.GetEntities())
                entity.isImpacted = false;
        }
    }

    sealed class Step(string name, List<string> log, Action? action = null) : IExecuteSystem
    {
        public void Execute()
        {
            log.Add(name);
            action?.Invoke();
        }
    }

    /// <summary>
    /// Overrides Execute, so the feature has an effect of its own even when its members are idle,
    /// and skipping it would lose the "loud" entry.
    /// </summary>
    sealed class LoudFeature(List<string> log) : Feature("loud")
    {
        public override void Execute()
        {
            log.Add("loud");
            base.Execute();
        }
    }

    [Fact]
    public void A_group_system_is_left_out_while_its_group_is_empty_and_runs_in_both_phases_once_it_is_not()
    {
        var log = new List<string>();
        var system = new ImpactedSystem(_game, log);
        var systems = new Feature().Add(system);

        systems.Execute();
        systems.Cleanup();
        Assert.Equal(0, system.Calls);

        _game.CreateEntity().isImpacted = true;
        systems.Execute();
        systems.Cleanup();
        // One call comes from Execute and one from Cleanup; only Execute writes to the log, hence
        // the single entry below.
        Assert.Equal(2, system.Calls);
        Assert.Equal(["impacted 1"], log);

        // The cleanup emptied the group: the next frame leaves it out again.
        systems.Execute();
        systems.Cleanup();
        Assert.Equal(2, system.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Work_gained_earlier_in_the_same_pass_runs_in_that_pass(bool nested)
    {
        var log = new List<string>();
        var entity = _game.CreateEntity();
        // Both later systems are idle when the pass starts and get work only from this step. A
        // group that decided once, before the pass, whom to skip would miss them.
        var giver = new Step("give", log, () =>
        {
            if (!entity.hasBall)
                entity.AddBall(7);
            entity.isImpacted = true;
        });
        var reactive = new BallsSystem(_game, "balls", log);
        var grouped = new ImpactedSystem(_game, log);
        // In the nested case the inner feature as a whole starts idle, so its state too must be
        // read when its turn comes.
        ISystem later = nested ? new Feature("inner").Add(reactive).Add(grouped) : reactive;
        var systems = new Systems().Add(giver).Add(later);
        if (!nested)
            systems.Add(grouped);

        systems.Execute();

        Assert.Equal(["give", "balls 7", "impacted 1"], log);
    }

    [Fact]
    public void Work_gained_by_a_later_member_waits_for_the_next_pass_as_before()
    {
        var log = new List<string>();
        var entity = _game.CreateEntity();
        // In the first pass the balls system is idle, then the step logs "give" and sets ball 1,
        // as the log has one entry. The second pass logs "balls 1" and "give"; the ball set to 3
        // then waits for a pass that never comes.
        var systems = new Systems()
            .Add(new BallsSystem(_game, "balls", log))
            .Add(new Step("give", log, () => entity.ReplaceBall(log.Count)));

        systems.Execute();
        systems.Execute();

        Assert.Equal(["give", "balls 1", "give"], log);
    }

    [Fact]
    public void Cleared_deactivated_and_reactivated_collectors_keep_their_systems_in_step()
    {
        var log = new List<string>();
        var balls = new BallsSystem(_game, "balls", log);
        // The system sits one feature deeper, so the clear, deactivate and activate calls must
        // reach through the nesting.
        var systems = new Feature().Add(new Feature("inner").Add(balls));
        var entity = _game.CreateEntity();

        entity.AddBall(1);
        systems.ClearReactiveSystems();
        systems.Execute();
        Assert.Empty(log);

        entity.ReplaceBall(2);
        systems.DeactivateReactiveSystems();
        entity.ReplaceBall(3);
        systems.Execute();
        Assert.Empty(log);

        // Activating starts with nothing collected: ball 2 was dropped on deactivation and ball 3
        // was set while the collector was off. Only ball 4 is seen, and just once although Execute
        // runs twice.
        systems.ActivateReactiveSystems();
        systems.Execute();
        Assert.Empty(log);
        entity.ReplaceBall(4);
        systems.Execute();
        systems.Execute();
        Assert.Equal(["balls 4"], log);
    }

    [Fact]
    public void A_reactive_system_that_threw_keeps_nothing_and_one_that_filtered_everything_out_stays_idle()
    {
        var log = new List<string>();
        var balls = new BallsSystem(_game, "balls", log) { During = () => throw new InvalidOperationException("failed") };
        var systems = new Systems().Add(balls);
        var entity = _game.CreateEntity();
        entity.AddBall(1);

        Assert.Throws<InvalidOperationException>(systems.Execute);
        balls.During = null;
        // The batch that failed is not offered again, so this run adds nothing to the log.
        systems.Execute();
        Assert.Equal(["balls 1"], log);

        entity.ReplaceBall(2);
        // The entity stays collected without its ball, so the filter leaves an empty batch and
        // nothing is logged. The later AddBall(3) must still be picked up.
        entity.RemoveBall();
        systems.Execute();
        entity.AddBall(3);
        systems.Execute();
        Assert.Equal(["balls 1", "balls 3"], log);
        Assert.False(entity.IsRetainedBy(balls));
    }

    [Fact]
    public void Members_the_group_cannot_see_into_always_run()
    {
        var log = new List<string>();
        var counting = new CountingBallsSystem(_game, "counting", log);
        var systems = new Systems().Add(counting).Add(new LoudFeature(log).Add(new ImpactedSystem(_game, log)));

        systems.Execute();
        systems.Execute();

        Assert.Equal(2, counting.Calls);
        // Counting is called twice but has no balls to log, and the impacted system inside the
        // loud feature stays out because its group is empty.
        Assert.Equal(["loud", "loud"], log);
    }

    [Fact]
    public void A_system_in_two_groups_is_left_out_or_run_in_each()
    {
        var log = new List<string>();
        var system = new ImpactedSystem(_game, log);
        var first = new Systems().Add(system);
        // The system stands first in one group and second in the other, so each group must track
        // it by its own position.
        var second = new Feature().Add(new Step("other", log)).Add(system);

        first.Execute();
        second.Execute();
        _game.CreateEntity().isImpacted = true;
        first.Execute();
        second.Execute();

        // The first round gives only "other". Execute does not clear the flag, so in the second
        // round both groups find one impacted entity.
        Assert.Equal(["other", "impacted 1", "other", "impacted 1"], log);
    }
}
