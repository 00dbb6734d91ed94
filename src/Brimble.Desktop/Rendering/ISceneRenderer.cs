using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>Clears the current render target to the background and draws one frame's render list under a camera.</summary>
public interface ISceneRenderer
{
    /// <summary>Draw calls issued by the last frame.</summary>
    int DrawCalls { get; }

    void Draw(RenderList list, Camera3D camera, SceneLighting lighting, Color background);
}
