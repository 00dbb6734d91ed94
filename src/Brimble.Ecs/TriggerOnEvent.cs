namespace Brimble.Ecs;

/// <summary>A matcher and the group event of it that a collector should gather.</summary>
public readonly struct TriggerOnEvent<TEntity> where TEntity : Entity
{
    public TriggerOnEvent(IMatcher<TEntity> matcher, GroupEvent groupEvent)
    {
        this.matcher = matcher;
        this.groupEvent = groupEvent;
    }

    public IMatcher<TEntity> matcher { get; }

    public GroupEvent groupEvent { get; }
}
