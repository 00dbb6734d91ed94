using System.Reflection;

namespace Brimble.Tests;

public sealed class EventFeatureTests
{
    public static TheoryData<Func<Contexts, Feature>, string[]> Features => new()
    {
        {
            c => new GameEventSystems(c),
            [
                "CameraFov", "CameraOffset", "CameraOrthoSize", "SelectedCamera", "AnyAdditionalBallHolder", "Ball",
                "BallDistanceTraveled", "BallHolder", "BallIsFlyingToHole", "BallIsFlyingToHoleRemoved", "BallMoving",
                "BallMovingRemoved", "BreakableWall", "GameColor", "DelayedDestroy", "DelayedDestroyRemoved", "GameDestroyed",
                "Empty", "EmptyRemoved", "AnyFreezeTime", "AnyFreezeTimeFinished", "GhostBall", "GhostBallRemoved",
                "HolderBallCount", "HoleClosing", "HoleOpeningClosing", "JumperAnimation", "KeyCollected",
                "LastEmptyTemporaryHolder", "LastEmptyTemporaryHolderRemoved", "AnyLevelTime", "AnyMoveRewind",
                "AnyMoveRewindRemoved", "MovingObstacle", "MultiplierClosing", "Position", "RopeAnimation", "RopeSize",
                "Rotation", "Scale", "SplineColorfulLine", "GameSprite", "StopBallSound", "TimedWall", "ToastText", "WallRotation",
            ]
        },
        {
            c => new DataEventSystems(c),
            [
                "AnyActiveBoosterRemoved", "AnyActiveBooster", "AnyAdditionalBallCount", "AnyCorrectBallCount", "AnyCurrency",
                "AnyEarningEntity", "AnyHeartCount", "AnyHeartTimer", "AnyLevelMoveCount", "AnyLevelNumber",
                "AnyNoAdsPurchased", "AnyUnlimitedHeart",
            ]
        },
        { c => new LevelEventSystems(c), ["AnyLevelStage"] },
        { c => new IAPEventSystems(c), ["AnyIapSuccess"] },
        {
            c => new UIEventSystems(c),
            ["ActiveFeaturePanel", "AnyActiveTutorial", "BoosterCount", "UIColor", "AnyFinger", "AnySkipButtonStatus", "UISprite"]
        },
        { c => new AdsEventSystems(c), ["AnyClaimCoinReward", "AnyRewardedAdReward", "AnyRewardedReady"] },
        { c => new AnalyticsEventSystems(c), ["AnalyticsDestroyed"] },
        { c => new HapticEventSystems(c), ["HapticDestroyed"] },
    };

    [Theory]
    [MemberData(nameof(Features))]
    public void An_event_feature_runs_its_systems_in_the_fixed_order(Func<Contexts, Feature> build, string[] events)
    {
        var members = (List<IExecuteSystem>)typeof(Systems)
            .GetField("_executeSystems", BindingFlags.Instance | BindingFlags.NonPublic)!
            .GetValue(build(new Contexts()))!;

        Assert.Equal(events.Select(e => e + "EventSystem"), members.Select(s => s.GetType().Name));
    }
}
