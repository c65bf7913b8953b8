/*
 * Runs the program on a virtual screen for 120 frames, has it save a screenshot, and judges that
 * picture by its pixels. The exit code, the file, the log and the output are checked first, so
 * that a failed start is reported as such and not as a bad picture. The image and its colours are
 * raylib's unmanaged memory, released in the nested finally blocks even when an assertion throws.
 */
using Raylib_cs;

namespace Rubble.Desktop.Tests.Window;

/// <summary>Starts the real program in a window and looks at what it drew.</summary>
public class WindowSmokeTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [SkippableFact]
    public unsafe void The_program_shows_a_real_picture_of_the_world_after_120_frames()
    {
        var unavailable = VirtualScreen.WhyUnavailable();
        Skip.If(unavailable != null, unavailable);
        var shot = temp.Sub("shot.png");

        var (exit, output) = VirtualScreen.RunProgram(
            ["--frames", "120", "--screenshot", shot, "--data-dir", temp.Sub("data"), "--windowed", $"{Width}x{Height}"],
            Width, Height);

        Assert.True(exit == 0, $"the program exited with {exit}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");
        Assert.Contains("scene: 1", File.ReadAllText(temp.Sub("data", "log.txt")));
        Assert.DoesNotContain("WARNING: FONT", output);

        var image = Raylib.LoadImage(shot);
        try
        {
            // This has to hold before any pixel is read: pixels is a raw pointer, and the indexes
            // below are worked out from Width and Height without a bounds check.
            Assert.Equal((Width, Height), (image.Width, image.Height));
            var pixels = Raylib.LoadImageColors(image);
            try
            {
                var colours = new HashSet<int>();
                // Every seventh pixel is enough for a count, and as 1280 is not a multiple of 7
                // the sampled columns shift from row to row.
                for (var i = 0; i < Width * Height; i += 7) colours.Add(Raylib.ColorToInt(pixels[i]));
                Assert.True(colours.Count > 200, $"only {colours.Count} colours: a flat or nearly flat picture");
                // A player looks out over grass under a sky: blue above, green below (clear of the display and the level's counters along the bottom edge).
                var sky = pixels[150 * Width + Width / 3];
                // Pixels lie row by row, so this is row 540, column 160.
                var grass = pixels[(Height * 3 / 4) * Width + Width / 8];
                Assert.True(sky.B > sky.R + 30 && sky.B > sky.G, $"the top of the picture is not sky: {sky}");
                Assert.True(grass.G > grass.R + 20 && grass.G > grass.B + 20, $"the bottom of the picture is not grass: {grass}");
            }
            finally
            {
                Raylib.UnloadImageColors(pixels);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
