namespace Rubble.Platform;

/// <summary>
/// Which of the game's frames the window draws. The game always runs its frames at
/// <see cref="GameTime.TargetFrameRate"/>, so its clock, its physics and its recorded runs see the same frames
/// whatever is drawn; while <see cref="Automatic"/> holds (the player has not chosen a rate) the window may draw
/// only one frame in <see cref="FramesPerDrawing"/> when the machine cannot draw them all. The game sets
/// <see cref="Automatic"/>, the window <see cref="FramesPerDrawing"/>. Main thread only.
/// </summary>
public sealed class FramePacing
{
    private int framesPerDrawing = 1;

    /// <summary>True while the player has not chosen a frame rate: the window may then draw fewer frames than the game runs.</summary>
    public bool Automatic { get; set; }

    /// <summary>How many of the game's frames each drawn frame stands for: 1 draws every frame, and more holds only while <see cref="Automatic"/> does.</summary>
    public int FramesPerDrawing
    {
        get => Automatic ? framesPerDrawing : 1;
        set => framesPerDrawing = Math.Max(1, value);
    }

    /// <summary>Frames a second drawn when the game runs at <paramref name="targetFrameRate"/> (0 or less: as fast as it goes, every frame drawn).</summary>
    public int DrawnFrameRate(int targetFrameRate) => targetFrameRate > 0 ? Math.Max(1, targetFrameRate / FramesPerDrawing) : targetFrameRate;
}
