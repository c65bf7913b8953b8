using System.Numerics;
using System.Text;
using Raylib_cs;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Desktop;

/// <summary>
/// Draws every canvas over the 3D view from the interface's draw list: plain and sprite images,
/// nine-sliced panels, linear and radial fills, and lettering (outline first) in the interface font,
/// placed glyph by glyph with the same measures the layout used; an outlined label that stays as it is
/// comes from its kept picture (see <see cref="LabelPictures{TPicture}"/>). Call between BeginDrawing and
/// EndDrawing, after the 3D view, on the main thread; dispose before the window closes.
/// </summary>
internal sealed class InterfacePainter : IDisposable
{
    /// <summary>Directions the outline is stamped in; enough that thick outlines stay round.</summary>
    private const int OutlineStamps = 12;

    private readonly UiFont font;
    private readonly List<UIDrawItem> items = new();
    private readonly SpriteTextures sprites = new();
    private readonly LabelPictures<LabelPicture> labels;
    private readonly LabelEasel easel = new();
    /// <summary>Each outlined label's look this frame and the picture it is drawn from (null: stamped), by its place in the draw list.</summary>
    private readonly List<(LabelLook Look, LabelPicture? Picture)> kept = new();
    private readonly Func<PlacedTextRun, (Vector2 Pen, int Atlas)> place;
    /// <summary>The atlases this frame's runs are drawn from, by texture, so a picture is painted from the very atlas its look names.</summary>
    private readonly Dictionary<uint, Font> atlases = new();
    private int screenHeight;
    private long frame;

    public InterfacePainter(UiFont font)
    {
        this.font = font;
        labels = new LabelPictures<LabelPicture>(Paint, picture => picture.Dispose());
        place = run =>
        {
            var atlas = Atlas(run);
            atlases[atlas.Texture.Id] = atlas;
            return (Pen(run, screenHeight), (int)atlas.Texture.Id);
        };
    }

    /// <summary>False stamps every outlined label every frame (to measure what the kept pictures save).</summary>
    public bool KeepLabelPictures { get; set; } = true;

    /// <summary>How many outlined labels the last frame drew from their kept pictures rather than stamped.</summary>
    public int LabelsFromPictures { get; private set; }

    public void Draw(Engine engine)
    {
        if (engine.GetSystem<UISystem>() is not { } ui) return;
        frame++;
        ui.CollectDrawList(items);
        var height = engine.Screen.Height;
        // Interface shapes come in either winding; none of them has a back to hide.
        Rlgl.DisableBackfaceCulling();
        // Pictures are painted before anything is drawn, while no clipping is on.
        KeepLabels(height);
        Rect? scissor = null;
        for (var index = 0; index < items.Count; index++)
        {
            var item = items[index];
            if (item.ClipRect != scissor)
            {
                if (scissor != null) Raylib.EndScissorMode();
                scissor = item.ClipRect;
                if (scissor is { } clip)
                {
                    var area = TopLeft(clip, height);
                    Raylib.BeginScissorMode((int)MathF.Floor(area.X), (int)MathF.Floor(area.Y), (int)MathF.Ceiling(area.Width), (int)MathF.Ceiling(area.Height));
                }
            }
            switch (item)
            {
                case ImageDrawItem image:
                    DrawImage(image, height);
                    break;
                case TextDrawItem when kept[index] is (var look, { } picture):
                    picture.Draw(look.Left, look.Top, look.Width, look.Height);
                    break;
                case TextDrawItem text:
                    DrawText(text, height);
                    break;
            }
        }
        if (scissor != null) Raylib.EndScissorMode();
        // Culling applies when raylib sends its batch, so send it before culling comes back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (frame % 60 == 0)
        {
            sprites.Sweep(frame);
            labels.Sweep(frame);
        }
    }

    /// <summary>Finds the kept picture each outlined label is drawn from this frame, painting those whose look has just settled.</summary>
    private void KeepLabels(int height)
    {
        screenHeight = height;
        atlases.Clear();
        LabelsFromPictures = 0;
        for (var index = 0; index < items.Count; index++)
        {
            if (kept.Count <= index) kept.Add((new LabelLook(), null));
            var look = kept[index].Look;
            LabelPicture? picture = null;
            if (KeepLabelPictures && items[index] is TextDrawItem text && Outlined(text))
            {
                look.Read(text, place, LineHeight);
                picture = labels.For(text, look, frame);
                if (picture != null) LabelsFromPictures++;
            }
            kept[index] = (look, picture);
        }
    }

    private static bool Outlined(TextDrawItem text) => text.Outline && text.OutlineWidth > 0f && text.OutlineColor.A > 0f;

    /// <summary>How far below its pen a run's glyphs may reach, in ems.</summary>
    private float LineHeight => MathF.Max(font.Regular?.Lines.LineHeight ?? 0f, font.Bold?.Lines.LineHeight ?? 0f) is > 0f and var ems ? ems : LineMetrics.Typical.LineHeight;

    /// <summary>Paints a look into a picture (the old one when it is large enough) and returns it.</summary>
    private LabelPicture Paint(LabelLook look, LabelPicture? old)
    {
        var picture = old != null && old.Fits(look.Width, look.Height) ? old : new LabelPicture(look.Width, look.Height);
        if (old != null && !ReferenceEquals(picture, old)) old.Dispose();
        easel.Begin(look.Width, look.Height);
        var outline = ColorConvert.ToRaylib(look.OutlineColor);
        foreach (var run in look.Runs)
        {
            var atlas = atlases[(uint)run.Atlas];
            StampOutline(run.Text, atlas, run.Pen, run.FontSize, run.Bold, outline, look.OutlineWidth);
            DrawGlyphs(run.Text, atlas, run.Pen, run.FontSize, run.Bold, ColorConvert.ToRaylib(run.Color));
        }
        easel.End();
        picture.Take(easel, look.Width, look.Height);
        return picture;
    }

    /// <summary>An engine rectangle (origin bottom left) as a raylib one (origin top left).</summary>
    public static Rectangle TopLeft(Rect rect, int screenHeight) => new(rect.X, screenHeight - rect.YMax, rect.Width, rect.Height);

    private void DrawImage(ImageDrawItem image, int height)
    {
        var tint = ColorConvert.ToRaylib(image.Color);
        Texture2D? texture = image.Sprite is { } sprite ? sprites.Get(sprite, frame) : null;
        if (image.Triangles is { } triangles)
        {
            DrawTriangles(triangles, texture, tint, height);
            return;
        }
        var destination = TopLeft(image.ScreenRect, height);
        if (texture is not { } tex)
        {
            Raylib.DrawRectangleRec(destination, tint);
            return;
        }
        var source = new Rectangle(image.SourceRect.X, image.SourceRect.Y, image.SourceRect.Width, image.SourceRect.Height);
        if (image.Sliced) DrawSliced(tex, source, image.SourceBorder, destination, image.ScreenBorder, tint);
        else Raylib.DrawTexturePro(tex, source, destination, Vector2.Zero, 0f, tint);
    }

    /// <summary>Nine-slice: corners at their drawn size, edges stretched along, the middle stretched both ways.</summary>
    private static void DrawSliced(Texture2D texture, Rectangle source, SpriteBorder sourceBorder, Rectangle destination, SpriteBorder screenBorder, Raylib_cs.Color tint)
    {
        ReadOnlySpan<float> sx = [source.X, source.X + sourceBorder.Left, source.X + source.Width - sourceBorder.Right, source.X + source.Width];
        ReadOnlySpan<float> sy = [source.Y, source.Y + sourceBorder.Top, source.Y + source.Height - sourceBorder.Bottom, source.Y + source.Height];
        ReadOnlySpan<float> dx = [destination.X, destination.X + screenBorder.Left, destination.X + destination.Width - screenBorder.Right, destination.X + destination.Width];
        ReadOnlySpan<float> dy = [destination.Y, destination.Y + screenBorder.Top, destination.Y + destination.Height - screenBorder.Bottom, destination.Y + destination.Height];
        for (var row = 0; row < 3; row++)
            for (var column = 0; column < 3; column++)
            {
                var cell = new Rectangle(dx[column], dy[row], dx[column + 1] - dx[column], dy[row + 1] - dy[row]);
                if (cell.Width <= 0f || cell.Height <= 0f) continue;
                var patch = new Rectangle(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
                // Borders that meet leave no middle in the sprite: stretch the pixels where they meet.
                if (patch.Width <= 0f) patch = patch with { X = patch.X - 0.5f, Width = 1f };
                if (patch.Height <= 0f) patch = patch with { Y = patch.Y - 0.5f, Height = 1f };
                Raylib.DrawTexturePro(texture, patch, cell, Vector2.Zero, 0f, tint);
            }
    }

    private static void DrawTriangles(IReadOnlyList<UIVertex> triangles, Texture2D? texture, Raylib_cs.Color tint, int height)
    {
        // A change of draw mode starts raylib's next batch entry with its blank texture, so the texture comes after.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        foreach (var vertex in triangles)
        {
            Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
            Rlgl.Vertex2f(vertex.Position.X, height - vertex.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(TextDrawItem text, int height)
    {
        foreach (var run in text.Runs)
        {
            var atlas = Atlas(run);
            var pen = Pen(run, height);
            if (Outlined(text)) StampOutline(run.Text, atlas, pen, run.FontSize, run.Bold, ColorConvert.ToRaylib(text.OutlineColor), text.OutlineWidth);
            DrawGlyphs(run.Text, atlas, pen, run.FontSize, run.Bold, ColorConvert.ToRaylib(run.Color));
        }
    }

    private Font Atlas(in PlacedTextRun run) => font.Face(run.Bold)?.Atlas(run.FontSize) ?? Raylib.GetFontDefault();

    /// <summary>Where a run's first glyph is drawn from, in raylib's pixels.</summary>
    private Vector2 Pen(in PlacedTextRun run, int height)
    {
        var lines = font.Face(run.Bold)?.Lines ?? LineMetrics.Typical;
        // raylib puts the top of a glyph's box on the ascent line: centre ascent and descent in the run's line.
        return new Vector2(run.X, height - (run.Y + run.Height) + (run.Height - (lines.Ascent + lines.Descent) * run.FontSize) / 2f);
    }

    private void StampOutline(string text, Font atlas, Vector2 pen, float fontSize, bool bold, Raylib_cs.Color color, float width)
    {
        for (var i = 0; i < OutlineStamps; i++)
        {
            var angle = MathF.Tau * i / OutlineStamps;
            DrawGlyphs(text, atlas, pen + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * width, fontSize, bold, color);
        }
    }

    private void DrawGlyphs(string text, Font atlas, Vector2 pen, float fontSize, bool bold, Raylib_cs.Color color)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsWhiteSpace(rune)) Raylib.DrawTextCodepoint(atlas, rune.Value, pen, fontSize, color);
            pen.X += rune.IsBmp ? font.Advance((char)rune.Value, fontSize, bold) : font.Advance('?', fontSize, bold);
        }
    }

    public void Dispose()
    {
        sprites.Dispose();
        labels.Clear();
        easel.Dispose();
    }
}
