namespace Brimble;

public sealed class DestroyDestroyedGameSystem : ICleanupSystem, IGroupSystem<GameEntity>
{
    private readonly IGroup<GameEntity> _group;

    // Does nothing while the group is empty, so its system group leaves it out then.
    IGroup<GameEntity> IGroupSystem<GameEntity>.group => _group;
    private readonly List<GameEntity> _buffer = [];

    public DestroyDestroyedGameSystem(Contexts contexts) => _group = contexts.game.GetGroup(GameMatcher.Destroyed);

    public void Cleanup()
    {
        // Destroying an entity takes it out of the group, so walk a copy.
        foreach (var entity in _group.GetEntities(_buffer))
            entity.Destroy();
    }
}
