namespace Brimble;

/// <summary>The barrier's button: the first ball to touch it presses it down and opens the barrier, once.</summary>
public sealed class ButtonDetectorBehaviour : Behaviour
{
    public static readonly Vector3 UpPosition = new(0f, 0.1f, 0f);
    public const float PressTime = 0.3f;
    public const string PressSound = "BarrierSound";

    public bool isTriggered;
    public ObstacleBehaviour obstacleBehaviour = null!;
    public MeshRenderer meshRenderer = null!;
    /// <summary>[0] up, [1] pressed.</summary>
    public Material[] materials = [];

    private Contexts _contexts = null!;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    /// <summary>Every time the object comes out of the pool the button stands up again.</summary>
    protected override void OnEnable()
    {
        if (materials.Length > 0)
            meshRenderer.Material = materials[0];
        meshRenderer.Transform.KillTweens();
        isTriggered = false;
        meshRenderer.Transform.LocalPosition = UpPosition;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        _contexts ??= Contexts.sharedInstance;
        if (isTriggered || !Extentions.Contains(_contexts.config.ballConfig.value.BallLayerMask, other.Layer))
            return;
        isTriggered = true;
        obstacleBehaviour.OpenUp();
        if (materials.Length > 1)
            meshRenderer.Material = materials[1];
        meshRenderer.Transform.TweenLocalPositionY(0f, PressTime).SetEase(Ease.InOutSine);
        Extentions.CreateSoundEntity(_contexts, Vector3.Zero, PressSound);
    }
}
