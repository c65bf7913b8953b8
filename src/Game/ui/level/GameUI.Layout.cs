/*
 * Shows either the tablet or the phone destruction bar and points the shared bar fields at the
 * parts of the one shown. The tablet bar needs both the shape test and the diagonal test to pass.
 */
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

// The choice between the tablet and phone layouts of the destruction bar, by the screen's shape and size.
public sealed partial class GameUI
{
    public const float TabletDiagonalInches = 6.5f;

    public void TabletVsPhoneSetting()
    {
        var screen = Engine.Screen;
        var longSide = Math.Max(screen.Width, screen.Height);
        // At least 1, so a screen of no size cannot divide by zero.
        var shortSide = Math.Max(1, Math.Min(screen.Width, screen.Height));
        var ratio = longSide / shortSide;
        var tablet = ratio <= 1 && DeviceDiagonalSizeInInches() > TabletDiagonalInches;
        progressBarIpad.SetActive(tablet);
        progressBar.SetActive(!tablet);
        var layout = tablet ? progressBarIpad : progressBar;
        progressFillImage = layout.Find("ProgressFill");
        progressPercentage = layout.Find("ProgressPercentage");
        nextLevelIco = layout.Find("NextLevel")?.GetComponent<Image>();
        nextLevelText = layout.Find("NextLevel/NextLevelText")?.GetComponent<Text>();
        currentLevelText = layout.Find("CurrentLevel/CurrentLevelText")?.GetComponent<Text>();
        ProgressBarHintTxt = layout.Find("HintTxt")?.GetComponent<Text>();
    }

    public float DeviceDiagonalSizeInInches()
    {
        var screen = Engine.Screen;
        var dpi = screen.Dpi;
        // A density of 0 yields no size, which is below the tablet limit, so the phone bar shows.
        if (dpi == 0f) return 0f;
        var width = screen.Width / dpi;
        var height = screen.Height / dpi;
        // 1536 by 2048 pixels at 264 dpi give a diagonal of about 9.7 inches.
        return MathF.Sqrt(width * width + height * height);
    }
}
