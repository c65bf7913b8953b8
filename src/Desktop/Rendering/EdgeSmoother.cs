using System.Numerics;
using Raylib_cs;

namespace Rubble.Desktop;

/// <summary>
/// Anti-aliasing that can be switched at run time: the 3D view is drawn into a picture of the
/// window's size, which is then copied to the window through a filter that smooths stair-stepped
/// edges. Main thread only, with the GL context current; dispose before the window closes.
/// </summary>
internal sealed class EdgeSmoother : IDisposable
{
    private readonly ShaderProgram program = new("edge smoothing", ShaderSources.FlatVertex, ShaderSources.EdgeSmoothFragment);
    private RenderTexture2D target;

    /// <summary>Sends drawing into the picture, made again when the window's size changed.</summary>
    public void Begin(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Stops drawing into the picture and copies it, smoothed, onto the window.</summary>
    public void Present()
    {
        Raylib.EndTextureMode();
        var width = target.Texture.Width;
        var height = target.Texture.Height;
        program.Set("texel", new Vector2(1f / width, 1f / height));
        Raylib.BeginShaderMode(program.Shader);
        // Framebuffer pictures are stored bottom row first; the negative height turns them the right way up.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        program.Dispose();
    }
}
