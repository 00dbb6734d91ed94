namespace Brimble;

public sealed class RemoveImpactedGameSystem : ICleanupSystem, IGroupSystem<GameEntity>
{
    private readonly IGroup<GameEntity> _group;

    // Does nothing while the group is empty, so its system group leaves it out then.
    IGroup<GameEntity> IGroupSystem<GameEntity>.group => _group;
    private readonly List<GameEntity> _buffer = [];

    public RemoveImpactedGameSystem(Contexts contexts) => _group = contexts.game.GetGroup(GameMatcher.Impacted);

    public void Cleanup()
    {
        // Clearing the flag takes the entity out of the group, so walk a copy.
        foreach (var entity in _group.GetEntities(_buffer))
            entity.isImpacted = false;
    }
}
