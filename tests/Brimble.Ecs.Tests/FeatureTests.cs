namespace Brimble.Ecs.Tests;

public class FeatureTests
{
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

        typeof(Systems).GetMethod(phase)!.Invoke(outer, null);

        Assert.Equal(expected, string.Join(",", log));
    }
}
