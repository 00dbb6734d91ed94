/*
 * Checks the systems that tell listeners about component changes. One theory pins which systems
 * each event feature holds and in what order. The facts build a feature, change entities and call
 * Execute, since listeners are expected to hear of a change in that pass and not at the change
 * itself. The small recorder classes at the listener end keep what they were told, so the tests
 * can check the count, the entity and the value.
 */
using System.Reflection;

namespace Brimble.Tests;

public sealed class EventFeatureTests
{
    /// <summary>
    /// Each row gives a feature and its system names in running order, without the EventSystem
    /// ending: "Ball" stands for BallEventSystem. The lists must be complete, because a system
    /// added, removed or moved in a feature fails its row.
    /// </summary>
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
        // Reads a private field by name. If it is renamed, GetField returns null and the call
        // after it throws, since the ! only quiets the compiler; a change of the list's type fails
        // at the cast.
        var members = (List<IExecuteSystem>)typeof(Systems)
            .GetField("_executeSystems", BindingFlags.Instance | BindingFlags.NonPublic)!
            .GetValue(build(new Contexts()))!;

        // Compares simple type names as sequences, so order and length both count.
        Assert.Equal(events.Select(e => e + "EventSystem"), members.Select(s => s.GetType().Name));
    }

    [Fact]
    public void A_view_hears_of_its_entity_s_destruction_once_in_the_event_pass_before_the_cleanup()
    {
        var contexts = new Contexts();
        var events = new GameEventSystems(contexts);
        var cleanup = new GameCleanupSystems(contexts);
        var view = new DestroyedRecorder();
        var ball = contexts.game.CreateEntity();
        ball.AddBall(0);
        ball.AddGameDestroyedListener(view);

        // Setting the flag doesn't disable the entity. That leaves the event pass a live entity to
        // report, which is why events must run before the cleanup.
        ball.isDestroyed = true;
        events.Execute();
        Assert.Equal([ball], view.Heard);
        Assert.True(ball.isEnabled);

        cleanup.Cleanup();
        // A second pass after the cleanup must add nothing, so the view is told once and not once
        // per frame.
        events.Execute();
        Assert.False(ball.isEnabled);
        Assert.Single(view.Heard);
    }

    [Fact]
    public void An_any_listener_on_a_fresh_entity_hears_the_changed_entity_with_the_value_standing_at_the_pass()
    {
        var contexts = new Contexts();
        var events = new LevelEventSystems(contexts);
        var panels = new StageRecorder();
        // The listener sits on an entity of its own, apart from the one that carries the stage.
        contexts.level.CreateEntity().AddAnyLevelStageListener(panels);

        // Two changes fall before a single pass. The listener must hear one call with LifePanel,
        // and FinishFail is never reported.
        contexts.level.ReplaceLevelStage(Stage.FinishFail);
        contexts.level.ReplaceLevelStage(Stage.LifePanel);
        events.Execute();

        // The entity passed on is the one holding the stage, not the one holding the listener.
        Assert.Equal([(contexts.level.levelStageEntity!, Stage.LifePanel)], panels.Heard);
    }

    private sealed class DestroyedRecorder : IGameDestroyedListener
    {
        public List<GameEntity> Heard { get; } = [];

        public void OnDestroyed(GameEntity entity) => Heard.Add(entity);
    }

    private sealed class StageRecorder : IAnyLevelStageListener
    {
        public List<(LevelEntity, Stage)> Heard { get; } = [];

        public void OnAnyLevelStage(LevelEntity entity, Stage stage) => Heard.Add((entity, stage));
    }

    /// <summary>
    /// Counts calls only, which is enough to show a listener missed or called twice.
    /// </summary>
    private sealed class PositionProbe : IPositionListener
    {
        public int Heard;
        public void OnPosition(GameEntity entity, System.Numerics.Vector3 value) => Heard++;
    }

    [Fact]
    public void Listener_lists_taken_back_from_destroyed_entities_never_empty_a_live_entitys_listeners()
    {
        var contexts = new Contexts();
        var events = new GameEventSystems(contexts);
        var first = new PositionProbe();
        var second = new PositionProbe();
        var third = new PositionProbe();
        var live = contexts.game.CreateEntity();
        live.AddPosition(default);
        live.AddPositionListener(first);
        live.AddPositionListener(second);
        // Removing and adding again changes the live entity's list in place before other entities
        // start taking and returning lists.
        live.RemovePositionListener(second);
        live.AddPositionListener(second);
        // Views linked and let go many times over, as pooled views are.
        for (int i = 0; i < 5; i++)
        {
            var passing = contexts.game.CreateEntity();
            passing.AddPosition(default);
            passing.AddPositionListener(third);
            passing.AddPositionListener(third);
            passing.RemovePositionListener(third, removeComponentWhenEmpty: false);
            // Destroys at once, without the flag or a cleanup pass, so each round can reuse what
            // the round before gave back.
            passing.Destroy();
        }
        var late = contexts.game.CreateEntity();
        late.AddPosition(default);
        late.AddPositionListener(third);

        // If a returned list were still shared with the live entity, the third probe would show up
        // here or the first two would be gone.
        Assert.Equal([first, second], live.positionListener.value);
        Assert.Equal([third], late.positionListener.value);
        live.ReplacePosition(System.Numerics.Vector3.One);
        late.ReplacePosition(System.Numerics.Vector3.One);
        events.Execute();
        // The third probe was on five destroyed entities as well, so a count of 1 means that only
        // the late entity reached it.
        Assert.Equal((1, 1, 1), (first.Heard, second.Heard, third.Heard));
    }
}
