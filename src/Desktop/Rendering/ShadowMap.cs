using Raylib_cs;

namespace Rubble.Desktop;

/// <summary>
/// The depth picture of the scene as the sun sees it, in a framebuffer of its own. Its size follows
/// the quality level and it is made again when that changes. Main thread only, with the GL context
/// current; dispose before the window closes.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>The texture unit the lit shaders read the map from; raylib's own drawing never uses it.</summary>
    public const int TextureSlot = 10;

    private RenderTexture2D target;

    public int Size => target.Texture.Width;
    public uint DepthTexture => target.Depth.Id;

    /// <summary>Makes the framebuffer <paramref name="size"/> pixels square if it is not already.</summary>
    public void Ensure(int size)
    {
        if (target.Id != 0 && Size == size) return;
        Release();
        var framebuffer = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(depth);
            throw new InvalidOperationException("The GL driver refused a depth-only framebuffer for the shadow map.");
        }
        // BeginTextureMode only reads the framebuffer id and the size from the colour texture's record.
        target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = 0, Width = size, Height = size },
            Depth = new Texture2D { Id = depth, Width = size, Height = size },
        };
    }

    /// <summary>Starts drawing depth into the map; everything drawn until <see cref="End"/> casts.</summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
    }

    public void End() => Raylib.EndTextureMode();

    /// <summary>Binds the map to <see cref="TextureSlot"/> for the lit shaders.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.EnableTexture(DepthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    private void Release()
    {
        if (target.Id == 0) return;
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
        target = default;
    }

    public void Dispose() => Release();
}
