/*
 * Checks how level flags on analytics entities become events. Make builds fresh contexts and a
 * system around a recording service, Raise creates an entity with one flag, and Execute sends the
 * events. Whether a challenge index is set decides between progression events and design events.
 */
namespace Brimble.Tests;

public sealed class LevelAnalyticsSystemTests
{
    public enum Flag { Failed, Finished, Started, Restarted }

    private static AnalyticsEntity Raise(Contexts contexts, Flag flag)
    {
        var entity = contexts.analytics.CreateEntity();
        entity.isLevelFailed = flag == Flag.Failed;
        entity.isLevelFinished = flag == Flag.Finished;
        entity.isLevelStarted = flag == Flag.Started;
        entity.isLevelRestarted = flag == Flag.Restarted;
        return entity;
    }

    /// <summary>
    /// Leaving challenge null leaves the component unset, and that is what makes a level ordinary.
    /// The share is likewise set only if given.
    /// </summary>
    private static (Contexts, RecordingAnalyticsService, LevelAnalyticsSystem) Make(int? challenge, float? share = null)
    {
        var contexts = new Contexts();
        contexts.data.SetLevelNumber(0);
        contexts.data.SetFailReason("move_count");
        if (challenge is int c)
            contexts.data.SetOnChallengeLevel(c);
        if (share is float s)
            contexts.data.SetChallengeCompletePercentage(s);
        var analytics = new RecordingAnalyticsService();
        return (contexts, analytics, new LevelAnalyticsSystem(contexts, analytics));
    }

    /// <summary>
    /// The level number is 0 in the data but is sent as 1. A restart goes out as a failed level
    /// with the reason "restart" instead of the stored fail reason. No share is set here, and both
    /// failures then carry 0.01.
    /// </summary>
    public static TheoryData<Flag, AnalyticsEvent> Ordinary => new()
    {
        { Flag.Failed, AnalyticsEvent.LevelFail("move_count", 0.01f) },
        { Flag.Finished, AnalyticsEvent.LevelComplete() },
        { Flag.Started, AnalyticsEvent.LevelStart(1) },
        { Flag.Restarted, AnalyticsEvent.LevelFail("restart", 0.01f) },
    };

    [Theory]
    [MemberData(nameof(Ordinary))]
    public void An_ordinary_level_sends_progression_events(Flag flag, AnalyticsEvent expected)
    {
        var (contexts, analytics, system) = Make(challenge: null);
        var entity = Raise(contexts, flag);
        system.Execute();
        Assert.Equal([expected], analytics.Events);
        // The entity is used up with its event, so a later Execute has nothing left to send twice.
        Assert.True(entity.isDestroyed);
    }

    /// <summary>
    /// The challenge index is sent as it is, without adding one as for ordinary levels. A start has
    /// no score, since the share only says something once the challenge has been played; the other
    /// three carry it.
    /// </summary>
    public static TheoryData<Flag, AnalyticsEvent> Challenge => new()
    {
        { Flag.Failed, AnalyticsEvent.Design("Challenge_Failed", new DesignDimensions("7", Score: 0.5f)) },
        { Flag.Finished, AnalyticsEvent.Design("Challenge_Completed", new DesignDimensions("7", Score: 0.5f)) },
        { Flag.Started, AnalyticsEvent.Design("Challenge_Started", new DesignDimensions("7")) },
        { Flag.Restarted, AnalyticsEvent.Design("Challenge_Restarted", new DesignDimensions("7", Score: 0.5f)) },
    };

    [Theory]
    [MemberData(nameof(Challenge))]
    public void A_challenge_level_sends_design_events_with_its_index_and_share(Flag flag, AnalyticsEvent expected)
    {
        var (contexts, analytics, system) = Make(challenge: 7, share: 0.5f);
        Raise(contexts, flag);
        system.Execute();
        Assert.Equal([expected], analytics.Events);
    }

    /// <summary>
    /// One Execute handles all three entities. The restart sits between two starts, so sending them
    /// grouped by flag would give a different list and fail.
    /// </summary>
    [Fact]
    public void Events_go_out_in_the_order_their_flags_were_raised()
    {
        var (contexts, analytics, system) = Make(challenge: null);
        Raise(contexts, Flag.Started);
        Raise(contexts, Flag.Restarted);
        Raise(contexts, Flag.Started);
        system.Execute();
        Assert.Equal([AnalyticsEvent.LevelStart(1), AnalyticsEvent.LevelFail("restart", 0.01f), AnalyticsEvent.LevelStart(1)],
            analytics.Events);
    }
}
