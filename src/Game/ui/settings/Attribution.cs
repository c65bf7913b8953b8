namespace Rubble.Game.UI.Settings;

/// <summary>What the game is built with and under which licence, as the credits dialog lists it. Immutable.</summary>
public static class Attribution
{
    public sealed record Credit(string Name, string Role, string Licence);

    public static readonly IReadOnlyList<Credit> Credits =
    [
        new("Jitter2", "physics", "MIT"),
        new("Raylib-cs", "window, drawing and sound", "Zlib"),
        new("raylib", "the library under Raylib-cs", "Zlib"),
        new("DejaVu fonts", "lettering", "Bitstream Vera"),
        new(".NET", "runtime and libraries", "MIT"),
    ];
}
