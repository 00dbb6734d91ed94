namespace Brimble;

/// <summary>
/// What a development build lets the debug options panel change: jump to any level, finish or fail the one
/// in play, restart it, wipe the stored data and set the coins. Every stage change goes through the Level
/// context's stage, so the game reacts exactly as to the real thing.
/// </summary>
public sealed class DevelopmentOptions
{
    /// <summary>The highest number the panel accepts for a level or a coin count.</summary>
    public const int MaxValue = 9_999_999;

    private readonly Contexts _contexts;

    public DevelopmentOptions(Contexts contexts) => _contexts = contexts ?? throw new ArgumentNullException(nameof(contexts));

    /// <summary>The level the player is on, counted from 1. Setting it jumps there and plays it afresh.</summary>
    public int LevelNumber
    {
        get => Registry.LevelNo + 1;
        set
        {
            int level = Math.Clamp(value, 1, MaxValue) - 1;
            Registry.LevelNo = level;
            _contexts.data.ReplaceLevelNumber(level);
            _contexts.data.ReplaceLevelRestartedData(true);
            _contexts.level.ReplaceLevelStage(Stage.Restart);
            Log.Info($"Development: jumped to level {level + 1}");
        }
    }

    /// <summary>The coins held. Setting it stores the count and shows it at once.</summary>
    public int Coins
    {
        get => Registry.CoinCount;
        set
        {
            int coins = Math.Clamp(value, 0, MaxValue);
            Registry.CoinCount = coins;
            _contexts.data.ReplaceCurrency(coins);
        }
    }

    /// <summary>Wins the level in play, as if its last holder had left.</summary>
    public void ProgressGame() => _contexts.level.ReplaceLevelStage(Stage.FinishComplete);

    public void OpenCompletePanel() => _contexts.level.ReplaceLevelStage(Stage.FinishComplete);

    public void Restart()
    {
        _contexts.data.ReplaceLevelRestartedData(true);
        _contexts.level.ReplaceLevelStage(Stage.Restart);
    }

    public void OpenFailPanel() => _contexts.level.ReplaceLevelStage(Stage.FinishFail);

    /// <summary>Deletes every stored preference; what is on screen stays until the game starts again.</summary>
    public void ResetData()
    {
        Registry.DeleteAll();
        Log.Info("Development: every stored preference was deleted; start the game again to begin afresh");
    }
}
