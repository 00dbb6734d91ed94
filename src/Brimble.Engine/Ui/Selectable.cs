namespace Brimble.Engine;

/// <summary>A widget the player can press: a button or a toggle.</summary>
public abstract class Selectable : Behaviour
{
    public bool Interactable { get; set; } = true;

    public RectTransform RectTransform => RectTransform.Of(Owner);

    /// <summary>The image on the widget's own object (its face), or null.</summary>
    public Image? Image => Owner.GetBehaviour<Image>();

    /// <summary>True when a press would act: interactable, live, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Owner);

    /// <summary>Presses the widget as the player would; does nothing when it is not interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable())
            return false;
        OnClick();
        return true;
    }

    protected abstract void OnClick();
}
