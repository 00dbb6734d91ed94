/*
 * Runs a throwing system ahead of a counting one for 100 frames to show that a failure neither
 * stops its group nor floods the log.
 */
namespace Brimble.Tests.Robustness;

public sealed class SystemFailuresTests
{
    private sealed class Thrower : IExecuteSystem
    {
        public int Runs;

        public void Execute()
        {
            Runs++;
            throw new InvalidOperationException("broken " + GetHashCode());
        }
    }

    private sealed class Counter : IExecuteSystem
    {
        public int Runs;

        public void Execute() => Runs++;
    }

    [Fact]
    public void A_system_failing_every_frame_is_logged_once_in_full_then_with_its_count_and_the_group_goes_on()
    {
        SystemFailures.Install();
        var thrower = new Thrower();
        var after = new Counter();
        var group = new Feature("group").Add(thrower).Add(after);

        using var log = Log.Capture();
        for (int frame = 0; frame < 100; frame++)
            group.Execute();

        Assert.Equal(100, after.Runs);
        // The hash code is fixed per object, so a fresh exception with the same type and text
        // finds the count of those already thrown.
        Assert.Equal(100, SystemFailures.CountOf(thrower, new InvalidOperationException("broken " + thrower.GetHashCode())));
        // The entries come from failures 1, 10 and 100; the other 97 stay silent.
        Assert.Equal(3, log.Entries.Count);
        Assert.Contains("Thrower", log.Entries[0].Message);
        Assert.Contains("at ", log.Entries[0].Message);
        Assert.Contains("failed 10 times", log.Entries[1].Message);
        Assert.Contains("failed 100 times", log.Entries[2].Message);
    }
}
