using System.Numerics;
using Raylib_cs;
using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>
/// Fills the background with the camera's sky: its sky colour overhead fading to the horizon colour by
/// the direction each point of the window looks in, so the horizon stays put as the view turns. The
/// colour is worked out at the corners of a fine grid over the window and blended between them, which a
/// software renderer draws at a fraction of the cost of working it out at every pixel. Drawn inside the 3D
/// view after the solid world, it fills only what nothing covers. Main thread only, with the GL context
/// current; dispose before the window closes.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private readonly ShaderProgram program = new("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);

    public void Draw(Camera camera, Quaternion rotation, int width, int height)
    {
        var shade = new SkyShade(camera, rotation, width, height);
        program.Set("resolution", new Vector2(width, height));
        // The grid's winding is a 2D one; ending the shader mode sends it before culling comes back.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(program.Shader);
        Rlgl.Begin(DrawMode.Quads);
        for (var row = 0; row < SkyShade.Rows; row++)
            for (var column = 0; column < SkyShade.Columns; column++)
            {
                // The window was cleared to the horizon's colour: a cell of nothing else would only paint it again.
                if (shade.IsPlain(column, row)) continue;
                Corner(shade, column, row);
                Corner(shade, column, row + 1);
                Corner(shade, column + 1, row + 1);
                Corner(shade, column + 1, row);
            }
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(in SkyShade shade, int column, int row)
    {
        var (point, color) = shade.At(column, row);
        Rlgl.Color4ub(color.R, color.G, color.B, 255);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    public void Dispose() => program.Dispose();
}

/// <summary>The sky's colour at the corners of a grid over the window, for a camera turned by a rotation (engine space).</summary>
internal readonly struct SkyShade(Camera camera, Quaternion rotation, int width, int height)
{
    /// <summary>Rows of the grid: the colour changes fastest from top to bottom, near the horizon.</summary>
    public const int Rows = 36;
    public const int Columns = 16;

    private readonly Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
    private readonly Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
    private readonly Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
    private readonly float tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
    private readonly Vector3 sky = ColorConvert.Rgb(camera.SkyColor);
    private readonly Vector3 horizon = ColorConvert.Rgb(camera.HorizonColor);

    /// <summary>The colour the window is cleared to before the sky is drawn: the horizon's.</summary>
    public Raylib_cs.Color Clear { get; } = ColorConvert.ToRaylib(camera.HorizonColor);

    /// <summary>True when the grid cell whose top left corner is (<paramref name="column"/>, <paramref name="row"/>) is the horizon's colour all over.</summary>
    public bool IsPlain(int column, int row)
    {
        var clear = Clear;
        return Same(At(column, row).Color, clear) && Same(At(column + 1, row).Color, clear)
            && Same(At(column, row + 1).Color, clear) && Same(At(column + 1, row + 1).Color, clear);
    }

    private static bool Same(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B;

    /// <summary>The window point (pixels, y down) of a grid corner and the sky's colour there.</summary>
    public (Vector2 Point, Raylib_cs.Color Color) At(int column, int row)
    {
        var x = (float)column / Columns;
        var y = (float)row / Rows;
        var aspect = (float)width / Math.Max(1, height);
        var direction = Vector3.Normalize(forward + right * ((x * 2f - 1f) * tanHalf * aspect) + up * ((1f - y * 2f) * tanHalf));
        var lift = MathF.Sqrt(Math.Clamp(direction.Y, 0f, 1f));
        var t = Math.Clamp(lift / 0.55f, 0f, 1f);
        var c = Vector3.Lerp(horizon, sky, t * t * (3f - 2f * t)) * 255f + new Vector3(0.5f);
        return (new Vector2(x * width, y * height), new Raylib_cs.Color((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)255));
    }
}
