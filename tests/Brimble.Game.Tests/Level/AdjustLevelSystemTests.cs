/*
 * Runs one AdjustLevelSystem against six fake levels and checks which one ends up as the level
 * config after each Execute. The same system instance serves all three steps, so each assertion
 * depends on the level number set just before its run. Numbers index the set directly: 4 gives
 * levels[4].
 */
namespace Brimble.Tests;

public sealed class AdjustLevelSystemTests
{
    [Fact]
    public void Each_level_number_change_selects_that_level_in_the_same_run()
    {
        var levels = Enumerable.Range(0, 6).Select(i => new FakeLevelConfig { Name = "L" + i }).ToArray();
        var contexts = new Contexts();
        contexts.config.SetLevelSetConfig(new FakeLevelSetConfig(levels));
        var system = new AdjustLevelSystem(contexts);

        contexts.data.SetLevelNumber(4);
        system.Execute();
        Assert.Same(levels[4], contexts.config.levelConfig.value);

        contexts.data.ReplaceLevelNumber(5);
        system.Execute();
        Assert.Same(levels[5], contexts.config.levelConfig.value);

        // An equal value is still a change: the level is selected again.
        contexts.config.ReplaceLevelConfig(levels[0]);
        // The config was moved to levels[0] by hand, so only a new selection can bring levels[5]
        // back.
        contexts.data.ReplaceLevelNumber(5);
        system.Execute();
        Assert.Same(levels[5], contexts.config.levelConfig.value);
    }
}
