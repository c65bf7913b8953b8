/*
 * Checks how a requested screen size is cut down to the room there is, first on ScreenRoom.Fit
 * alone and then through a headless run that logs the cut.
 */
namespace Rubble.Desktop.Tests.Window;

public class ScreenRoomTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)]
    [InlineData(16384, 16384, 1920, 1080, 1080, 1080)]
    [InlineData(3840, 1080, 1920, 1080, 1920, 540)]
    [InlineData(1000, 4000, 1920, 1080, 270, 1080)]
    [InlineData(2561, 1441, 2560, 1440, 2559, 1440)]
    [InlineData(16384, 64, 1920, 1080, 1920, 64)]
    public void A_size_past_the_room_shrinks_to_fit_keeping_its_shape(int width, int height, int roomWidth, int roomHeight, int fitWidth, int fitHeight)
    {
        // The tighter side sets the scale: 2561 x 1441 shrinks by 1440/1441, and 2559.2 becomes
        // 2559. The 16384 x 64 case gives up its shape, since its scaled height would be 7.5 and
        // 64 is kept.
        Assert.Equal((fitWidth, fitHeight), ScreenRoom.Fit(width, height, roomWidth, roomHeight));
    }

    [Fact]
    public void A_headless_run_asked_for_a_huge_screen_lays_out_for_8k_at_most_and_logs_it()
    {
        var errors = new StringWriter();

        var exit = DesktopApp.Run(new LaunchOptions { Headless = true, Frames = 1, DataDirectory = temp.Path, WindowWidth = 16384, WindowHeight = 16384 }, errors);

        Assert.Equal(DesktopApp.ExitOk, exit);
        Assert.Contains("screen: 16384x16384 is larger than a headless run lays out for (7680x4320); using 4320x4320", File.ReadAllText(temp.Sub(LogFile.FileName)));
    }
}
