/*
 * Takes each name from ShippedAssetsTests, parses its stored tap order, finds the level's config,
 * starts a game on it and plays the taps through TapPlayer. Assets, configs and orders sit in
 * static Lazy fields, so the cases share one load made on first use. StoredOrder also serves
 * ShippedLevelTests, so a change to its format reaches those tests too.
 */
using System.Text.Json;
using Brimble.Tests.Harness;

namespace Brimble.Tests.Level;

/// <summary>
/// Every shipped level and challenge is won in the real game from a fresh start by replaying the tap order
/// the level tool found and stored (tools/Brimble.LevelTool/solutions.json, rewritten by its solve-all).
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class LevelSetWinTests
{
    private static readonly Lazy<GameAssets> Loaded = new(() => GameAssets.Load(AssetPaths.Shipped));
    private static readonly Lazy<GameConfigs> Configs = new(() => GameConfigs.From(Loaded.Value));
    private static readonly Lazy<Dictionary<string, string>> Orders = new(ReadOrders);

    public static TheoryData<string> LevelNames() => ShippedAssetsTests.LevelNames();

    private static Dictionary<string, string> ReadOrders()
    {
        // GetDirectoryName drops the last segment of the shipped path, so the tools folder is
        // looked for beside the shipped assets.
        string path = Path.Combine(Path.GetDirectoryName(AssetPaths.Shipped)!, "tools", "Brimble.LevelTool", "solutions.json");
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        // ToDictionary copies the strings out before the document is disposed. A repeated name or
        // an entry without an order throws, and the Lazy keeps that exception, so later lookups
        // fail alike.
        return document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetProperty("order").GetString()!);
    }

    public static List<TapPlayer.Tap> StoredOrder(string name)
    {
        Assert.True(Orders.Value.TryGetValue(name, out var stored), $"{name} has no stored tap order: run the level tool's solve-all");
        return [.. stored!.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(TapPlayer.Tap.Parse)];
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void A_shipped_level_is_won_by_its_stored_tap_order_within_its_moves(string name)
    {
        var order = StoredOrder(name);
        var set = Loaded.Value.LevelSet.LevelConfigs.Cast<ScriptableLevelConfig>().ToList();
        // FindIndex gives -1 for a name outside the level set. The name is then looked up among
        // the challenges, where First throws if it is missing, and the game starts from the config
        // instead of an index.
        int index = set.FindIndex(l => l.Name == name);
        var level = index >= 0 ? set[index] : Loaded.Value.Challenge.LevelConfigs.Cast<ScriptableLevelConfig>().First(l => l.Name == name);
        Assert.True(order.Count <= level.MoveCount, $"{name}: the stored order takes {order.Count} taps for {level.MoveCount} moves");

        using var game = index >= 0 ? TapPlayer.StartAt(Configs.Value, index) : TapPlayer.StartWith(Configs.Value, level);
        Assert.Same(level, game.Contexts.config.levelConfig.value);
        var (outcome, played) = TapPlayer.PlayAll(game, order);

        Assert.True(outcome == TapOutcome.Won,
            $"{name} was not won: {outcome} after {played} of {order.Count} taps ({(game.Data.hasFailReason ? game.Data.failReason.Value : "")}), {TapPlayer.BallsLeft(game)} balls left");
    }
}
