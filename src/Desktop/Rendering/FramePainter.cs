using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>
/// Everything a frame shows, in order: the 3D world, then the interface over it. Call between
/// BeginDrawing and EndDrawing on the main thread; dispose before the window closes.
/// </summary>
internal sealed class FramePainter(UiFont font) : IRenderer, IDisposable
{
    public SceneRenderer Scene { get; } = new();
    public InterfacePainter Interface { get; } = new(font);

    public void Render(Engine engine)
    {
        Scene.Render(engine);
        Interface.Draw(engine);
    }

    public void Dispose()
    {
        Scene.Dispose();
        Interface.Dispose();
    }
}
