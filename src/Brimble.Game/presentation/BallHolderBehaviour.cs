namespace Brimble;

/// <summary>The view of a three-seat holder ("BallHolder"): its colour, its trail's colour and its seat layout.</summary>
public sealed class BallHolderBehaviour : EntityView, IGameDestroyedListener, IPositionListener, IAnyAdditionalBallHolderListener
{
    public HolderData holder = new();
    public ParticleSystem? trailParticle;

    private Contexts _contexts = null!;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    protected override void AddListeners()
    {
        _linkedEntity.AddPositionListener(this);
        _linkedEntity.AddGameDestroyedListener(this);
        _linkedEntity.AddAnyAdditionalBallHolderListener(this);
    }

    protected override void Initialize()
    {
        Transform.Position = _linkedEntity.position.Value;
        Init(_linkedEntity.ballHolder.Count, _linkedEntity.ballHolder.ColorIndex);
        ChangeParticleColor();
    }

    /// <summary>Paints the holder by its colour (holder materials are indexed by the colour itself) and hands over the seats.</summary>
    public void Init(int count, int index)
    {
        var material = MaterialTable.At(_contexts.config.ballHolderConfig.value.BallHolderMaterials, index);
        if (material is not null && holder.HolderRenderer is not null)
            holder.HolderRenderer.Material = material;
        _linkedEntity.AddHolderBallPositions(holder);
    }

    public void ChangeParticleColor()
    {
        if (trailParticle is not null && holder.HolderRenderer?.Material is { } material)
            trailParticle.StartColor = material.BaseColor;
    }

    public void OnPosition(GameEntity entity, Vector3 value) => Transform.Position = value;

    public void OnAnyAdditionalBallHolder(GameEntity entity)
    {
        if (_linkedEntity.isAdditionalBallHolder)
            ChangeParticleColor();
    }

    public void OnDestroyed(GameEntity entity) => UnlinkAndReturn();
}
