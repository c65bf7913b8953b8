using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Art.Map;

/// <summary>
/// Paints the game's little world into a picture: a clear sky over grassy hills, buildings of stacked
/// blocks in the colours of their materials, and a cannon. The boot screen's backdrop and the levels'
/// pictures on their intro panels are made with it. Not thread-safe; one landscape per picture.
/// </summary>
public sealed class Landscape
{
    public static readonly Color SkyTop = Color.Hex("#5FA5EE");
    public static readonly Color SkyHorizon = Color.Hex("#EAF4FF");
    public static readonly Color FarHills = Color.Hex("#A7D98A");
    public static readonly Color Grass = Color.Hex("#86C75A");
    public static readonly Color GrassShade = Color.Hex("#6FB04A");
    public static readonly Color[] Materials =
    [
        Color.Hex("#E3C08D"), // sandstone
        Color.Hex("#B5785A"), // stone brick
        Color.Hex("#8E959C"), // stone
        Color.Hex("#4A5160"), // the kind that does not break
    ];

    private readonly SpritePainter painter;

    public Landscape(int width, int height, float horizonShare = 0.62f)
    {
        painter = new SpritePainter(width, height);
        Width = width;
        Height = height;
        Horizon = height * horizonShare;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Pixel row (from the top) where the grass begins.</summary>
    public float Horizon { get; }

    /// <summary>The sky in bands, the far hills and the grass.</summary>
    public Landscape Ground(int seed)
    {
        const int bands = 24;
        for (var i = 0; i < bands; i++)
        {
            var top = Horizon * i / bands;
            painter.FillRoundedRect(new Rect(0, top, Width, Horizon / bands + 1f), 0f, Color.Lerp(SkyTop, SkyHorizon, i / (bands - 1f)));
        }
        var random = new Random(seed);
        for (var i = 0; i < 5; i++)
        {
            var radius = Height * (0.25f + 0.2f * (float)random.NextDouble());
            var x = Width * (i / 4f) + Width * 0.1f * ((float)random.NextDouble() - 0.5f);
            painter.FillCircle(new Vector2(x, Horizon + radius * 0.78f), radius, FarHills);
        }
        painter.FillRoundedRect(new Rect(0, Horizon, Width, Height - Horizon), 0f, Grass);
        painter.FillRoundedRect(new Rect(0, Horizon, Width, MathF.Max(2f, Height * 0.012f)), 0f, GrassShade);
        return this;
    }

    /// <summary>
    /// A building <paramref name="columns"/> blocks wide and <paramref name="rows"/> high standing on the
    /// grass at <paramref name="left"/>, each block a shade off its neighbour; <paramref name="lean"/>
    /// tips the top rows sideways as if the building were coming down.
    /// </summary>
    public Landscape Building(float left, int columns, int rows, float block, int material, int seed, float lean = 0f)
    {
        var random = new Random(seed);
        var colour = Materials[Math.Clamp(material, 0, Materials.Length - 1)];
        var baseLine = Horizon + (Height - Horizon) * 0.45f;
        for (var row = 0; row < rows; row++)
        {
            var shift = lean * row * row / MathF.Max(1, rows);
            for (var column = 0; column < columns; column++)
            {
                var x = left + column * block + shift;
                var y = baseLine - (row + 1) * block;
                Block(new Rect(x, y, block, block), colour.Scaled(0.92f + 0.16f * (float)random.NextDouble()));
            }
        }
        return this;
    }

    /// <summary>A castle: a wall between two taller towers with battlements and a red flag on the keep.</summary>
    public Landscape Castle(float left, float block, int material, int seed)
    {
        Building(left, 2, 7, block, material, seed);
        Building(left + block * 2, 4, 4, block, material, seed + 1);
        Building(left + block * 6, 2, 7, block, material, seed + 2);
        var colour = Materials[Math.Clamp(material, 0, Materials.Length - 1)];
        var top = Horizon + (Height - Horizon) * 0.45f - block * 7;
        for (var i = 0; i < 2; i++)
        {
            Block(new Rect(left + block * 6 * i, top - block * 0.5f, block * 0.5f, block * 0.5f), colour);
            Block(new Rect(left + block * (6 * i + 1.5f), top - block * 0.5f, block * 0.5f, block * 0.5f), colour);
        }
        var pole = new Rect(left + block * 6.95f, top - block * 2.2f, MathF.Max(1.5f, block * 0.1f), block * 1.7f);
        painter.FillRoundedRect(pole, 0f, Color.Hex("#3B3B3B"));
        painter.FillPolygon([new Vector2(pole.XMax, pole.Y), new Vector2(pole.XMax + block, pole.Y + block * 0.3f), new Vector2(pole.XMax, pole.Y + block * 0.6f)], Color.Hex("#E4453A"));
        return this;
    }

    /// <summary>The player's cannon in the lower left corner, aimed up at the buildings.</summary>
    public Landscape Cannon(float size)
    {
        var wheel = new Vector2(size * 1.1f, Height - size * 0.75f);
        var iron = Color.Hex("#3C4048");
        var barrel = new List<Vector2>
        {
            wheel + new Vector2(-size * 0.3f, size * 0.15f),
            wheel + new Vector2(size * 1.25f, -size * 0.7f),
            wheel + new Vector2(size * 1.05f, -size * 1.05f),
            wheel + new Vector2(-size * 0.5f, -size * 0.2f),
        };
        painter.FillPolygon(barrel, iron);
        painter.FillCircle(wheel + new Vector2(size * 1.15f, -size * 0.87f), size * 0.22f, iron.Scaled(0.7f));
        painter.FillCircle(wheel, size * 0.5f, Color.Hex("#8B5A33"));
        painter.FillCircle(wheel, size * 0.18f, Color.Hex("#5E3A1E"));
        return this;
    }

    public Sprite ToSprite(string name) => painter.ToSprite(name);

    /// <summary>One block with a thin darker rim, so stacks read as blocks.</summary>
    private void Block(Rect rect, Color colour)
    {
        var rim = MathF.Max(1f, rect.Width * 0.08f);
        painter.FillRoundedRect(rect, rim, colour.Scaled(0.7f));
        painter.FillRoundedRect(new Rect(rect.X + rim, rect.Y + rim, rect.Width - rim * 2f, rect.Height - rim * 2f), rim * 0.5f, colour);
    }
}
