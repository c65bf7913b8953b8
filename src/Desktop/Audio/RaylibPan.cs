namespace Rubble.Desktop;

/// <summary>
/// The engine's pan (-1 left, 0 centre, 1 right) in raylib 5.5's terms, where 0.5 is the centre and
/// the left channel's level grows with the value, so 1 is fully left. Pure.
/// </summary>
internal static class RaylibPan
{
    public static float From(float enginePan) => (1f - Math.Clamp(enginePan, -1f, 1f)) / 2f;
}
