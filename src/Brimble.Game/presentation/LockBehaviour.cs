/*
 * Turns changes on a lock entity into the look of one padlock model. Initialize shows the model at
 * the lock's number in its idle state; after that the callbacks move the object or switch the
 * animator as a delayed destroy is added or removed. LockShackle reads the animator's state to
 * raise or seat the shackle.
 */
namespace Brimble;

/// <summary>The view of a lock ("Lock"): the padlock of its number, idle until its key arrives, then springing open.</summary>
public sealed class LockBehaviour : EntityView,
    IPositionListener, IGameDestroyedListener, IDelayedDestroyListener, IDelayedDestroyRemovedListener
{
    public const string IdleState = "LockIdle";
    public const string UnlockState = "Unlock";

    /// <summary>One animated padlock per lock number.</summary>
    public Animator[] _animators = [];

    protected override void AddListeners()
    {
        _linkedEntity.AddPositionListener(this);
        _linkedEntity.AddDelayedDestroyRemovedListener(this);
        _linkedEntity.AddGameDestroyedListener(this);
        _linkedEntity.AddDelayedDestroyListener(this);
    }

    protected override void Initialize()
    {
        Transform.Position = _linkedEntity.position.Value;
        Transform.Rotation = ToRotation(_linkedEntity.rotation.AngleInEuler);
        int index = _linkedEntity.@lock.Index;
        // With number 2 only element 2 becomes active; a number past the array hides them all.
        for (int i = 0; i < _animators.Length; i++)
        {
            var model = _animators[i].Owner;
            model.SetActive(i == index);
            if (i == index)
                _animators[i].CrossFade(IdleState, 0f);
        }
    }

    public void OnPosition(GameEntity entity, Vector3 value) => Transform.Position = value;

    public void OnDestroyed(GameEntity entity) => UnlinkAndReturn();

    public void OnDelayedDestroy(GameEntity entity, float time) => FadeActive(UnlockState, 0f);

    public void OnDelayedDestroyRemoved(GameEntity entity) => FadeActive(IdleState, 0.3f);

    private void FadeActive(string state, float duration)
    {
        foreach (var animator in _animators)
        {
            // Initialize leaves at most one model active, so this test picks the padlock on show.
            if (animator.Owner.ActiveInHierarchy)
                animator.CrossFade(state, duration);
        }
    }
}
