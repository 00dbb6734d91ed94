using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brimble.Desktop;

/// <summary>
/// The canvas the frame is drawn into: colour that the present samples, and a 16-bit depth buffer that only
/// the 3D pass uses. Raylib's own render texture lets the driver pick the depth format, which on a software
/// renderer is 32 bits a pixel to clear and test every frame; 16 are ample under the game's tight clip planes.
/// </summary>
public static class SceneCanvas
{
    private const uint Renderbuffer = 0x8D41;
    private const uint DepthComponent16 = 0x81A5;

    /// <summary>The canvas with 16-bit depth; where the GL will not have that, Raylib's own render texture.</summary>
    public static unsafe RenderTexture2D Load(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0)
            return Raylib.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Mipmaps = 1,
        };
        uint depth;
        GenRenderbuffers(1, &depth);
        BindRenderbuffer(Renderbuffer, depth);
        RenderbufferStorage(Renderbuffer, DepthComponent16, width, height);
        BindRenderbuffer(Renderbuffer, 0);
        // Format 19 is what Raylib itself records for a render texture's depth.
        target.Depth = new Texture2D { Id = depth, Width = width, Height = height, Format = (PixelFormat)19, Mipmaps = 1 };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(target.Id, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Raylib.UnloadRenderTexture(target);
            return Raylib.LoadRenderTexture(width, height);
        }
        return target;
    }

    [DllImport("libGL.so.1", EntryPoint = "glGenRenderbuffers")]
    private static extern unsafe void GenRenderbuffers(int count, uint* ids);

    [DllImport("libGL.so.1", EntryPoint = "glBindRenderbuffer")]
    private static extern void BindRenderbuffer(uint target, uint id);

    [DllImport("libGL.so.1", EntryPoint = "glRenderbufferStorage")]
    private static extern void RenderbufferStorage(uint target, uint format, int width, int height);
}
