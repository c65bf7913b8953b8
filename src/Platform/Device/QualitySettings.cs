namespace Rubble.Platform;

/// <summary>The drawing quality level: 0 plain, 1 medium, 2 with anti-aliasing and soft shadows. The renderer reads it every frame.</summary>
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

    public event Action<int>? Changed;
}
