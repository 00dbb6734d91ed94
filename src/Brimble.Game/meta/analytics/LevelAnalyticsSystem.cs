/*
 * Turns flag entities into analytics calls: a level flag puts its entity in the collector, and
 * Execute makes one call for each collected entity that still carries a flag. The Data context is
 * read at that moment, not when the flag was set, so the challenge, fail reason and level number
 * must still be in place when this system runs.
 */
using System.Globalization;

namespace Brimble;

/// <summary>
/// Sends the level's progression events (design events on a challenge level) for the level flags of the
/// Analytics context, then flags them destroyed; level progress reads them later in the same frame.
/// </summary>
public sealed class LevelAnalyticsSystem : ReactiveSystem<AnalyticsEntity>
{
    public const float FailValue = 0.01f;
    public const string RestartReason = "restart";

    private readonly Contexts _contexts;
    private readonly IAnalyticsService _analytics;

    /// <summary>
    /// The service is read once, at construction; a service set later does not reach this system.
    /// </summary>
    public LevelAnalyticsSystem(Contexts contexts) : this(contexts, GameEngine.Services.Analytics) { }

    public LevelAnalyticsSystem(Contexts contexts, IAnalyticsService analytics) : base(contexts.analytics)
    {
        _contexts = contexts;
        _analytics = analytics;
    }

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
            // The order of the branches matters: an entity with several flags reports only the
            // first match, failed before finished, started and restarted.
            if (entity.isLevelFailed)
            {
                if (challenge) _analytics.DesignEvent("Challenge_Failed", ChallengeDimensions(withShare: true));
                else _analytics.LevelFailed(data.hasFailReason ? data.failReason.Value : LevelFail.SlotsFull, FailValue);
            }
            else if (entity.isLevelFinished)
            {
                if (challenge) _analytics.DesignEvent("Challenge_Completed", ChallengeDimensions(withShare: true));
                else _analytics.LevelCompleted();
            }
            else if (entity.isLevelStarted)
            {
                // The stored number is zero-based, so level 0 is reported as 1.
                if (challenge) _analytics.DesignEvent("Challenge_Started", ChallengeDimensions(withShare: false));
                else _analytics.LevelStarted(data.levelNumber.Number + 1);
            }
            else if (entity.isLevelRestarted)
            {
                // A restart outside a challenge is reported as a failure, told apart by its
                // reason.
                if (challenge) _analytics.DesignEvent("Challenge_Restarted", ChallengeDimensions(withShare: true));
                else _analytics.LevelFailed(RestartReason, FailValue);
            }
            entity.isDestroyed = true;
        }
    }

    private DesignDimensions ChallengeDimensions(bool withShare)
    {
        var data = _contexts.data;
        string index = data.onChallengeLevel.Index.ToString(CultureInfo.InvariantCulture);
        // A null score means no share: either a start, or no percentage has been stored yet.
        float? share = withShare && data.hasChallengeCompletePercentage ? data.challengeCompletePercentage.Value : null;
        return new DesignDimensions(Key1: index, Score: share);
    }
}
