using System.Numerics;
using Raylib_cs;

namespace Rubble.Desktop;

/// <summary>
/// The kept picture of one outlined label: a texture the label's stamps were painted into once (on a shared
/// <see cref="LabelEasel"/>), drawn onto the window one texel to one pixel. It holds its colours multiplied by
/// their coverage, so putting it over the window gives what stamping the label there directly gives. Main
/// thread only, with the GL context current; dispose before the window closes.
/// </summary>
internal sealed unsafe class LabelPicture : IDisposable
{
    private Texture2D texture;

    public LabelPicture(int width, int height)
    {
        var blank = Raylib.GenImageColor(LabelEasel.Stepped(width), LabelEasel.Stepped(height), new Raylib_cs.Color(0, 0, 0, 0));
        texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        // One texel to one pixel: nearest keeps the stamps' own smoothing untouched.
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    public bool Fits(int width, int height) => width <= texture.Width && height <= texture.Height;

    /// <summary>Takes the top left <paramref name="width"/> x <paramref name="height"/> pixels of what the easel holds.</summary>
    public void Take(LabelEasel easel, int width, int height)
    {
        var image = easel.Read(width, height);
        // Rows as the GL stores them, bottom first, like the easel's own.
        Raylib.UpdateTextureRec(texture, new Rectangle(0, 0, width, height), image.Data);
        Raylib.UnloadImage(image);
    }

    /// <summary>Draws the picture's top left <paramref name="width"/> x <paramref name="height"/> pixels with their corner at a window pixel.</summary>
    public void Draw(int left, int top, int width, int height)
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Stored bottom row first: the negative height turns it the right way up.
        var source = new Rectangle(0, 0, width, -height);
        Raylib.DrawTextureRec(texture, source, new Vector2(left, top), Raylib_cs.Color.White);
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }
}

/// <summary>
/// Where label pictures are painted before they are taken into their own textures: a render texture, grown in
/// steps as labels ask. A software renderer draws from a texture it has rendered into far more slowly than from a
/// plain one, so no picture is drawn from here. Main thread only, with the GL context current; dispose before the
/// window closes.
/// </summary>
internal sealed unsafe class LabelEasel : IDisposable
{
    /// <summary>Pictures are made in steps of this many pixels, so a label that grows a little keeps its texture.</summary>
    private const int Step = 32;

    private const int GlOne = 1;
    private const int GlSourceAlpha = 0x0302;
    private const int GlOneMinusSourceAlpha = 0x0303;
    private const int GlAdd = 0x8006;

    private RenderTexture2D target;

    public static int Stepped(int pixels) => Math.Max(Step, (pixels + Step - 1) / Step * Step);

    /// <summary>Sends drawing onto the cleared easel, its top left at (0, 0); lettering blends in as it would over the window.</summary>
    public void Begin(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width < width || target.Texture.Height < height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(Stepped(Math.Max(width, target.Texture.Width)), Stepped(Math.Max(height, target.Texture.Height)));
        }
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

    /// <summary>The top left <paramref name="width"/> x <paramref name="height"/> pixels painted, rows bottom first; unload it after use.</summary>
    public Image Read(int width, int height)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // The painted top of the easel is the far end of its rows.
        Raylib.ImageCrop(&image, new Rectangle(0, target.Texture.Height - height, width, height));
        return image;
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
