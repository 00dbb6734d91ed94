namespace Brimble;

/// <summary>
/// Poses a padlock's shackle from its animator: seated while idle, sprung up and swung aside once the
/// lock plays its opening. The pose eases toward its target so the spring shows.
/// </summary>
public sealed class LockShackle : Behaviour
{
    public static readonly Vector3 ClosedPosition = new(0f, 0.5f, 0f);
    public static readonly Vector3 OpenPosition = new(0.1f, 0.75f, 0f);
    public const float OpenYaw = 70f;
    public const float Sharpness = 14f;

    public Animator animator = null!;
    public Transform shackle = null!;

    public bool IsOpen => animator.CurrentState == LockBehaviour.UnlockState;

    protected override void OnEnable()
    {
        if (shackle is null || animator is null)
            return;
        shackle.LocalPosition = ClosedPosition;
        shackle.LocalRotation = Quaternion.Identity;
    }

    protected override void Update()
    {
        bool open = IsOpen;
        float k = 1f - MathF.Exp(-Sharpness * Scene.Time.DeltaTime);
        shackle.LocalPosition = Vector3.Lerp(shackle.LocalPosition, open ? OpenPosition : ClosedPosition, k);
        var target = open ? EulerAngles.ToQuaternion(0f, OpenYaw, 0f) : Quaternion.Identity;
        shackle.LocalRotation = Quaternion.Slerp(shackle.LocalRotation, target, k);
    }
}
