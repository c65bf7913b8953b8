namespace Rubble.Platform;

/// <summary>Turns the engine's drawing data into pixels once a frame, after the frame's step. Main thread only.</summary>
public interface IRenderer
{
    void Render(Engine engine);
}
