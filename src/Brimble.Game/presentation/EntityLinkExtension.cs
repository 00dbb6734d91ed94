namespace Brimble;

/// <summary>Links and unlinks scene objects and entities through the object's <see cref="EntityLink"/>.</summary>
public static class EntityLinkExtension
{
    public static EntityLink Link(this SceneObject sceneObject, Entity entity)
    {
        var link = sceneObject.GetBehaviour<EntityLink>() ?? sceneObject.AddBehaviour<EntityLink>();
        link.Link(entity);
        return link;
    }

    public static void Unlink(this SceneObject sceneObject)
    {
        var link = sceneObject.GetBehaviour<EntityLink>()
            ?? throw new EcsException($"Cannot unlink {sceneObject.Name}!\nIt has never been linked!", "Link an object before unlinking it.");
        link.Unlink();
    }

    /// <summary>The entity the object shows, or null.</summary>
    public static Entity? GetEntityLink(this SceneObject sceneObject) => sceneObject.GetBehaviour<EntityLink>()?.entity;
}
