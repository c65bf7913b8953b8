using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>
/// Everything a frame shows, in order: the 3D world, then the interface over it. Call between
/// BeginDrawing and EndDrawing on the main thread; dispose before the window closes.
/// </summary>
internal sealed class FramePainter(UiFont font) : IRenderer, IDisposable
{
    public SceneRenderer Scene { get; } = new();
    private readonly InterfacePainter ui = new(font);

    public void Render(Engine engine)
    {
        Scene.Render(engine);
        ui.Draw(engine);
    }

    public void Dispose()
    {
        Scene.Dispose();
        ui.Dispose();
    }
}
