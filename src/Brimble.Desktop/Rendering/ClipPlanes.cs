using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// The canvas's depth buffer has 16 bits (see <see cref="SceneCanvas"/>): spread over Raylib's default
/// clip planes, a thousand units apart, a step would be as thick as a slot's lid. Set around just the
/// depths drawn in view this frame, the steps are fine enough for surfaces a hundredth of a unit apart.
/// </summary>
public readonly struct ClipPlanes
{
    /// <summary>The planes move in steps of this many units.</summary>
    public const double Step = 1.0;

    private readonly double _near, _far;

    private ClipPlanes(double near, double far)
    {
        _near = near;
        _far = far;
    }

    /// <summary>Sets the planes around everything in <paramref name="list"/> that shows, never beyond Raylib's own; <see cref="Restore"/> puts those back.</summary>
    public static ClipPlanes Around(RenderList list, in ViewBounds view, SceneLighting lighting)
    {
        var (near, far) = Fitted(list, view, lighting);
        return Set(near, far);
    }

    /// <summary>
    /// The planes <see cref="Around"/> sets for <paramref name="list"/>: Raylib's own narrowed to the depths
    /// drawn in view (Raylib's own where nothing is).
    /// </summary>
    public static (double Near, double Far) Fitted(RenderList list, in ViewBounds view, SceneLighting lighting)
    {
        double ownNear = Rlgl.GetCullDistanceNear(), ownFar = Rlgl.GetCullDistanceFar();
        var span = view.DepthSpan(list.Items, list.AllRibbonPoints);
        foreach (ref readonly var shadow in list.Shadows)
        {
            var world = BatchedSceneRenderer.ShadowMatrix(shadow, lighting);
            span = view.Widen(span, world.Translation, ViewBounds.Reach(MeshLibrary.IdOf(MeshShape.Shadow), world));
        }
        // Widened to whole steps, so a ball hopping at the edge of the span does not move the planes (and with
        // them every depth on the canvas) each frame: the steps stay fine all the same.
        double near = Math.Max(Math.Floor(span.Near / Step) * Step, ownNear), far = Math.Min(Math.Ceiling(span.Far / Step) * Step, ownFar);
        return near < far ? (near, far) : (ownNear, ownFar);
    }

    /// <summary>Sets the planes to <paramref name="near"/> and <paramref name="far"/>; <see cref="Restore"/> puts back those set before.</summary>
    public static ClipPlanes Set(double near, double far)
    {
        var saved = new ClipPlanes(Rlgl.GetCullDistanceNear(), Rlgl.GetCullDistanceFar());
        Rlgl.SetClipPlanes(near, far);
        return saved;
    }

    public void Restore() => Rlgl.SetClipPlanes(_near, _far);
}
