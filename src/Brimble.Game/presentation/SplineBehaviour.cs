namespace Brimble;

/// <summary>
/// The view of a path ("Spline"): builds the curve from the level's points, measures it and hands the
/// curve and the drawn ribbon to the path entity, without which its ball cannot move. The line variant
/// changes the colour of balls that cross it.
/// </summary>
public sealed class SplineBehaviour : EntityView, IGameDestroyedListener, ISplineColorfulLineListener
{
    public const int BallColourCount = 6;
    public const float LineThickness = 0.33f;

    public SplineComputer splineComputer = null!;
    public SplineMesh splineMesh = null!;
    public SpriteRenderer? spriteRenderer;
    public bool IsLine;
    public BoxCollider? boxCollider;
    /// <summary>[0] the normal ribbon, [1] the ribbon of challenge levels.</summary>
    public Material[] _materials = [];
    public MeshRenderer? _meshRenderer;

    private Contexts _contexts = null!;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    protected override void AddListeners()
    {
        _linkedEntity.AddGameDestroyedListener(this);
        _linkedEntity.AddSplineColorfulLineListener(this);
    }

    protected override void Initialize()
    {
        splineComputer.SetPoints(_linkedEntity.spline.SplinePoints);
        splineComputer.Rebuild();
        float length = splineComputer.CalculateLength(0f, 1f);
        _linkedEntity.AddSplineComputer(splineComputer, length);
        _linkedEntity.AddSplineMesh(splineMesh);
        if (_meshRenderer is not null && _materials.Length > 0)
            _meshRenderer.Material = _materials[_contexts.data.hasOnChallengeLevel && _materials.Length > 1 ? 1 : 0];
        splineMesh.SetClipRange(0f, IsLine ? 0f : 1f);
        splineMesh.Rebuild();
    }

    public void OnDestroyed(GameEntity entity) => UnlinkAndReturn();

    /// <summary>Crossing a colour line gives a ball the next of the six colours; bombs and shrinking balls keep theirs.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsLine || _contexts.game.isMoveRewind)
            return;
        if (!Extentions.Contains(_contexts.config.ballConfig.value.BallLayerMask, other.Layer))
            return;
        var ball = _contexts.game.GetBallWithCollider(other);
        if (ball is null || ball.hasDoScale || ball.ball.Index is < 0 or >= BallColourCount)
            return;
        ball.ReplaceBall((ball.ball.Index + 1) % BallColourCount);
    }

    public void OnSplineColorfulLine(GameEntity entity, float length, float fullLength)
    {
        if (spriteRenderer is not null)
            spriteRenderer.Size = new Vector2(length, LineThickness);
        if (boxCollider is null)
            return;
        var size = boxCollider.Size;
        boxCollider.Size = new Vector3(length, size.Y, size.Z);
        var center = boxCollider.Center;
        boxCollider.Center = new Vector3(length * 0.5f, center.Y, center.Z);
        if (length <= 0.01f)
            boxCollider.Enabled = false;
    }
}
