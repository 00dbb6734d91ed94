/*
 * Gathers the event systems of the Game components into one feature, which is how views such as
 * TimedWallBehaviour get calls like OnPosition and OnTimedWall. The constructor does all the work:
 * it builds each system on the same Contexts, and the order of its Add calls is the order of the
 * systems.
 */
namespace Brimble;

/// <summary>The Game events: the camera first, then the rest by component name, a removal right after its addition.</summary>
public sealed class GameEventSystems : Feature
{
    public GameEventSystems(Contexts contexts)
    {
        Add(new CameraFovEventSystem(contexts));
        Add(new CameraOffsetEventSystem(contexts));
        Add(new CameraOrthoSizeEventSystem(contexts));
        Add(new SelectedCameraEventSystem(contexts));
        // The order by name starts here. The Any prefix is left out of the key, so this one counts
        // as AdditionalBallHolder and stands before Ball.
        Add(new AnyAdditionalBallHolderEventSystem(contexts));
        Add(new BallEventSystem(contexts));
        Add(new BallDistanceTraveledEventSystem(contexts));
        Add(new BallHolderEventSystem(contexts));
        Add(new BallIsFlyingToHoleEventSystem(contexts));
        Add(new BallIsFlyingToHoleRemovedEventSystem(contexts));
        Add(new BallMovingEventSystem(contexts));
        Add(new BallMovingRemovedEventSystem(contexts));
        Add(new BreakableWallEventSystem(contexts));
        // Sorted as Color, since the Game prefix does not count either; that puts it after
        // BreakableWall and before DelayedDestroy.
        Add(new GameColorEventSystem(contexts));
        Add(new DelayedDestroyEventSystem(contexts));
        Add(new DelayedDestroyRemovedEventSystem(contexts));
        // Sorted as Destroyed, which places it ahead of Position, Rotation and Scale, events that
        // the same views listen to.
        Add(new GameDestroyedEventSystem(contexts));
        Add(new EmptyEventSystem(contexts));
        Add(new EmptyRemovedEventSystem(contexts));
        Add(new AnyFreezeTimeEventSystem(contexts));
        Add(new AnyFreezeTimeFinishedEventSystem(contexts));
        Add(new GhostBallEventSystem(contexts));
        Add(new GhostBallRemovedEventSystem(contexts));
        Add(new HolderBallCountEventSystem(contexts));
        Add(new HoleClosingEventSystem(contexts));
        Add(new HoleOpeningClosingEventSystem(contexts));
        Add(new JumperAnimationEventSystem(contexts));
        Add(new KeyCollectedEventSystem(contexts));
        Add(new LastEmptyTemporaryHolderEventSystem(contexts));
        Add(new LastEmptyTemporaryHolderRemovedEventSystem(contexts));
        Add(new AnyLevelTimeEventSystem(contexts));
        Add(new AnyMoveRewindEventSystem(contexts));
        Add(new AnyMoveRewindRemovedEventSystem(contexts));
        Add(new MovingObstacleEventSystem(contexts));
        Add(new MultiplierClosingEventSystem(contexts));
        Add(new PositionEventSystem(contexts));
        Add(new RopeAnimationEventSystem(contexts));
        Add(new RopeSizeEventSystem(contexts));
        Add(new RotationEventSystem(contexts));
        Add(new ScaleEventSystem(contexts));
        Add(new SplineColorfulLineEventSystem(contexts));
        // Sorted as Sprite, between SplineColorfulLine and StopBallSound.
        Add(new GameSpriteEventSystem(contexts));
        Add(new StopBallSoundEventSystem(contexts));
        Add(new TimedWallEventSystem(contexts));
        Add(new ToastTextEventSystem(contexts));
        Add(new WallRotationEventSystem(contexts));
    }
}
