namespace Brimble;

/// <summary>The view of a scene object that shows one Game entity.</summary>
public interface IView
{
    /// <summary>Binds the view to the entity: links the object, registers listeners, applies the current values.</summary>
    void Link(GameEntity entity);

    Transform GetTransform();
}
