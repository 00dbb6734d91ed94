/*
 * Supplies the DoScale and scale components to the sequence in ComponentTweenSystem, which calls
 * these overrides once per frame and entity.
 */
namespace Brimble;

/// <summary>Grows or shrinks an entity's scale toward its <c>DoScale</c> target.</summary>
public sealed class DoScaleSystem : ComponentTweenSystem
{
    public DoScaleSystem(Contexts contexts) : this(contexts, GameEngine.Scene) { }

    public DoScaleSystem(Contexts contexts, Scene scene) : base(contexts, scene, GameMatcher.DoScale) { }

    protected override float GetDelay(GameEntity entity) => entity.doScale.Delay;
    protected override void SetDelay(GameEntity entity, float delay) => entity.doScale.Delay = delay;
    protected override Vector3 GetTarget(GameEntity entity) => entity.doScale.Scale;
    /// <summary>
    /// A speed along the vector, so the time depends on how many axes change: shrinking from (1, 1,
    /// 1) to zero covers about 1.73 units and at Time 1 takes about 1.7 s, not 1 s.
    /// </summary>
    protected override float GetSpeed(GameEntity entity) => entity.doScale.Time;
    protected override Action? GetAction(GameEntity entity) => entity.doScale.Action;
    protected override void RemoveTween(GameEntity entity) => entity.RemoveDoScale();
    protected override Vector3 GetValue(GameEntity entity) => entity.scale.Value;
    protected override void SetValue(GameEntity entity, Vector3 value) => entity.ReplaceScale(value);
}
