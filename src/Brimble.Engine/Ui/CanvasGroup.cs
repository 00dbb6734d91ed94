namespace Brimble.Engine;

/// <summary>
/// Fades and switches a whole widget subtree at once: its alpha multiplies into every image and text
/// below it; a group that is not interactable disables the buttons and toggles below it; one that
/// does not block raycasts lets taps pass through everything below it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of every live group on <paramref name="node"/> and its ancestors.</summary>
    public static float EffectiveAlpha(SceneObject node)
    {
        var alpha = 1f;
        for (var p = node; p is not null; p = p.Parent)
        {
            var group = p.GetBehaviour<CanvasGroup>();
            if (group is not null && group.IsActiveAndEnabled)
                alpha *= group._alpha;
        }
        return alpha;
    }

    /// <summary>False when a live group on <paramref name="node"/> or above it is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject node)
    {
        for (var p = node; p is not null; p = p.Parent)
        {
            var group = p.GetBehaviour<CanvasGroup>();
            if (group is not null && group.IsActiveAndEnabled && !group.Interactable)
                return false;
        }
        return true;
    }
}
