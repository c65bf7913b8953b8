using System.Numerics;
using Raylib_cs;

namespace Rubble.Desktop;

/// <summary>
/// A compiled GLSL program with its uniform locations looked up once. Failing to compile is a fault
/// in the game's own shader text, so it throws with the program's name. Main thread only, with the GL
/// context current; dispose before the window closes.
/// </summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    public ShaderProgram(string name, string vertex, string fragment)
    {
        Name = name;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The '{name}' shader did not compile; the GL driver's messages are above.");
    }

    public string Name { get; }
    public Shader Shader { get; }

    public int Location(string uniform)
    {
        if (!locations.TryGetValue(uniform, out var location))
            locations[uniform] = location = Raylib.GetShaderLocation(Shader, uniform);
        return location;
    }

    public void Set(string uniform, float value) => Raylib.SetShaderValue(Shader, Location(uniform), value, ShaderUniformDataType.Float);
    public void Set(string uniform, int value) => Raylib.SetShaderValue(Shader, Location(uniform), value, ShaderUniformDataType.Int);
    public void Set(string uniform, Vector2 value) => Raylib.SetShaderValue(Shader, Location(uniform), value, ShaderUniformDataType.Vec2);
    public void Set(string uniform, Vector3 value) => Raylib.SetShaderValue(Shader, Location(uniform), value, ShaderUniformDataType.Vec3);
    public void Set(string uniform, Matrix4x4 raylibMatrix) => Raylib.SetShaderValueMatrix(Shader, Location(uniform), raylibMatrix);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
