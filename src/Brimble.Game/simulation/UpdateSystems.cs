/*
 * Builds the list of systems that makes up one simulation frame, all of it in the constructor. The
 * systems work on the same contexts, so one placed after another sees what that one wrote in the
 * same pass, while one placed before it has to wait for the next. Position in the list is
 * therefore part of the game's behaviour, and a new system belongs after those whose output it
 * reads.
 */
namespace Brimble;

/// <summary>The frame's rules in their order, then the event passes, then the end-of-frame cleanups.</summary>
public sealed class UpdateSystems : Feature
{
    /// <summary>
    /// GameEngine's Services, Time and Scene are read during construction, so they must be set
    /// before this object is made. OnBoosterClickedSystem also takes its analytics from
    /// GameEngine.Services in its own constructor.
    /// </summary>
    public UpdateSystems(Contexts contexts)
    {
        var services = GameEngine.Services;
        var time = GameEngine.Time;

        Add(new DataInitializerSystem(contexts, services.WallClock, time, services.Analytics, services.Screen));
        Add(new LevelAdjustmentSystem(contexts));
        Add(new InputSystem(contexts));
        Add(new ProcessInputSystem(contexts, GameEngine.Scene, services.Analytics));

        Add(new DoActionSystem(contexts));
        Add(new DoMoveSystem(contexts));
        Add(new DoRotateSystem(contexts));
        Add(new DoScaleSystem(contexts));
        Add(new MoveBallSystem(contexts));
        Add(new FlyBallBackSystem(contexts));
        Add(new OnHolderMovedSystem(contexts));
        Add(new OnTempHolderMovedSystem(contexts));
        Add(new MoveHoleSystem(contexts));
        Add(new TimedWallSystem(contexts));
        Add(new InitialBallMovementSystem(contexts));
        Add(new CircleRotateSystem(contexts));
        Add(new MoveKeySystem(contexts));
        Add(new MoveObstacleSystem(contexts));
        Add(new MoveArrowSystem(contexts));

        Add(new HapticTimerSystem(contexts, time));
        Add(new HeartTimerSystem(contexts, time));
        Add(new UnlimitedHeartTimerSystem(contexts));

        Add(new BallDelayPortalInteractionTimerSystem(contexts));
        Add(new RewindSystem(contexts));
        Add(new MoveHolderBallSystem(contexts));
        Add(new SolveBallImpactSystem(contexts));
        Add(new OnAnyBallEnteredHoleSystem(contexts));
        Add(new BallCollectSystem(contexts));
        Add(new OnHolderBallCountChangeSystem(contexts));
        Add(new OnMainHolderChangeSystem(contexts));
        Add(new OnAdditionalHolderChangeSystem(contexts));
        Add(new OnHolderFullSystem(contexts));
        // Comes before OnBoosterChangedSystem so that a booster armed by a tap is acted on in the
        // same pass; the other way round, the slot or holder would start to appear a frame after
        // the payment.
        Add(new OnBoosterClickedSystem(contexts));
        Add(new OnBoosterChangedSystem(contexts));
        Add(new DelayedFailSystem(contexts));
        Add(new ProcessRewardedRequestSystem(contexts));
        Add(new ProcessInterstitialRequestSystem(contexts));
        Add(new RopeMoveSystem(contexts));
        Add(new EmptyTemporaryHolderCountChangedSystem(contexts));
        Add(new CheckForMoveCountFailSystem(contexts));

        Add(new AddViewSystem(contexts));
        Add(new RemoveViewSystem(contexts));

        Add(new LevelStageSystem(contexts));
        Add(new LevelAnalyticsSystem(contexts, services.Analytics));
        Add(new LevelProgressSystem(contexts));
        Add(new CurrencySaveSystem(contexts));
        Add(new IncrementChangedSystem(contexts));
        Add(new AdjustLevelSystem(contexts));
        Add(new PlayHapticSystem(contexts, services.Haptics));

        Add(new GameEventSystems(contexts));
        Add(new DataEventSystems(contexts));
        Add(new LevelEventSystems(contexts));
        Add(new IAPEventSystems(contexts));
        Add(new UIEventSystems(contexts));
        Add(new AdsEventSystems(contexts));

        // Cleanups stay last, since a component removed any earlier would be gone before the event
        // passes above could read it.
        Add(new GameCleanupSystems(contexts));
        Add(new AnalyticsCleanupSystems(contexts));
        Add(new HapticCleanupSystems(contexts));
    }
}
