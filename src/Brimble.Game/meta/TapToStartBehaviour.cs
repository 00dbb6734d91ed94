namespace Brimble;

/// <summary>Makes its widget breathe, to invite the first tap.</summary>
public sealed class TapToStartBehaviour : Behaviour
{
    public float targetScale = 1.2f;

    protected override void Start() =>
        Transform.TweenScale(targetScale, 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
}
