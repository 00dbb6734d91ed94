namespace Brimble;

/// <summary>The glow under a ball the hammer can strike.</summary>
public sealed class GlowBehaviour : EntityView, IGameDestroyedListener
{
    protected override void AddListeners() => _linkedEntity.AddGameDestroyedListener(this);

    protected override void Initialize() => Transform.Position = _linkedEntity.position.Value;

    public void OnDestroyed(GameEntity entity) => UnlinkAndReturn();
}
