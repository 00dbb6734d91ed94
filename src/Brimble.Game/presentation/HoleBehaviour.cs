namespace Brimble;

/// <summary>
/// The view of a hole ("Hole", "Hole_Big"): its colour, its lids while an open/close hole is shut, and the
/// colliders it hands to its entity. Linking also gives every hole one ball to take before it shuts.
/// </summary>
public sealed class HoleBehaviour : EntityView,
    IPositionListener, IScaleListener, IGameDestroyedListener, IHoleClosingListener, IHoleOpeningClosingListener,
    IHoleCaptureEffects
{
    public static readonly Vector3 LidOpenScale = new(0f, 1f, 1f);
    public const float LidDuration = 0.3f;
    public const float LidDelay = 0.3f;

    public MeshRenderer meshRenderer = null!;
    public Collider collider = null!;
    public Collider clickCollider = null!;
    public SceneObject[] lids = [];
    /// <summary>[0] shown while the hole is open, [1] while it is shut.</summary>
    public SceneObject[] openCloseTexts = [];
    public ParticleSystem? coinParticle;
    public float[] countPositions = [];
    /// <summary>The magnet's object, shown and pulling only on a magnetic hole.</summary>
    public SceneObject? magnet;

    /// <summary>The hole this view shows, while it is linked.</summary>
    public GameEntity? Hole => _linkedEntity;

    private Contexts _contexts = null!;
    private IGroup<GameEntity> _holeGroup = null!;
    private readonly List<GameEntity> _holeEntities = new();
    private HoleCapture _capture = null!;

    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        _holeGroup = _contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.Hole).NoneOf(GameMatcher.Destroyed));
        _capture = new HoleCapture(_contexts);
    }

    /// <summary>A ball rolling onto the hole: the capture rules decide what becomes of it.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (_linkedEntity is null || !Extentions.Contains(_contexts.config.ballConfig.value.BallLayerMask, other.Layer))
            return;
        var ball = _contexts.game.GetBallWithCollider(other);
        if (ball is null)
            return;
        _capture.Capture(_linkedEntity, ball, this);
    }

    /// <summary>
    /// A ball that was resting under the hole when it came over and is now rolling away from its start
    /// drops in, as it would had it rolled onto the hole.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (_linkedEntity is null || !Extentions.Contains(_contexts.config.ballConfig.value.BallLayerMask, other.Layer))
            return;
        var ball = _contexts.game.GetBallWithCollider(other);
        if (ball is not { isBallMoving: true, hasBallHole: false, hasBallPathDirection: true } || !ball.ballPathDirection.Value)
            return;
        _capture.Capture(_linkedEntity, ball, this);
    }

    /// <summary>The hole swells, shrinks away and is gone.</summary>
    public void CloseHole(float speedMultiplier) => HoleCapture.CloseHole(_linkedEntity, speedMultiplier);

    void IHoleCaptureEffects.Touched() => Extentions.RequestHaptic(_contexts, HapticPreset.LightImpact);

    void IHoleCaptureEffects.Caught()
    {
        Extentions.CreateSoundEntity(_contexts, Vector3.Zero, "HoleSound");
        coinParticle?.Play();
    }

    void IHoleCaptureEffects.Rejected()
    {
        Extentions.CreateSoundEntity(_contexts, Vector3.Zero, "Fail");
        Extentions.CreateParticleEntity(_contexts, Transform.Position, "HoleWarning");
    }

    protected override void AddListeners()
    {
        _linkedEntity.AddPositionListener(this);
        _linkedEntity.AddScaleListener(this);
        _linkedEntity.AddHoleClosingListener(this);
        _linkedEntity.AddHoleOpeningClosingListener(this);
        _linkedEntity.AddGameDestroyedListener(this);
    }

    protected override void Initialize()
    {
        _linkedEntity.AddCollider(collider);
        _linkedEntity.AddClickCollider(clickCollider);
        SetMaterials();
        Transform.Position = _linkedEntity.position.Value;
        bool openClose = _linkedEntity.hasHoleOpeningClosing;
        foreach (var lid in lids)
            lid.SetActive(openClose);
        foreach (var text in openCloseTexts)
            text.SetActive(openClose);
        magnet?.SetActive(_linkedEntity.isHoleMagnetic);
        if (openClose)
        {
            bool open = _linkedEntity.holeOpeningClosing.Value;
            ShowOpenCloseText(open);
            foreach (var lid in lids)
            {
                lid.Transform.KillTweens();
                lid.Transform.LocalScale = open ? LidOpenScale : Vector3.One;
            }
        }
        // Every hole takes exactly one ball of its colour, whatever the level gave it.
        _linkedEntity.ReplaceHoleClosing(1);
    }

    /// <summary>The rim shows the hole's colour: material colour + 1, so a hole of no colour (−1) takes the first.</summary>
    public void SetMaterials()
    {
        var material = MaterialTable.At(_contexts.config.holeConfig.value.HoleMaterials, _linkedEntity.hole.Index + 1);
        if (material is not null)
            meshRenderer.Material = material;
    }

    public void OnPosition(GameEntity entity, Vector3 value) => Transform.Position = value;

    public void OnScale(GameEntity entity, Vector3 value) => Transform.LocalScale = value;

    public void OnHoleClosing(GameEntity entity, int count)
    {
    }

    public void OnHoleOpeningClosing(GameEntity entity, bool value)
    {
        foreach (var lid in lids)
        {
            lid.Transform.KillTweens();
            lid.Transform.TweenLocalScale(value ? LidOpenScale : Vector3.One, LidDuration)
                .SetDelay(LidDelay)
                .SetEase(Ease.OutSine)
                .OnComplete(() => ShowOpenCloseText(value));
        }
    }

    private void ShowOpenCloseText(bool open)
    {
        if (openCloseTexts.Length > 0)
            openCloseTexts[0].SetActive(open);
        if (openCloseTexts.Length > 1)
            openCloseTexts[1].SetActive(!open);
    }

    public void OnDestroyed(GameEntity entity) => UnlinkAndReturn();
}
