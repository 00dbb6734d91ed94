namespace Brimble;

/// <summary>The generic view: follows its entity's position and rotation and hands its object back when the entity goes.</summary>
public sealed class View : EntityView, IPositionListener, IRotationListener, IGameDestroyedListener
{
    protected override void AddListeners()
    {
        _linkedEntity.AddPositionListener(this);
        _linkedEntity.AddRotationListener(this);
        _linkedEntity.AddGameDestroyedListener(this);
    }

    protected override void Initialize()
    {
        Transform.Position = _linkedEntity.position.Value;
        Transform.Rotation = ToRotation(_linkedEntity.rotation.AngleInEuler);
    }

    public void OnPosition(GameEntity entity, Vector3 value) => Transform.Position = value;

    public void OnRotation(GameEntity entity, Vector3 angleInEuler) => Transform.Rotation = ToRotation(angleInEuler);

    public void OnDestroyed(GameEntity entity)
    {
        Owner.Unlink();
        // Every destroyed-listener of the entity goes with this one: the entity is on its way out.
        if (entity.hasGameDestroyedListener)
            entity.RemoveGameDestroyedListener();
        PoolController.Return(entity.asset.Name, Owner);
    }
}
