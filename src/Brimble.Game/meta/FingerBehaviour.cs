namespace Brimble;

/// <summary>The tutorial hand's scene references; the play panel and the panel switcher move and show the hand.</summary>
public sealed class FingerBehaviour : Behaviour
{
    public RectTransform? fingerParent;
    public Camera? uiCam;
    public RectTransform? canvasRectTransform;
}
