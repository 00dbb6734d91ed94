namespace Brimble;

/// <summary>
/// Common shape of the pooled views: link the object, keep the entity, register listeners, show the
/// entity's state; on destruction let go and go back to the pool under the object's own name.
/// </summary>
public abstract class EntityView : Behaviour, IView
{
    protected GameEntity _linkedEntity = null!;

    public GameEntity linkedEntity => _linkedEntity;

    public virtual void Link(GameEntity entity)
    {
        Owner.Link(entity);
        _linkedEntity = entity;
        AddListeners();
        Initialize();
    }

    public Transform GetTransform() => Transform;

    protected abstract void AddListeners();

    protected abstract void Initialize();

    protected void UnlinkAndReturn()
    {
        Owner.Unlink();
        PoolController.Return(Owner.Name, Owner);
    }

    /// <summary>Euler degrees as the engine composes them.</summary>
    protected static Quaternion ToRotation(Vector3 angleInEuler) => EulerAngles.ToQuaternion(angleInEuler);
}
