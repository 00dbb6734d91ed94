namespace Brimble;

/// <summary>
/// What a stage change does before the panels hear of it: a fail takes a heart (and turns to the life panel
/// when none is left), and a finished or failed level records its analytics flag.
/// </summary>
public sealed class LevelStageSystem : ReactiveSystem<LevelEntity>
{
    private readonly Contexts _contexts;

    public LevelStageSystem(Contexts contexts) : base(contexts.level) => _contexts = contexts;

    protected override ICollector<LevelEntity> GetTrigger(IContext<LevelEntity> context) =>
        context.CreateCollector(LevelMatcher.LevelStage);

    protected override bool Filter(LevelEntity entity) => entity.hasLevelStage;

    protected override void Execute(List<LevelEntity> entities)
    {
        foreach (var entity in entities)
        {
            switch (entity.levelStage.Stage)
            {
                case Stage.FinishComplete:
                    _contexts.game.isTimeActive = false;
                    RecordChallengeShare();
                    _contexts.analytics.CreateEntity().isLevelFinished = true;
                    break;
                case Stage.FinishFail:
                    TakeHeart();
                    _contexts.game.isTimeActive = false;
                    RecordChallengeShare();
                    _contexts.analytics.CreateEntity().isLevelFailed = true;
                    break;
                case Stage.MainMenu:
                case Stage.GameStage:
                    break;
                default:
                    _contexts.game.isTimeActive = false;
                    break;
            }
        }
    }

    private void TakeHeart()
    {
        var data = _contexts.data;
        // A challenge already failed or better may be replayed without cost.
        if (data.hasOnChallengeLevel && Registry.GetChallengeStatus(data.onChallengeLevel.Index) > (int)Enums.ChallengeStatus.Unlocked)
            return;
        int hearts = data.hasHeartCount ? data.heartCount.Value : Registry.HeartCount;
        Extentions.RefillHearts(_contexts, hearts - 1);
        if (data.heartCount.Value <= 0)
            _contexts.level.ReplaceLevelStage(Stage.LifePanel);
    }

    /// <summary>
    /// A challenge is graded, reported and shown by the share of its balls collected; nothing else sets it,
    /// so it is taken here, when the level ends.
    /// </summary>
    private void RecordChallengeShare()
    {
        var data = _contexts.data;
        if (data.hasOnChallengeLevel)
            data.ReplaceChallengeCompletePercentage(LevelOutcome.CollectedShare(data));
    }
}
