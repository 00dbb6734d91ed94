/*
 * Checks that the allocation probe is off by default and that nested Begin/End pairs are measured
 * apart from the probe's own bookkeeping. The recorded entries are static state, so the measuring
 * test resets them before and after.
 */
namespace Brimble.Engine.Tests;

public class AllocationProbeTests
{
    private sealed class Outer;

    private sealed class Inner;

    [Fact]
    public void The_probe_is_off_unless_its_switch_is_set()
    {
        Assert.False(AppContext.TryGetSwitch(AllocationProbe.SwitchName, out bool on) && on);
        Assert.False(AllocationProbe.Enabled);
    }

    [Fact]
    public void A_measured_call_counts_its_own_bytes_and_not_what_the_probe_spent_recording_a_nested_one()
    {
        AllocationProbe.Reset();
        object? kept = null;

        long outer = AllocationProbe.Begin();
        long inner = AllocationProbe.Begin();
        kept = new byte[100];
        AllocationProbe.End(inner, typeof(Inner), "Update");
        // Recording the inner call put a first entry in the probe's table; that is not the outer call's.
        AllocationProbe.End(outer, typeof(Outer), "Update");
        // Nothing is allocated between this pair, so it must leave no entry: a third one would
        // break the count of 2 and the Single lookup for Outer.
        long quiet = AllocationProbe.Begin();
        AllocationProbe.End(quiet, typeof(Outer), "Idle");

        var entries = AllocationProbe.Snapshot();
        Assert.NotNull(kept);
        Assert.Equal(2, entries.Count);
        var (innerType, innerWhat, innerEntry) = entries.Single(e => e.Type == typeof(Inner));
        var outerEntry = entries.Single(e => e.Type == typeof(Outer)).Entry;
        Assert.Equal("Update", innerWhat);
        Assert.Equal(typeof(Inner), innerType);
        // In a 64-bit process the array takes 100 bytes plus 24 of header and length, hence 124;
        // the upper bound leaves room for rounding.
        Assert.InRange(innerEntry.Bytes, 124, 160);
        Assert.Equal(innerEntry.Bytes, outerEntry.Bytes);
        Assert.Equal(1, outerEntry.Calls);

        AllocationProbe.Reset();
        Assert.Empty(AllocationProbe.Snapshot());
    }
}
