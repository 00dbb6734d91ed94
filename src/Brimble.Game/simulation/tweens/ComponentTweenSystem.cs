namespace Brimble;

/// <summary>
/// Moves one vector of an entity (its position, rotation or scale) toward a tween's target at the
/// tween's speed, after its delay; on arrival the tween is removed and then its action runs. The
/// three tween systems differ only in which components they read and write.
/// </summary>
public abstract class ComponentTweenSystem : TweenPassSystem
{
    protected ComponentTweenSystem(Contexts contexts, Scene scene, IMatcher<GameEntity> tween)
        : base(contexts, scene, GameMatcher.AllOf(tween).NoneOf(GameMatcher.Destroyed))
    {
    }

    protected sealed override void Step(GameEntity entity, float dt)
    {
        float delay = GetDelay(entity);
        if (delay > 0f)
        {
            SetDelay(entity, delay - dt);
            return;
        }

        var target = GetTarget(entity);
        var value = VectorSteps.MoveTowards(GetValue(entity), target, GetSpeed(entity) * dt);
        SetValue(entity, value);
        if ((target - value).LengthSquared() >= VectorSteps.ArrivalDistanceSquared)
            return;

        // Removed before the action runs, so the action may start a new tween of the same kind.
        var action = GetAction(entity);
        RemoveTween(entity);
        action?.Invoke();
    }

    protected abstract float GetDelay(GameEntity entity);

    /// <summary>Written in place: counting down raises no event.</summary>
    protected abstract void SetDelay(GameEntity entity, float delay);

    protected abstract Vector3 GetTarget(GameEntity entity);

    /// <summary>Units per second.</summary>
    protected abstract float GetSpeed(GameEntity entity);

    protected abstract Action? GetAction(GameEntity entity);

    protected abstract void RemoveTween(GameEntity entity);

    protected abstract Vector3 GetValue(GameEntity entity);

    /// <summary>Replaces the animated component, so its listeners hear every step.</summary>
    protected abstract void SetValue(GameEntity entity, Vector3 value);
}
