namespace Brimble;

/// <summary>Counts a ball's portal pause down by the frame time and lifts it when it runs out.</summary>
public sealed class BallDelayPortalInteractionTimerSystem : IExecuteSystem, IGroupSystem<GameEntity>
{
    private readonly Contexts _contexts;
    private readonly IGroup<GameEntity> _group;

    // Does nothing while the group is empty, so its system group leaves it out then.
    IGroup<GameEntity> IGroupSystem<GameEntity>.group => _group;
    private readonly List<GameEntity> _entities = new();

    public BallDelayPortalInteractionTimerSystem(Contexts contexts)
    {
        _contexts = contexts;
        _group = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.BallDelayPortalInteraction).NoneOf(GameMatcher.Destroyed));
    }

    public void Execute()
    {
        // Nothing to move: leave before reading any state.
        if (_group.count == 0)
            return;
        float dt = GameEngine.Time.DeltaTime;
        _entities.Clear();
        _group.GetEntities(_entities);
        foreach (var entity in _entities)
        {
            var pause = entity.ballDelayPortalInteraction;
            pause.Time -= dt;
            if (pause.Time <= 0f)
                entity.RemoveBallDelayPortalInteraction();
        }
        _entities.Clear();
    }
}
