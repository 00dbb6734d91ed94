namespace Brimble;

/// <summary>
/// Ends a level once every ball has dropped into a hole, right or wrong, by the share of right ones: all
/// right finishes it, some right completes it softly (an ordinary level pays that share of its coins), none
/// right fails it. A challenge grades the share in stars and pays a share of its reward when the grade rises.
/// Until then, the first wrong ball of a player's life shows the keep-playing hint for two seconds.
/// No system group holds it: the shipped game ends a level by its holders.
/// </summary>
public sealed class CheckForLevelFinishSystem : ReactiveSystem<DataEntity>
{
    public const float KeepPlayingTime = 2f;
    public const float TwoStarShare = 0.75f;

    private readonly Contexts _contexts;

    public CheckForLevelFinishSystem(Contexts contexts) : base(contexts.data) => _contexts = contexts;

    protected override ICollector<DataEntity> GetTrigger(IContext<DataEntity> context) =>
        context.CreateCollector(DataMatcher.AnyOf(DataMatcher.CorrectBallCount, DataMatcher.WrongBallCount).Added());

    protected override bool Filter(DataEntity entity) => true;

    protected override void Execute(List<DataEntity> entities)
    {
        if (!LevelFail.IsPlaying(_contexts))
            return;
        var data = _contexts.data;
        int correct = data.hasCorrectBallCount ? data.correctBallCount.Value : 0;
        int wrong = data.hasWrongBallCount ? data.wrongBallCount.Value : 0;
        int total = TotalBalls();
        if (total > 0 && correct + wrong >= total)
            Finish(correct, total);
        else if (wrong > 0 && !Registry.KeepPlayingShown)
            ShowKeepPlaying();
    }

    /// <summary>The level's coloured balls (bombs are no balls of the level) and the balls added in play.</summary>
    private int TotalBalls()
    {
        int total = LevelBalls.CountColoured(_contexts.config.levelConfig.value.Balls);
        var data = _contexts.data;
        return total + (data.hasAdditionalBallCount ? data.additionalBallCount.Value : 0);
    }

    private void Finish(int correct, int total)
    {
        var data = _contexts.data;
        int reward = _contexts.config.gameConfig.value.LevelCoinReward;
        data.ReplaceEarningEntity(reward);
        float share = Math.Min(1f, (float)correct / total);

        if (data.hasOnChallengeLevel)
        {
            if (correct <= 0)
            {
                Fail();
                return;
            }
            data.ReplaceChallengeCompletePercentage(share);
            int index = data.onChallengeLevel.Index;
            var grade = Grade(share);
            if ((int)grade > Registry.GetChallengeStatus(index) && _contexts.config.hasChallengeConfig)
                data.ReplaceEarningEntity((int)MathF.Round(_contexts.config.challengeConfig.value.Reward * share));
            _contexts.level.ReplaceLevelStage(Stage.FinishComplete);
            return;
        }

        if (correct >= total)
        {
            _contexts.level.ReplaceLevelStage(Stage.FinishComplete);
        }
        else if (correct > 0)
        {
            data.ReplaceEarningEntity((int)MathF.Round(reward * share));
            _contexts.level.ReplaceLevelStage(Stage.SoftFail);
        }
        else
        {
            Fail();
        }
    }

    private void Fail()
    {
        var data = _contexts.data;
        if (data.hasOnChallengeLevel)
            data.ReplaceChallengeCompletePercentage(0f);
        LevelFail.Fail(_contexts, LevelFail.SlotsFull);
    }

    /// <summary>The stars a challenge earns for the share of its balls that went right.</summary>
    public static Enums.ChallengeStatus Grade(float share) =>
        share >= 1f ? Enums.ChallengeStatus.Success
        : share >= TwoStarShare ? Enums.ChallengeStatus.Stars2x
        : Enums.ChallengeStatus.Stars1x;

    private void ShowKeepPlaying()
    {
        Registry.KeepPlayingShown = true;
        if (!_contexts.uI.hasPlayPanel)
            return;
        var panel = _contexts.uI.playPanel.PlayPanelBehaviour;
        panel.KeepPlaying(true);
        var timer = _contexts.game.CreateEntity();
        timer.AddDoAction(KeepPlayingTime, () =>
        {
            panel.KeepPlaying(false);
            timer.isDestroyed = true;
        });
    }
}
