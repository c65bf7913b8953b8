using System.Numerics;
using Raylib_cs;
using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>
/// Draws particles as soft round sprites turned to face the camera, blended over the scene without
/// hiding what is behind them. Call inside the 3D view, on the main thread; dispose before the window closes.
/// </summary>
internal sealed class ParticlePainter : IDisposable
{
    private const int TextureSize = 64;

    private readonly Texture2D puff = SoftDisc();

    /// <summary>Draws the sprites in their order, facing a camera turned by <paramref name="rotation"/> (engine space).</summary>
    public void Draw(IReadOnlyList<ParticleSprite> sprites, Quaternion rotation)
    {
        if (sprites.Count == 0) return;
        var right = GlSpace.Direction(Vector3.Transform(Vector3.UnitX, rotation));
        var up = GlSpace.Direction(Vector3.Transform(Vector3.UnitY, rotation));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(puff.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var sprite in sprites)
        {
            var (sin, cos) = MathF.SinCos(sprite.Rotation * MathF.PI / 180f);
            var half = sprite.Size / 2f;
            var across = (right * cos + up * sin) * half;
            var along = (up * cos - right * sin) * half;
            Rlgl.Color4ub(sprite.Color.R, sprite.Color.G, sprite.Color.B, sprite.Color.A);
            Corner(sprite.Centre - across + along, 0f, 0f);
            Corner(sprite.Centre - across - along, 0f, 1f);
            Corner(sprite.Centre + across - along, 1f, 1f);
            Corner(sprite.Centre + across + along, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Depth writes and culling apply when the batch is sent, so send it before restoring them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 point, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(point.X, point.Y, point.Z);
    }

    /// <summary>A white disc, solid in the middle and fading out towards its rim, so puffs read as round and soft.</summary>
    private static Texture2D SoftDisc()
    {
        var image = Raylib.GenImageColor(TextureSize, TextureSize, Raylib_cs.Color.Blank);
        for (var y = 0; y < TextureSize; y++)
            for (var x = 0; x < TextureSize; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(TextureSize / 2f)) / (TextureSize / 2f);
                var alpha = Math.Clamp((1f - d) / 0.45f, 0f, 1f);
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(alpha * alpha * (3f - 2f * alpha) * 255f)));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose() => Raylib.UnloadTexture(puff);
}
