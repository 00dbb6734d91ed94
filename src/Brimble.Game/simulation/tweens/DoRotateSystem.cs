/*
 * Supplies the DoRotate and rotation components to the sequence in ComponentTweenSystem, which
 * calls these overrides once per frame and entity.
 */
namespace Brimble;

/// <summary>Turns an entity's Euler angles toward its <c>DoRotate</c> target, as one vector (no wrapping at 360).</summary>
public sealed class DoRotateSystem : ComponentTweenSystem
{
    public DoRotateSystem(Contexts contexts) : this(contexts, GameEngine.Scene) { }

    public DoRotateSystem(Contexts contexts, Scene scene) : base(contexts, scene, GameMatcher.DoRotate) { }

    protected override float GetDelay(GameEntity entity) => entity.doRotate.Delay;
    protected override void SetDelay(GameEntity entity, float delay) => entity.doRotate.Delay = delay;
    protected override Vector3 GetTarget(GameEntity entity) => entity.doRotate.Position;
    /// <summary>
    /// Degrees per second along the whole vector, not per axis: a turn of (30, 40, 0) is 50 long,
    /// so at Time 25 it takes about 2 s.
    /// </summary>
    protected override float GetSpeed(GameEntity entity) => entity.doRotate.Time;
    protected override Action? GetAction(GameEntity entity) => entity.doRotate.Action;
    protected override void RemoveTween(GameEntity entity) => entity.RemoveDoRotate();
    /// <summary>
    /// Angles are compared as plain numbers, so going from 350 to 10 turns back through 340
    /// degrees.
    /// </summary>
    protected override Vector3 GetValue(GameEntity entity) => entity.rotation.AngleInEuler;
    protected override void SetValue(GameEntity entity, Vector3 value) => entity.ReplaceRotation(value);
}
