/*
 * Stores the player's progress in Registry when an analytics entity reports the end of a level.
 * LevelStageSystem creates those entities on FinishComplete and FinishFail, after recording a
 * challenge's share. A finished ordinary level goes through AdvanceLevel, whose new LevelNumber
 * makes AdjustLevelSystem swap the level config, while a finished challenge goes through
 * GradeChallenge. Started and restarted flags, and an ordinary fail, change nothing here.
 */
namespace Brimble;

/// <summary>
/// Moves the player on when a level ends: a finished ordinary level advances the stored level number and
/// drops the head of the repeat queue; a challenge stores its grade, or Failed.
/// </summary>
public sealed class LevelProgressSystem : ReactiveSystem<AnalyticsEntity>
{
    private readonly Contexts _contexts;

    public LevelProgressSystem(Contexts contexts) : base(contexts.analytics) => _contexts = contexts;

    protected override ICollector<AnalyticsEntity> GetTrigger(IContext<AnalyticsEntity> context) =>
        context.CreateCollector(AnalyticsMatcher.AnyOf(AnalyticsMatcher.LevelFailed, AnalyticsMatcher.LevelFinished,
            AnalyticsMatcher.LevelStarted, AnalyticsMatcher.LevelRestarted));

    protected override bool Filter(AnalyticsEntity entity) => true;

    protected override void Execute(List<AnalyticsEntity> entities)
    {
        var data = _contexts.data;
        foreach (var entity in entities)
        {
            bool challenge = data.hasOnChallengeLevel;
            if (entity.isLevelFinished && !challenge)
                AdvanceLevel();
            else if (entity.isLevelFinished)
                GradeChallenge(data.onChallengeLevel.Index);
            else if (entity.isLevelFailed && challenge)
            {
                Registry.SetChallengeStatus(data.onChallengeLevel.Index, Enums.ChallengeStatus.Failed);
                Registry.SaveChallengeStatus();
            }
        }
    }

    private void AdvanceLevel()
    {
        Registry.RemoveOneRandomLevel();
        _contexts.data.ReplaceRestartCount(0);
        _contexts.uI.ReplaceSkipButtonStatus(false);
        // Registry is raised first because the context takes its number from it: 4 becomes 5 in
        // both.
        Registry.LevelNo += 1;
        _contexts.data.ReplaceLevelNumber(Registry.LevelNo);
    }

    private void GradeChallenge(int index)
    {
        var data = _contexts.data;
        // Prefers the share recorded at the stage change and works it out from the ball counts
        // only when none is set.
        float share = data.hasChallengeCompletePercentage ? data.challengeCompletePercentage.Value : LevelOutcome.CollectedShare(data);
        Registry.SetChallengeStatus(index, Grade(share));
        Registry.SaveChallengeStatus();
        _contexts.uI.ReplaceSkipButtonStatus(false);
    }

    /// <summary>
    /// Tested from the top down, so 6 of 8 balls (0.75) gives Stars2x, 5 of 8 (0.625) gives
    /// Stars1x.
    /// </summary>
    public static Enums.ChallengeStatus Grade(float share) =>
        share >= 1f ? Enums.ChallengeStatus.Success
        : share >= 0.75f ? Enums.ChallengeStatus.Stars2x
        : Enums.ChallengeStatus.Stars1x;
}
