/*
 * Turns listener calls into lines of text in Calls, such as "size 2 #0", so a test can compare
 * what was notified and in which order. Calls about game entities go through Record, which stores
 * the line and then runs OnCall. The level stage call stores its line directly.
 */
using System.Numerics;

namespace Brimble.Ecs.Tests;

/// <summary>Records every listener call it gets as text, with the entity's creation index.</summary>
public sealed class RecordingListener :
    IPositionListener,
    IBallMovingListener,
    IBallMovingRemovedListener,
    IRopeSizeListener,
    IRopeSizeRemovedListener,
    IGameDestroyedListener,
    IAnyLevelTimeListener,
    IAnyGhostBallListener,
    IAnyGhostBallRemovedListener,
    IStopBallSoundListener,
    IAnyLevelStageListener
{
    public List<string> Calls { get; } = new();

    /// <summary>Runs inside a call, after it is recorded.</summary>
    public Action<GameEntity>? OnCall { get; set; }

    /// <summary>
    /// Storing comes first, so calls set off by OnCall are listed after the one that caused them,
    /// and the line remains if OnCall throws.
    /// </summary>
    void Record(GameEntity entity, string text)
    {
        Calls.Add(text + " #" + entity.creationIndex);
        OnCall?.Invoke(entity);
    }

    /// <summary>
    /// Only X is written, so positions that differ just in Y or Z give the same text.
    /// </summary>
    public void OnPosition(GameEntity entity, Vector3 value) => Record(entity, "position " + value.X);

    public void OnBallMoving(GameEntity entity) => Record(entity, "moving");

    public void OnBallMovingRemoved(GameEntity entity) => Record(entity, "moving removed");

    public void OnRopeSize(GameEntity entity, float size) => Record(entity, "size " + size);

    public void OnRopeSizeRemoved(GameEntity entity) => Record(entity, "size removed");

    public void OnDestroyed(GameEntity entity) => Record(entity, "destroyed");

    public void OnAnyLevelTime(GameEntity entity, float time) => Record(entity, "time " + time);

    public void OnAnyGhostBall(GameEntity entity) => Record(entity, "ghost");

    public void OnAnyGhostBallRemoved(GameEntity entity) => Record(entity, "ghost removed");

    public void OnStopBallSound(GameEntity entity) => Record(entity, "stop sound");

    /// <summary>
    /// OnCall accepts a GameEntity, so it does not run for this level entity.
    /// </summary>
    public void OnAnyLevelStage(LevelEntity entity, TestStage value) => Calls.Add("stage " + value + " #" + entity.creationIndex);
}
