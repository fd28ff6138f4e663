/*
 * Builds a square depth-only render target in its constructor, which needs a live GL context, and
 * frees it in Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop.Rendering;

/// <summary>A depth-only framebuffer the sun renders into; the world pass samples it for shadows.</summary>
internal sealed class ShadowMap : IDisposable
{
    public ShadowMap(int size)
    {
        Size = size;
        Framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(Framebuffer);
        // False asks for a texture instead of a renderbuffer, so a shader can sample the depth
        // afterwards.
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(Framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // An incomplete framebuffer does not throw; callers learn of it only through Valid.
        Valid = Rlgl.FramebufferComplete(Framebuffer);
        Rlgl.DisableFramebuffer();
    }

    public int Size { get; }
    public uint Framebuffer { get; }
    public uint DepthTexture { get; }
    public bool Valid { get; }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Framebuffer);
        Rlgl.UnloadTexture(DepthTexture);
    }
}
