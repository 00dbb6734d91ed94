namespace Brimble;

/// <summary>
/// Ties a scene object to the entity it shows. The link owns the entity (it stays alive, though it may be
/// destroyed, until the link lets go), so a view can still read its entity while it hands its object back.
/// </summary>
public sealed class EntityLink : Behaviour
{
    public Entity? entity { get; private set; }

    public void Link(Entity target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (entity is not null)
            throw new EcsException($"Cannot link {Owner.Name} to {target}!\nIt is already linked to {entity}!",
                "An object is linked to one entity at a time; unlink it first.");
        target.Retain(this);
        entity = target;
    }

    public void Unlink()
    {
        if (entity is null)
            throw new EcsException($"Cannot unlink {Owner.Name}!\nIt is not linked to an entity!",
                "Link an object before unlinking it.");
        var linked = entity;
        entity = null;
        linked.Release(this);
    }
}
