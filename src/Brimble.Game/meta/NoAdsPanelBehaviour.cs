namespace Brimble;

/// <summary>
/// The offer to remove interstitials. While it is open taps on the board are ignored; its close button
/// grows in after a moment, so the offer is seen first; any purchase closes it.
/// </summary>
public sealed class NoAdsPanelBehaviour : Behaviour, IAnyIapSuccessListener
{
    public const float CloseButtonDelay = 0.8f;
    public const float CloseButtonGrow = 0.3f;

    public SceneObject? closeButton;

    private Contexts _contexts = null!;

    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        _contexts.iAP.CreateEntity().AddAnyIapSuccessListener(this);
    }

    protected override void OnEnable()
    {
        _contexts.data.isNoAdsPanelActive = true;
        if (closeButton is null)
            return;
        closeButton.Transform.LocalScale = Vector3.Zero;
        closeButton.Transform.TweenScale(1f, CloseButtonGrow).SetDelay(CloseButtonDelay).SetEase(Ease.InOutSine);
    }

    protected override void OnDisable()
    {
        _contexts.data.isNoAdsPanelActive = false;
        _contexts.data.shouldSuggestNoAdsPanel = false;
        StopCloseButton();
    }

    /// <summary>The close button.</summary>
    public void Close() => Owner.SetActive(false);

    public void OnAnyIapSuccess(IAPEntity entity, int value)
    {
        StopCloseButton();
        Owner.SetActive(false);
    }

    private void StopCloseButton()
    {
        if (closeButton is not null && !closeButton.IsDestroyed && Extentions.IsTweening(closeButton))
            closeButton.Scene.Tweens.Kill(closeButton.Transform);
    }
}
