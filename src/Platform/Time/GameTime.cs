namespace Rubble.Platform;

/// <summary>
/// The frame clock. Scaled time stops while <see cref="Scale"/> is 0; real time always runs. The host
/// advances it by exactly one frame time per frame, so runs are repeatable. The clocks add up in
/// doubles: summed in floats they drift by a minute over a ten-hour session, and waits compared
/// against them stretch. Waits, repeating calls and timed destroys compare the precise clocks.
/// </summary>
public sealed class GameTime
{
    private float scale = 1f;

    /// <summary>Scaled seconds since the engine started.</summary>
    public float Now => (float)PreciseNow;
    /// <summary>Unscaled seconds since the engine started.</summary>
    public float RealNow => (float)PreciseRealNow;
    /// <summary><see cref="Now"/> at full precision.</summary>
    public double PreciseNow { get; private set; }
    /// <summary><see cref="RealNow"/> at full precision.</summary>
    public double PreciseRealNow { get; private set; }
    /// <summary>Scaled seconds of this frame.</summary>
    public float Delta { get; private set; }
    public float UnscaledDelta { get; private set; }
    /// <summary>Scaled frame time smoothed over recent frames.</summary>
    public float SmoothDelta { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>The global time scale; 0 freezes physics, scaled waits and repeating calls.</summary>
    public float Scale
    {
        get => scale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            scale = value;
        }
    }

    /// <summary>Frames a second the host aims for; the desktop host reads it every frame.</summary>
    public int TargetFrameRate { get; set; } = 30;
    public bool VSync { get; set; }
    /// <summary>Longest scaled step one frame may take, so a stall cannot throw the simulation far ahead.</summary>
    public float MaximumDelta { get; set; } = 1f / 3f;

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0f || float.IsNaN(realSeconds)) realSeconds = 0f;
        UnscaledDelta = realSeconds;
        PreciseRealNow += realSeconds;
        Delta = MathF.Min(realSeconds, MaximumDelta) * scale;
        PreciseNow += Delta;
        SmoothDelta = FrameCount == 0 ? Delta : SmoothDelta + (Delta - SmoothDelta) * 0.2f;
        FrameCount++;
    }
}
