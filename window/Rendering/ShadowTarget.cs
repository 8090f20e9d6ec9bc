using Raylib_cs;

namespace Ironbar.Window.Rendering;

/// <summary>A square depth-only render target sampled with the hardware's depth compare and its 2x2 filter.</summary>
internal sealed class ShadowTarget : IDisposable
{
    private RenderTexture2D _target;

    public ShadowTarget(int size)
    {
        Size = size;
        _target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        // No colour attachment, but BeginTextureMode takes the viewport from the colour texture's size.
        _target.Texture = new Texture2D { Width = size, Height = size };
        Rlgl.EnableFramebuffer(_target.Id);
        _target.Depth = new Texture2D
        {
            Id = LoadDepth(size),
            Width = size,
            Height = size,
            Format = (PixelFormat)19,
            Mipmaps = 1,
        };
        Rlgl.FramebufferAttach(_target.Id, _target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();

        Rlgl.TextureParameters(_target.Depth.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(_target.Depth.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_target.Depth.Id);
        // Beyond the map's edge the far plane's depth: lit, whatever the compare.
        GlNative.TexParameter(GlNative.Texture2D, GlNative.TextureWrapS, GlNative.ClampToBorder);
        GlNative.TexParameter(GlNative.Texture2D, GlNative.TextureWrapT, GlNative.ClampToBorder);
        GlNative.TexParameter(GlNative.Texture2D, GlNative.TextureBorderColor, 1f, 1f, 1f, 1f);
        GlNative.TexParameter(GlNative.Texture2D, GlNative.TextureCompareMode, GlNative.CompareRefToTexture);
        GlNative.TexParameter(GlNative.Texture2D, GlNative.TextureCompareFunc, GlNative.Lequal);
        Rlgl.DisableTexture();
    }

    public int Size { get; }

    private static uint LoadDepth(int size)
    {
        Rlgl.ActiveTextureSlot(0);
        var id = GlNative.LoadDepthTexture16(size);
        Rlgl.DisableTexture();
        return id != 0 ? id : Rlgl.LoadTextureDepth(size, size, false);
    }
    public uint DepthTexture => _target.Depth.Id;

    /// <summary>Starts drawing depth into the map, cleared to the far plane unless it is to keep what it holds.</summary>
    public void Begin(bool clear = true)
    {
        Raylib.BeginTextureMode(_target);
        if (clear) Rlgl.ClearScreenBuffers();
        // Without the depth test GL writes no depth, and the map would stay empty.
        Rlgl.EnableDepthTest();
        // Colour writes are pointless with no colour attachment.
        Rlgl.ColorMask(false, false, false, false);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Raylib.EndTextureMode();
    }

    /// <summary>Copies another map of the same size into this one.</summary>
    public void CopyFrom(ShadowTarget source)
    {
        const uint readFramebuffer = 0x8CA8, drawFramebuffer = 0x8CA9;
        const int depthBufferBit = 0x100;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(readFramebuffer, source._target.Id);
        Rlgl.BindFramebuffer(drawFramebuffer, _target.Id);
        GlNative.BlitFramebuffer(0, 0, source.Size, source.Size, 0, 0, Size, Size, depthBufferBit);
        Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(_target.Id);
        Rlgl.UnloadTexture(_target.Depth.Id);
    }
}
