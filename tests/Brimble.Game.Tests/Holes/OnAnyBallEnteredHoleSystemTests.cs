/*
 * Checks that right catches toggle the holes that open and close, by marking balls as entering and
 * executing the system once over a HoleWorld.
 */
namespace Brimble.Tests;

public sealed class OnAnyBallEnteredHoleSystemTests
{
    [Theory]
    [InlineData(new[] { true }, true)]      // one right catch flips
    [InlineData(new[] { true, true }, false)] // two in one frame flip twice
    [InlineData(new[] { false }, false)]    // wrong balls flip nothing
    public void Right_catches_flip_every_open_close_hole(bool[] catches, bool flipped)
    {
        var world = new HoleWorld();
        var system = new OnAnyBallEnteredHoleSystem(world.Contexts);
        var open = world.Hole(0, open: true);
        var shut = world.Hole(1, open: false);
        var plain = world.Hole(2);

        // The balls are marked after the system exists and before its single Execute, so all of
        // them count as one frame: two right catches cancel out.
        foreach (var right in catches)
            world.Ball(0).AddBallEnteringHole(right);
        system.Execute();

        Assert.Equal(!flipped, open.holeOpeningClosing.Value);
        Assert.Equal(flipped, shut.holeOpeningClosing.Value);
        Assert.False(plain.hasHoleOpeningClosing);
    }
}
