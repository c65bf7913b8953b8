namespace Rubble.Platform;

/// <summary>The window or screen the game draws into. Sizes in pixels; the safe area has its origin at the bottom left.</summary>
public interface IScreen
{
    int Width { get; }
    int Height { get; }
    /// <summary>Dots per inch, so that the diagonal in inches is the pixel diagonal divided by this.</summary>
    float Dpi { get; }
    Rect SafeArea { get; }
}

/// <summary>The device's local date and time. Injected so that tests and bots choose the day.</summary>
public interface IDeviceClock
{
    DateTime LocalNow { get; }
}

/// <summary>Opens a web address in the user's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an https address; anything else is refused and false is returned.</summary>
    bool Open(string address);
}

public interface IVibration
{
    bool IsSupported { get; }
    void Vibrate();
}

/// <summary>A screen of a fixed size, for headless runs.</summary>
public sealed class FixedScreen(int width, int height, float dpi = 96f) : IScreen
{
    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
    public float Dpi { get; set; } = dpi;
    public Rect? SafeAreaOverride { get; set; }
    public Rect SafeArea => SafeAreaOverride ?? new Rect(0, 0, Width, Height);
}

/// <summary>A clock that shows what it is told and moves only when told; for tests and bots.</summary>
public sealed class ManualClock(DateTime start) : IDeviceClock
{
    public DateTime LocalNow { get; set; } = start;
    public void Advance(TimeSpan by) => LocalNow += by;
}

/// <summary>The machine's own clock.</summary>
public sealed class SystemClock : IDeviceClock
{
#pragma warning disable RS0030 // The one sanctioned reading of the wall clock.
    public DateTime LocalNow => DateTime.Now;
#pragma warning restore RS0030
}

/// <summary>A device without a vibration motor: every call is noted and nothing happens.</summary>
public sealed class NoVibration : IVibration
{
    public int Requests { get; private set; }
    public bool IsSupported => false;
    public void Vibrate() => Requests++;
}
