using Raylib_cs;
using Rubble.Platform.UI;

namespace Rubble.Desktop;

/// <summary>
/// One GPU texture per sprite, uploaded again when the sprite's version moves and released when the
/// sprite has not been drawn for a while. Main thread only, with the GL context current; dispose
/// before the window closes.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private const int KeepFrames = 300;
    private readonly Dictionary<Sprite, (Texture2D Texture, int Version, long LastUsed)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> stale = new();

    public Texture2D Get(Sprite sprite, long frame)
    {
        if (textures.TryGetValue(sprite, out var entry))
        {
            if (entry.Version != sprite.Version)
                fixed (byte* pixels = sprite.Pixels)
                    Raylib.UpdateTexture(entry.Texture, pixels);
            textures[sprite] = (entry.Texture, sprite.Version, frame);
            return entry.Texture;
        }
        Texture2D texture;
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[sprite] = (texture, sprite.Version, frame);
        return texture;
    }

    public void Sweep(long frame)
    {
        stale.Clear();
        foreach (var (sprite, entry) in textures)
            if (frame - entry.LastUsed > KeepFrames) stale.Add(sprite);
        foreach (var sprite in stale)
        {
            Raylib.UnloadTexture(textures[sprite].Texture);
            textures.Remove(sprite);
        }
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values) Raylib.UnloadTexture(entry.Texture);
        textures.Clear();
    }
}
