namespace Brimble;

/// <summary>
/// Waits out a <c>DoAction</c>'s time, then removes it and runs its action. An entity made only to
/// carry the action is destroyed once the action has run and left it empty.
/// </summary>
public sealed class DoActionSystem : TweenPassSystem
{
    public DoActionSystem(Contexts contexts) : this(contexts, GameEngine.Scene) { }

    // Destroyed entities stay in: a flagged entity still runs its pending action.
    public DoActionSystem(Contexts contexts, Scene scene) : base(contexts, scene, GameMatcher.DoAction)
    {
    }

    protected override void Step(GameEntity entity, float dt)
    {
        var pending = entity.doAction;
        if (pending.Time > 0f)
        {
            pending.Time -= dt;
            return;
        }

        var action = pending.Action;
        entity.RemoveDoAction();
        action?.Invoke();
        // The action may have destroyed the entity itself; only a live, empty one is ours to end.
        if (entity.isEnabled && entity.GetComponentIndices().Length == 0)
            entity.Destroy();
    }
}
