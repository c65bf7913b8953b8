namespace Rubble.Platform;

/// <summary>
/// The drawing quality level: 0 plain, 1 medium, 2 with anti-aliasing and soft shadows. The renderer reads it every frame.
/// While <see cref="Automatic"/> holds, the window sets the level to what the machine keeps up with.
/// </summary>
public sealed class QualitySettings
{
    public static readonly string[] Names = ["Low", "Medium", "High"];
    private int level = 2;

    public int Level
    {
        get => level;
        set
        {
            var clamped = Math.Clamp(value, 0, Names.Length - 1);
            if (clamped == level) return;
            level = clamped;
            Changed?.Invoke(level);
        }
    }

    /// <summary>True while the player has not chosen a level: the program picks it from the machine and the frame times.</summary>
    public bool Automatic { get; set; }

    public event Action<int>? Changed;
}
