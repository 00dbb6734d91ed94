namespace Brimble;

/// <summary>Whether a press lands on a widget of any canvas in the scene, in which case the widget takes it, not the board.</summary>
public static class UiHit
{
    public static bool IsOverUi(Scene scene, Vector2 canvasPoint)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var ui = roots[i].GetBehaviour<UiRoot>();
            if (ui is not null && ui.IsActiveAndEnabled && ui.IsOverUi(canvasPoint))
                return true;
        }
        return false;
    }
}
