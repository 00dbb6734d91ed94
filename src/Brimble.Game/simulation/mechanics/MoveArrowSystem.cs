namespace Brimble;

/// <summary>Keeps each indicator arrow on the hole it points at.</summary>
public sealed class MoveArrowSystem : IExecuteSystem, IGroupSystem<GameEntity>
{
    private readonly Contexts _contexts;
    private readonly IGroup<GameEntity> _group;

    // Does nothing while the group is empty, so its system group leaves it out then.
    IGroup<GameEntity> IGroupSystem<GameEntity>.group => _group;
    private readonly List<GameEntity> _entities = new();

    public MoveArrowSystem(Contexts contexts)
    {
        _contexts = contexts;
        _group = contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.Indicator, GameMatcher.IndicatorHoleLinkIndex));
    }

    public void Execute()
    {
        // Nothing to move: leave before reading any state.
        if (_group.count == 0)
            return;
        _entities.Clear();
        _group.GetEntities(_entities);
        try
        {
            foreach (var arrow in _entities)
            {
                if (_contexts.game.GetHoleWithIndex(arrow.indicatorHoleLinkIndex.Index) is { } hole)
                    arrow.ReplacePosition(hole.position.Value);
            }
        }
        finally
        {
            _entities.Clear();
        }
    }
}
