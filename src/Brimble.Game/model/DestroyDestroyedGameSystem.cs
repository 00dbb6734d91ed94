namespace Brimble;

public sealed class DestroyDestroyedGameSystem : ICleanupSystem
{
    private readonly IGroup<GameEntity> _group;
    private readonly List<GameEntity> _buffer = [];

    public DestroyDestroyedGameSystem(Contexts contexts) => _group = contexts.game.GetGroup(GameMatcher.Destroyed);

    public void Cleanup()
    {
        // Destroying an entity takes it out of the group, so walk a copy.
        foreach (var entity in _group.GetEntities(_buffer))
            entity.Destroy();
    }
}
