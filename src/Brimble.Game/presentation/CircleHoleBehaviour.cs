namespace Brimble;

/// <summary>
/// The ring of a hole circle ("CircleHole"), sized to the circle's radius; the slim ring for a slim circle.
/// The holes on it are entities of their own; the ring itself does not turn.
/// </summary>
public sealed class CircleHoleBehaviour : EntityView, IGameDestroyedListener
{
    /// <summary>[0] the normal ring, [1] the slim one.</summary>
    public SceneObject[] circles = [];

    protected override void AddListeners() => _linkedEntity.AddGameDestroyedListener(this);

    protected override void Initialize()
    {
        Transform.Position = _linkedEntity.position.Value;
        float diameter = 2f * _linkedEntity.circleRange.Value;
        bool slim = _linkedEntity.circle.Slim;
        for (int i = 0; i < circles.Length; i++)
        {
            circles[i].Transform.LocalScale = new Vector3(diameter);
            circles[i].SetActive(i == (slim ? 1 : 0));
        }
    }

    public void OnDestroyed(GameEntity entity) => UnlinkAndReturn();
}
