/*
 * Supplies the DoMove and position components to the delay, step, arrive and act sequence that
 * ComponentTweenSystem runs through these overrides.
 */
namespace Brimble;

/// <summary>Moves an entity's position toward its <c>DoMove</c> target.</summary>
public sealed class DoMoveSystem : ComponentTweenSystem
{
    public DoMoveSystem(Contexts contexts) : this(contexts, GameEngine.Scene) { }

    public DoMoveSystem(Contexts contexts, Scene scene) : base(contexts, scene, GameMatcher.DoMove) { }

    protected override float GetDelay(GameEntity entity) => entity.doMove.Delay;
    protected override void SetDelay(GameEntity entity, float delay) => entity.doMove.Delay = delay;
    protected override Vector3 GetTarget(GameEntity entity) => entity.doMove.Position;
    /// <summary>
    /// Time is used as a speed, not a duration: at Time 2, a frame of 0.5 s moves the position by
    /// at most 1 unit.
    /// </summary>
    protected override float GetSpeed(GameEntity entity) => entity.doMove.Time;
    protected override Action? GetAction(GameEntity entity) => entity.doMove.Action;
    protected override void RemoveTween(GameEntity entity) => entity.RemoveDoMove();
    /// <summary>
    /// The group asks only for DoMove, so the entity must already carry a position when its delay
    /// has run out.
    /// </summary>
    protected override Vector3 GetValue(GameEntity entity) => entity.position.Value;
    protected override void SetValue(GameEntity entity, Vector3 value) => entity.ReplacePosition(value);
}
