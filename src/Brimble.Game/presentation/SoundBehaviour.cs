namespace Brimble;

/// <summary>The view of a one-shot sound: plays from the start when linked, stops when its entity goes.</summary>
public sealed class SoundBehaviour : EntityView, IGameDestroyedListener
{
    public AudioSource source = null!;

    protected override void AddListeners() => _linkedEntity.AddGameDestroyedListener(this);

    protected override void Initialize()
    {
        Transform.Position = _linkedEntity.position.Value;
        source.Play();
    }

    public void OnDestroyed(GameEntity entity)
    {
        source.Stop();
        UnlinkAndReturn();
    }
}
