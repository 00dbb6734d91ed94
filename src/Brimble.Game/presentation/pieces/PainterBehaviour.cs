namespace Brimble;

/// <summary>The view of a painter ("Painter"): shows the model of its colour and gives that colour to any ball rolling through.</summary>
public sealed class PainterBehaviour : EntityView, IGameDestroyedListener
{
    /// <summary>One model per colour.</summary>
    public SceneObject[] painters = [];

    private Contexts _contexts = null!;

    public Contexts contexts => _contexts;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    protected override void AddListeners() => _linkedEntity.AddGameDestroyedListener(this);

    protected override void Initialize()
    {
        Transform.Position = _linkedEntity.position.Value;
        Transform.Rotation = ToRotation(_linkedEntity.rotation.AngleInEuler);
        for (int i = 0; i < painters.Length; i++)
            painters[i].SetActive(i == _linkedEntity.painter.Index);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_linkedEntity is null || _contexts.game.moveRewindEntity is not null || _contexts.game.isMoveRewind)
            return;
        if (!Extentions.Contains(_contexts.config.ballConfig.value.BallLayerMask, other.Layer))
            return;
        var ball = _contexts.game.GetBallWithCollider(other);
        ball?.ReplaceBall(_linkedEntity.painter.Index);
    }

    public void OnDestroyed(GameEntity entity) => UnlinkAndReturn();
}
