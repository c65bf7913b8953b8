using System.Numerics;
using System.Text;
using Raylib_cs;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Desktop;

/// <summary>
/// Draws every canvas over the 3D view from the interface's draw list: plain and sprite images,
/// nine-sliced panels, linear and radial fills, and lettering (outline first) in the interface font,
/// placed glyph by glyph with the same measures the layout used. Call between BeginDrawing and
/// EndDrawing, after the 3D view, on the main thread; dispose before the window closes.
/// </summary>
internal sealed class InterfacePainter(UiFont font) : IDisposable
{
    /// <summary>Directions the outline is stamped in; enough that thick outlines stay round.</summary>
    private const int OutlineStamps = 12;

    private readonly List<UIDrawItem> items = new();
    private readonly SpriteTextures sprites = new();
    private long frame;

    public void Draw(Engine engine)
    {
        if (engine.GetSystem<UISystem>() is not { } ui) return;
        frame++;
        ui.CollectDrawList(items);
        var height = engine.Screen.Height;
        // Interface shapes come in either winding; none of them has a back to hide.
        Rlgl.DisableBackfaceCulling();
        Rect? scissor = null;
        foreach (var item in items)
        {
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
                case TextDrawItem text:
                    DrawText(text, height);
                    break;
            }
        }
        if (scissor != null) Raylib.EndScissorMode();
        // Culling applies when raylib sends its batch, so send it before culling comes back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (frame % 60 == 0) sprites.Sweep(frame);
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
            var face = font.Face(run.Bold);
            var atlas = face?.Atlas(run.FontSize) ?? Raylib.GetFontDefault();
            var lines = face?.Lines ?? LineMetrics.Typical;
            // raylib puts the top of a glyph's box on the ascent line: centre ascent and descent in the run's line.
            var top = height - (run.Y + run.Height) + (run.Height - (lines.Ascent + lines.Descent) * run.FontSize) / 2f;
            if (text.Outline && text.OutlineWidth > 0f && text.OutlineColor.A > 0f)
            {
                var outline = ColorConvert.ToRaylib(text.OutlineColor);
                for (var i = 0; i < OutlineStamps; i++)
                {
                    var angle = MathF.Tau * i / OutlineStamps;
                    var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * text.OutlineWidth;
                    DrawGlyphs(run, atlas, new Vector2(run.X, top) + offset, outline);
                }
            }
            DrawGlyphs(run, atlas, new Vector2(run.X, top), ColorConvert.ToRaylib(run.Color));
        }
    }

    private void DrawGlyphs(in PlacedTextRun run, Font atlas, Vector2 pen, Raylib_cs.Color color)
    {
        foreach (var rune in run.Text.EnumerateRunes())
        {
            if (!Rune.IsWhiteSpace(rune)) Raylib.DrawTextCodepoint(atlas, rune.Value, pen, run.FontSize, color);
            pen.X += rune.IsBmp ? font.Advance((char)rune.Value, run.FontSize, run.Bold) : font.Advance('?', run.FontSize, run.Bold);
        }
    }

    public void Dispose() => sprites.Dispose();
}
