using System.Numerics;
using Raylib_cs;

namespace Rubble.Desktop;

/// <summary>
/// The kept picture of one outlined label: a texture the label's stamps are painted into once, then drawn
/// onto the window one pixel to one pixel. The picture holds its colours multiplied by their coverage, so
/// putting it over the window gives what stamping the label there directly gives. Main thread only, with
/// the GL context current; dispose before the window closes.
/// </summary>
internal sealed class LabelPicture : IDisposable
{
    /// <summary>Pictures are made in steps of this many pixels, so a label that grows a little keeps its texture.</summary>
    private const int Step = 32;

    private const int GlOne = 1;
    private const int GlSourceAlpha = 0x0302;
    private const int GlOneMinusSourceAlpha = 0x0303;
    private const int GlAdd = 0x8006;

    private RenderTexture2D target;

    public LabelPicture(int width, int height)
    {
        target = Raylib.LoadRenderTexture(Stepped(width), Stepped(height));
        // One texel to one pixel: nearest keeps the stamps' own smoothing untouched.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    private static int Stepped(int pixels) => Math.Max(Step, (pixels + Step - 1) / Step * Step);

    public bool Fits(int width, int height) => width <= target.Texture.Width && height <= target.Texture.Height;

    /// <summary>Sends drawing into the cleared picture, its top left at (0, 0); lettering blends in as it would over the window.</summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colour blends as it does on the window; coverage adds up as one layer over another.
        Rlgl.SetBlendFactorsSeparate(GlSourceAlpha, GlOneMinusSourceAlpha, GlOne, GlOneMinusSourceAlpha, GlAdd, GlAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws the picture's top left <paramref name="width"/> x <paramref name="height"/> pixels with their corner at a window pixel.</summary>
    public void Draw(int left, int top, int width, int height)
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Framebuffer pictures are stored bottom row first: what was painted at the top sits at the texture's far end.
        var source = new Rectangle(0, target.Texture.Height - height, width, -height);
        Raylib.DrawTextureRec(target.Texture, source, new Vector2(left, top), Raylib_cs.Color.White);
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
