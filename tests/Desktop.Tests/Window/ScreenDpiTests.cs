/*
 * Checks ScreenDpi.FromMonitor on plausible monitors and on sizes it has to turn down.
 */
namespace Rubble.Desktop.Tests.Window;

public class ScreenDpiTests
{
    [Theory]
    // A 24-inch 1920 x 1080 monitor, a 27-inch 2560 x 1440 one, a 13.3-inch 2560 x 1600 laptop panel.
    [InlineData(1920, 1080, 531, 299, 24.0f, 91.8f)]
    [InlineData(2560, 1440, 597, 336, 27.0f, 108.8f)]
    [InlineData(2560, 1600, 286, 179, 13.3f, 227.0f)]
    public void The_pixel_diagonal_over_the_dpi_is_the_true_diagonal(int width, int height, int widthMm, int heightMm, float inches, float dpi)
    {
        var found = ScreenDpi.FromMonitor(width, height, widthMm, heightMm);

        // The last argument is a tolerance. For the first monitor, 2203 pixels across the diagonal
        // over 609.4 mm, or 23.99 inches, gives 91.8.
        Assert.Equal(dpi, found, 0.5f);
        Assert.Equal(inches, MathF.Sqrt(width * width + height * height) / found, 0.05f);
    }

    [Theory]
    [InlineData(1920, 1080, 0, 0)]
    [InlineData(1920, 1080, -1, 300)]
    [InlineData(0, 0, 500, 300)]
    [InlineData(1920, 1080, 16000, 9000)]
    [InlineData(1920, 1080, 5, 3)]
    public void Monitors_that_give_no_believable_size_get_the_desktop_default(int width, int height, int widthMm, int heightMm)
    {
        // Besides zero and negative sizes, this covers absurd results: 16000 mm for 1920 pixels is
        // about 3 dpi, and 5 mm is over 9000.
        Assert.Equal(ScreenDpi.Fallback, ScreenDpi.FromMonitor(width, height, widthMm, heightMm));
    }
}
