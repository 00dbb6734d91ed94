/*
 * Checks how Feature and Systems run their members through the four phases: in insertion order,
 * down through nested groups, and on past a member that throws when a handler is set. The small
 * systems below write to a shared log or throw, and the tests compare that log with the expected
 * order. Feature.SystemFailed is static, so a test that sets it has to put it back.
 */
namespace Brimble.Ecs.Tests;

public class FeatureTests
{
    /// <summary>
    /// Takes part in all four phases and logs the phase with its name, so the shared list shows
    /// order across groups.
    /// </summary>
    sealed class Step : IInitializeSystem, IExecuteSystem, ICleanupSystem, ITearDownSystem
    {
        readonly string _name;
        readonly List<string> _log;

        public Step(string name, List<string> log)
        {
            _name = name;
            _log = log;
        }

        public void Initialize() => _log.Add("init " + _name);

        public void Execute() => _log.Add("exec " + _name);

        public void Cleanup() => _log.Add("clean " + _name);

        public void TearDown() => _log.Add("down " + _name);
    }

    /// <summary>
    /// Throws a different message in each phase, so a reported failure can be traced to its phase.
    /// </summary>
    sealed class Failing : IInitializeSystem, IExecuteSystem, ICleanupSystem, ITearDownSystem
    {
        public void Initialize() => throw new InvalidOperationException("init failed");

        public void Execute() => throw new InvalidOperationException("exec failed");

        public void Cleanup() => throw new InvalidOperationException("clean failed");

        public void TearDown() => throw new InvalidOperationException("down failed");
    }

    [Fact]
    public void A_member_that_throws_is_reported_and_the_next_member_still_runs_in_every_phase()
    {
        var log = new List<string>();
        var failures = new List<string>();
        var failing = new Failing();
        var inner = new Feature("inner").Add(failing).Add(new Step("b", log));
        var outer = new Feature("outer").Add(new Step("a", log)).Add(inner).Add(new Step("c", log));

        var saved = Feature.SystemFailed;
        // The handler receives the system that threw. The "?: " prefix would show up if the
        // enclosing inner feature were passed instead.
        Feature.SystemFailed = (system, e) => failures.Add((system == failing ? "failing: " : "?: ") + e.Message);
        try
        {
            outer.Initialize();
            outer.Execute();
            outer.Cleanup();
            outer.TearDown();
        }
        finally
        {
            // The handler is shared by every feature in the process; left in place, it would
            // swallow the exception the next test waits for.
            Feature.SystemFailed = saved;
        }

        // There is one report per phase although the failing member sits two levels deep, so the
        // outer feature does not report it again.
        Assert.Equal(["failing: init failed", "failing: exec failed", "failing: clean failed", "failing: down failed"], failures);
        Assert.Equal("init a,init b,init c,exec a,exec b,exec c,clean a,clean b,clean c,down a,down b,down c", string.Join(",", log));
    }

    [Fact]
    public void Without_a_handler_the_exception_reaches_the_caller()
    {
        var feature = new Feature("f").Add(new Failing());
        // Relies on SystemFailed being unset. The original exception must arrive with its type and
        // message intact.
        Assert.Equal("exec failed", Assert.Throws<InvalidOperationException>(feature.Execute).Message);
    }

    /// <summary>
    /// Implements one phase only, so it may appear in the Execute row and must be passed over in
    /// the other three.
    /// </summary>
    sealed class ExecuteOnly : IExecuteSystem
    {
        readonly List<string> _log;

        public ExecuteOnly(List<string> log) => _log = log;

        public void Execute() => _log.Add("exec only");
    }

    public static TheoryData<string, string> Phases => new()
    {
        { "Initialize", "init a,init b1,init b2,init c" },
        { "Execute", "exec a,exec b1,exec only,exec b2,exec c" },
        { "Cleanup", "clean a,clean b1,clean b2,clean c" },
        { "TearDown", "down a,down b1,down b2,down c" },
    };

    [Theory]
    [MemberData(nameof(Phases))]
    public void Each_phase_runs_its_members_in_insertion_order_through_nested_features(string phase, string expected)
    {
        var log = new List<string>();
        var inner = new Feature("inner");
        inner.Add(new Step("b1", log)).Add(new ExecuteOnly(log)).Add(new Step("b2", log));
        var outer = new Feature();
        outer.Add(new Step("a", log)).Add(inner).Add(new Step("c", log));

        // The method is looked up on Systems but invoked on a Feature; reflection still dispatches
        // virtually, so an override would be the one that runs.
        typeof(Systems).GetMethod(phase)!.Invoke(outer, null);

        Assert.Equal(expected, string.Join(",", log));
    }

    sealed class AddsOnExecute : IExecuteSystem
    {
        readonly Systems _owner;
        readonly ISystem _late;
        bool _added;

        public AddsOnExecute(Systems owner, ISystem late)
        {
            _owner = owner;
            _late = late;
        }

        public void Execute()
        {
            // Without this check the second pass would add the late member again and log it twice.
            if (_added)
                return;
            _added = true;
            _owner.Add(_late);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_member_added_while_its_group_executes_runs_in_that_same_pass_and_after_the_others(bool feature)
    {
        var log = new List<string>();
        Systems group = feature ? new Feature("f") : new Systems();
        group.Add(new AddsOnExecute(group, new Step("late", log))).Add(new Step("a", log));

        // The group grows during this pass. If the members are in a List<T>, a foreach over them
        // would throw at this point, so the loop has to allow for growth and reach the new last
        // member.
        group.Execute();
        group.Execute();

        // Each pass gives "a" and then "late": the late member goes to the end and runs once per
        // pass, including the pass that added it.
        Assert.Equal("exec a,exec late,exec a,exec late", string.Join(",", log));
    }
}
