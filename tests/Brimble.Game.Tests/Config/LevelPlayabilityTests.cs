/*
 * Runs TapOrderSolver on the opening shipped levels and on a hand-made board with no solution, so
 * the solver's negative answer is tested too.
 */
namespace Brimble.Tests;

public sealed class LevelPlayabilityTests
{
    /// <summary>
    /// Loading waits for the first use, so the hand-made board's test does not depend on the asset
    /// files.
    /// </summary>
    private static readonly Lazy<GameAssets> Loaded = new(() => GameAssets.Load(AssetPaths.Shipped));

    [Fact]
    public void The_first_two_levels_have_no_trap()
    {
        var levels = Loaded.Value.LevelSet.LevelConfigs;
        Assert.Equal(0, new TapOrderSolver(levels[0]).FirstTapTraps());
        Assert.Equal(0, new TapOrderSolver(levels[1]).FirstTapTraps());
    }

    [Fact]
    public void The_solver_finds_a_board_that_cannot_be_won()
    {
        // Two balls face each other's hole first: neither can ever go.
        var level = new ScriptableLevelConfig
        {
            MoveCount = 5,
            BallHolders = [new BallHolder(0)],
            Balls =
            [
                new Ball { Position = new Vector3(0, 0, -6), Index = 0, SplinePoints = [new(0, 0, -6), new(0, 0, 6)] },
                new Ball { Position = new Vector3(2, 0, -6), Index = 0, SplinePoints = [new(2, 0, -6), new(2, 0, 6)] },
                new Ball { Position = new Vector3(-2, 0, -6), Index = 0, SplinePoints = [new(-2, 0, -6), new(-2, 0, 6)] },
            ],
            Holes = [new Hole { Index = 1, Position = new Vector3(0, 0, 0) }, new Hole { Index = 0, Position = new Vector3(0, 0, 3) },
                new Hole { Index = 0, Position = new Vector3(2, 0, 0) }, new Hole { Index = 0, Position = new Vector3(-2, 0, 0) }],
        };

        // Ball 0 meets the hole of index 1 at z = 0 before its own at z = 3. Only a ball of index
        // 1 could shut that hole and there is none, so the other two balls can go but ball 0
        // stays.
        Assert.Null(new TapOrderSolver(level).Solve());
        Assert.Equal(1, new TapOrderSolver(level).FirstTapTraps());
    }
}
