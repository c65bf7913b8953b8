using System.Numerics;
using Raylib_cs;
using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>
/// Fills the background with the camera's sky: its sky colour overhead fading to the horizon colour,
/// worked out per pixel from the direction the pixel looks in, so the horizon stays put as the view
/// turns. Drawn inside the 3D view after the solid world, it fills only what nothing covers. Main
/// thread only, with the GL context current; dispose before the window closes.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private readonly ShaderProgram program = new("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);

    public void Draw(Camera camera, Quaternion rotation, int width, int height)
    {
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        program.Set("resolution", new Vector2(width, height));
        program.Set("viewForward", Vector3.Transform(Vector3.UnitZ, rotation));
        program.Set("viewRight", Vector3.Transform(Vector3.UnitX, rotation));
        program.Set("viewUp", Vector3.Transform(Vector3.UnitY, rotation));
        program.Set("tanHalfFov", new Vector2(tanHalf * width / Math.Max(1, height), tanHalf));
        program.Set("skyColor", ColorConvert.Rgb(camera.SkyColor));
        program.Set("horizonColor", ColorConvert.Rgb(camera.HorizonColor));
        // The rectangle's winding is a 2D one; ending the shader mode sends it before culling comes back.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(program.Shader);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => program.Dispose();
}
