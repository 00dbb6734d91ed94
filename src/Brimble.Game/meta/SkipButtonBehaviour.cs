namespace Brimble;

/// <summary>
/// The script on the fail panel's skip-by-video button. The button's sliding and its offer belong to the fail
/// panel; this script only keeps the shared contexts.
/// </summary>
public sealed class SkipButtonBehaviour : Behaviour, IAnySkipButtonStatusListener
{
    public RectTransform? rectTransform;

    private Contexts _contexts = null!;

    protected override void Awake() => _contexts = Contexts.sharedInstance;

    protected override void OnEnable() { }

    public void OnAnySkipButtonStatus(UIEntity entity, bool active) { }
}
