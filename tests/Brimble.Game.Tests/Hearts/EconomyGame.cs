using Brimble.Tests.Harness;

namespace Brimble.Tests.Economy;

/// <summary>Small levels and a game started on them, for the hearts, advertisement and store flows.</summary>
internal static class EconomyGame
{
    /// <summary>The wall-clock moment the harness launches at.</summary>
    public static readonly double LaunchTime = FakeWallClock.ToSeconds(new DateTime(2026, 1, 1, 12, 0, 0));

    /// <summary>A level of one ball rolling up into a hole of its colour, named by its colour.</summary>
    public static TestLevelConfig Level(int colour = 0) => new()
    {
        BallList = [TestLevelConfig.Ball(Vector3.Zero, colour, Vector3.Zero, new Vector3(0f, 0f, 8f))],
        HoleList = [TestLevelConfig.Hole(new Vector3(0f, 0f, 5f), colour)],
        HolderList = [new BallHolder(colour)],
    };

    /// <summary>Three levels of different colours, so a skipped level shows as the next colour.</summary>
    public static ILevelConfig[] Levels { get; } = [Level(0), Level(1), Level(2)];

    /// <summary>The three boosters of the play panel, in the order of the purchase popup's pages.</summary>
    public static IReadOnlyList<BoosterScriptableObject> Boosters { get; } =
    [
        new() { Type = Enums.BoosterType.ExtraSlot, Price = 100 },
        new() { Type = Enums.BoosterType.ExtraHolder, Price = 100 },
        new() { Type = Enums.BoosterType.Hammer, Price = 100 },
    ];

    /// <summary>
    /// The game on <see cref="Levels"/> and <see cref="Boosters"/> with <paramref name="stored"/> written first; with the Game stage the
    /// first level is built by the first frame, which has run when this returns.
    /// </summary>
    public static GameHarness Start(TestConfig? config = null, Stage stage = Stage.GameStage, Action<PreferencesStore>? stored = null,
        IAdvertisementService? ads = null, IStoreService? store = null)
    {
        var game = GameHarness.Start((config ?? new TestConfig()).With(Levels) with { Boosters = Boosters }, stage, storedPreferences: stored, ads: ads, storeService: store);
        game.Step();
        return game;
    }
}
