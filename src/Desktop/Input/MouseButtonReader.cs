namespace Rubble.Desktop;

/// <summary>
/// Turns raylib's view of one mouse button into what the engine wants for a frame: held, or clicked
/// down and up again since the last poll. Raylib updates a button on every window event, so a fast
/// click or a touchpad tap that both go down and come up inside one poll leave it up, with only its
/// pressed or released flag to show for it; the button was up at the previous poll too.
/// </summary>
internal sealed class MouseButtonReader
{
    private bool wasDown;

    public (bool Held, bool Clicked) Read(bool down, bool pressed, bool released)
    {
        var clicked = !down && !wasDown && (pressed || released);
        wasDown = down;
        return (down, clicked);
    }
}
