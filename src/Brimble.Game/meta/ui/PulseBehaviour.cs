namespace Brimble;

/// <summary>Makes its widget throb while enabled, to draw the eye; disabled, the widget stands still at its own size.</summary>
public sealed class PulseBehaviour : Behaviour
{
    public float targetScale = 1.12f;
    public float halfPeriod = 0.35f;

    protected override void OnEnable()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        Transform.TweenScale(targetScale, halfPeriod).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
    }
}
