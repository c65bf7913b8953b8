using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rubble.Desktop;

/// <summary>
/// One weight of the interface font, from a TrueType file: glyph advances and line measures for
/// layout (read without a window), and glyph atlases rasterized on demand at a ladder of pixel sizes
/// so lettering stays sharp at any size. Main thread only, but for <see cref="Rasterize"/>: the atlases'
/// textures need the window's GL context. Dispose before the window closes.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    /// <summary>The size advances are measured at; large enough that raylib's whole-pixel advances are precise.</summary>
    private const int MeasureSize = 128;
    private const int SmallestLadderSize = 20;
    private const float LadderStep = 1.08f;
    private const int LargestSize = 300;
    private const int KeptSizes = 16;
    /// <summary>The space raylib leaves around each glyph of a TrueType atlas.</summary>
    private const int GlyphPadding = 4;

    /// <summary>Latin with its accents, Greek, Cyrillic and the typographic marks a game's texts use.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    private readonly byte[] file;
    private readonly Dictionary<int, float> advances = new();
    /// <summary>Each glyph's rasterized height in ems, to leave out of an atlas the few that would not fit its size.</summary>
    private readonly float[] heights = new float[Codepoints.Length];
    private readonly float missingAdvance;
    private readonly Dictionary<int, (Font Font, long LastUsed)> atlases = new();
    /// <summary>Atlases whose pixels were made ahead on another thread, waiting for their textures.</summary>
    private readonly ConcurrentDictionary<int, Lazy<Rasterized>> ahead = new();
    private long uses;

    private FontFace(string path, byte[] file, LineMetrics lines)
    {
        Path = path;
        this.file = file;
        Lines = lines;
        fixed (byte* data = file)
        fixed (int* codepoints = Codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, MeasureSize, codepoints, Codepoints.Length, FontType.Default);
            if (glyphs == null) throw new InvalidDataException($"'{path}' holds no glyphs raylib can read.");
            for (var i = 0; i < Codepoints.Length; i++)
                if (glyphs[i].Value == Codepoints[i])
                {
                    advances[Codepoints[i]] = glyphs[i].AdvanceX / (float)MeasureSize;
                    heights[i] = glyphs[i].Image.Height / (float)MeasureSize;
                }
            Raylib.UnloadFontData(glyphs, Codepoints.Length);
        }
        missingAdvance = advances.GetValueOrDefault('?', 0.6f);
    }

    public string Path { get; }
    public LineMetrics Lines { get; }

    /// <summary>Reads a font file, or returns null with the reason when it is not a usable TrueType font.</summary>
    public static FontFace? Load(string path, out string? failure)
    {
        try
        {
            var file = File.ReadAllBytes(path);
            if (LineMetrics.Read(file) is not { } lines)
            {
                failure = $"'{path}' is not a TrueType font";
                return null;
            }
            failure = null;
            return new FontFace(path, file, lines);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            failure = e.Message;
            return null;
        }
    }

    /// <summary>How far the pen moves after the character, in ems.</summary>
    public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var advance) ? advance : missingAdvance;

    /// <summary>The rung of the size ladder an atlas is rasterized at for drawing at <paramref name="pixels"/>.</summary>
    public static int AtlasSize(float pixels)
    {
        if (pixels <= SmallestLadderSize) return Math.Max(1, (int)MathF.Ceiling(pixels));
        var rung = MathF.Round(MathF.Log(pixels / SmallestLadderSize) / MathF.Log(LadderStep));
        return Math.Min(LargestSize, (int)MathF.Round(SmallestLadderSize * MathF.Pow(LadderStep, rung)));
    }

    /// <summary>
    /// The atlas to draw <paramref name="pixels"/>-high lettering from; the least recently used one goes when too many
    /// are kept. A size not kept yet is made on another thread while the nearest kept one stands in.
    /// </summary>
    public Font Atlas(float pixels)
    {
        var size = AtlasSize(pixels);
        uses++;
        if (atlases.TryGetValue(size, out var kept))
        {
            atlases[size] = (kept.Font, uses);
            return kept.Font;
        }
        if (atlases.Count > 0 && !ahead.TryGetValue(size, out _))
        {
            // Making an atlas takes longer than a frame: lettering that grows through the sizes, as a panel's does
            // when it pops open, is drawn from the nearest one kept while its own is made on another thread.
            var lazy = new Lazy<Rasterized>(() => RasterizeNow(size));
            if (ahead.TryAdd(size, lazy)) ThreadPool.QueueUserWorkItem(_ => _ = lazy.Value);
        }
        if (atlases.Count > 0 && ahead.TryGetValue(size, out var underWay) && !underWay.IsValueCreated)
            return atlases.MinBy(a => Math.Abs(a.Key - size)).Value.Font;
        if (atlases.Count >= KeptSizes)
        {
            var oldest = atlases.MinBy(a => a.Value.LastUsed);
            Raylib.UnloadFont(oldest.Value.Font);
            atlases.Remove(oldest.Key);
        }
        Font font;
        if (ahead.TryRemove(size, out var made) && made.Value.Glyphs != null) font = made.Value.Upload();
        else
        {
            var fitting = FittingCodepoints(size);
            fixed (byte* data = file)
            fixed (int* codepoints = fitting)
            fixed (byte* type = ".ttf\0"u8)
                font = Raylib.LoadFontFromMemory((sbyte*)type, data, file.Length, size, codepoints, fitting.Length);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlases[size] = (font, uses);
        return font;
    }

    /// <summary>
    /// Makes the pixels of the atlas for <paramref name="pixels"/>-high lettering now, on any thread, so that its
    /// first <see cref="Atlas"/> only makes the texture: the same steps raylib takes to load a font from memory,
    /// split where the GL context comes in. The start-up asks for the loading screen's sizes while the window opens.
    /// </summary>
    public void Rasterize(float pixels)
    {
        var size = AtlasSize(pixels);
        _ = ahead.GetOrAdd(size, s => new Lazy<Rasterized>(() => RasterizeNow(s))).Value;
    }

    private Rasterized RasterizeNow(int size)
    {
        var fitting = FittingCodepoints(size);
        fixed (byte* data = file)
        fixed (int* codepoints = fitting)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, codepoints, fitting.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, fitting.Length, size, GlyphPadding, 0);
            for (var i = 0; i < fitting.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            // The texture is made on the main thread, at start-up, and a large atlas is mostly empty: send only what its glyphs use.
            var (width, height) = AtlasExtent.Used(new ReadOnlySpan<Rectangle>(recs, fitting.Length), GlyphPadding + 1, atlas.Width, atlas.Height);
            if (width < atlas.Width || height < atlas.Height) Raylib.ImageCrop(&atlas, new Rectangle(0, 0, width, height));
            return new Rasterized(size, fitting.Length, glyphs, recs, atlas);
        }
    }

    /// <summary>An atlas's glyphs and packed image, not yet a texture.</summary>
    private readonly struct Rasterized(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image image)
    {
        public int Size { get; } = size;
        public int Count { get; } = count;
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public Image Image { get; } = image;

        /// <summary>The font with its texture made from the image; main thread, with the GL context.</summary>
        public Font Upload()
        {
            var font = new Font
            {
                BaseSize = Size,
                GlyphCount = Count,
                GlyphPadding = GlyphPadding,
                Texture = Raylib.LoadTextureFromImage(Image),
                Recs = Recs,
                Glyphs = Glyphs,
            };
            Raylib.UnloadImage(Image);
            return font;
        }

        /// <summary>Lets go of an atlas never drawn.</summary>
        public void Free()
        {
            if (Glyphs == null) return;
            Raylib.UnloadFontData(Glyphs, Count);
            Raylib.MemFree(Recs);
            Raylib.UnloadImage(Image);
        }
    }

    /// <summary>
    /// The codepoints whose glyphs fit an atlas of <paramref name="size"/> pixels. A capital with an accent above
    /// (such as J with a circumflex) can stand taller than the font's size; raylib warns about each one at every
    /// atlas it packs, and none of the game's texts uses them.
    /// </summary>
    private int[] FittingCodepoints(int size)
    {
        var fitting = new List<int>(Codepoints.Length);
        for (var i = 0; i < Codepoints.Length; i++)
            if (MathF.Ceiling(heights[i] * size) + 1f <= size) fitting.Add(Codepoints[i]);
        return fitting.ToArray();
    }

    public void Dispose()
    {
        foreach (var (font, _) in atlases.Values) Raylib.UnloadFont(font);
        atlases.Clear();
        // Waits for any atlas still being made, so its memory is let go too.
        foreach (var made in ahead.Values) made.Value.Free();
        ahead.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        void Range(int first, int last) { for (var c = first; c <= last; c++) list.Add(c); }
        Range(0x20, 0x7E);
        Range(0xA0, 0x17F);
        Range(0x370, 0x3FF);
        Range(0x400, 0x45F);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2606, 0x2713]);
        return CollectionsMarshal.AsSpan(list).ToArray();
    }
}
