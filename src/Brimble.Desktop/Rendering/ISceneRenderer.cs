using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>Draws one frame's render list under a camera into the current render target.</summary>
public interface ISceneRenderer
{
    /// <summary>Draw calls issued by the last frame.</summary>
    int DrawCalls { get; }

    void Draw(RenderList list, Camera3D camera, SceneLighting lighting);
}
