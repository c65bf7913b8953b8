/*
 * Calls DesktopApp.Run in headless mode and judges it by its exit code, the text in the error
 * writer and the files it leaves. xUnit builds a new instance of the class for each test case and
 * disposes it afterwards, so every case starts with an empty TempFolder and leaves nothing behind.
 * Two tests let a run finish and read its log or its recorded sound. The others give a bad sound
 * path, scene, content folder, level file or data folder and look for the message that stops the
 * run.
 */
namespace Rubble.Desktop.Tests.App;

/// <summary>The real program's loop without a window, run in this process.</summary>
public class HeadlessRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Runs_the_first_scene_for_the_frames_asked_and_logs_to_the_data_folder()
    {
        var errors = new StringWriter();

        // The loading screen stays up for at least a second, at the default 60 frames a second.
        var exit = DesktopApp.Run(new LaunchOptions { Headless = true, Frames = 80, DataDirectory = temp.Path }, errors);

        Assert.Equal(DesktopApp.ExitOk, exit);
        var log = File.ReadAllText(temp.Sub(LogFile.FileName));
        Assert.Contains("scene: Boot", log);
        // Eighty frames are about 1.33 seconds, so some 20 frames are left after the loading
        // screen's second in which the level can start and be logged.
        Assert.Contains("scene: 1", log);
        Assert.Contains("quit after 80 frames", log);
        // Scene changes go to the error writer as well as to the log file.
        Assert.Contains("scene: 1", errors.ToString());
    }

    [Fact]
    public void Audio_out_records_the_run_as_a_stereo_wav_from_the_first_scene_with_sound()
    {
        var errors = new StringWriter();
        var wav = temp.Sub("run.wav");

        var exit = DesktopApp.Run(new LaunchOptions { Headless = true, Frames = 120, DataDirectory = temp.Path, AudioOutPath = wav }, errors);

        Assert.Equal(DesktopApp.ExitOk, exit);
        // The samples of the two channels are interleaved, so the length counts both. The check
        // below halves it and divides by the rate: 88,200 values would be 44,100 per channel, or
        // one second.
        var (samples, channels, rate) = Rubble.Platform.Wav.Read(File.ReadAllBytes(wav));
        Assert.Equal((2, 44100), (channels, rate));
        // 120 frames are two seconds at the default rate; the loading screen before level 1 has no sound system yet.
        Assert.InRange(samples.Length / 2 / (double)rate, 0.5, 2.01);
        Assert.Contains("audio-out:", errors.ToString());
    }

    [Fact]
    public void Audio_out_into_a_folder_that_does_not_exist_fails_before_the_run_saying_why()
    {
        var errors = new StringWriter();

        // The folders no/such are never made, so the file cannot be opened. This ends in
        // ExitFailure, whereas the bad scenes and folders below end in ExitUsage.
        var exit = DesktopApp.Run(new LaunchOptions { Headless = true, Frames = 5, DataDirectory = temp.Path, AudioOutPath = temp.Sub("no/such/run.wav") }, errors);

        Assert.Equal(DesktopApp.ExitFailure, exit);
        Assert.Contains("cannot write the sound to", errors.ToString());
    }

    /// <summary>
    /// The message is searched for within the output, so the second row can give just its
    /// beginning. Its lower-case name must be reported back as it was typed.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "there is no scene named 'Nowhere'; the scenes are: Boot, 1, 2, 3")]
    [InlineData("sandbox", "there is no scene named 'sandbox'")]
    public void An_unknown_start_scene_is_a_usage_error_that_lists_the_scenes(string scene, string message)
    {
        var errors = new StringWriter();

        var exit = DesktopApp.Run(new LaunchOptions { Headless = true, Frames = 1, DataDirectory = temp.Path, StartScene = scene }, errors);

        Assert.Equal(DesktopApp.ExitUsage, exit);
        Assert.Contains(message, errors.ToString());
    }

    [Fact]
    public void A_missing_content_folder_given_on_the_command_line_is_a_usage_error()
    {
        var errors = new StringWriter();

        var exit = DesktopApp.Run(new LaunchOptions { Headless = true, Frames = 1, DataDirectory = temp.Path, ContentDirectory = temp.Sub("none") }, errors);

        Assert.Equal(DesktopApp.ExitUsage, exit);
        Assert.Contains("does not exist", errors.ToString());
        // No log may be left, so the content folder has to be checked before the log is opened.
        Assert.False(File.Exists(temp.Sub(LogFile.FileName)));
    }

    [Fact]
    public void A_level_layout_that_cannot_be_built_is_a_usage_error_naming_the_file_and_the_member()
    {
        var content = ContentCopy.Make(temp.Sub("content"));
        var level = Path.Combine(content, "levels", "002.json");
        // The text must match the level file exactly, spaces included. If the file no longer holds
        // six storeys in this form, Replace changes nothing, the layout stays valid and the test
        // fails at the exit code.
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"storeys\": 6", "\"storeys\": 0"));
        var errors = new StringWriter();

        var exit = DesktopApp.Run(new LaunchOptions { Headless = true, Frames = 1, DataDirectory = temp.Sub("data"), ContentDirectory = content }, errors);

        Assert.Equal(DesktopApp.ExitUsage, exit);
        Assert.Contains("levels/002.json: layout.buildings[0].storeys: must be a whole number >= 1", errors.ToString());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_a_usage_error()
    {
        // A plain file takes the place of the parent folder, so the folder file/saves cannot be
        // created beneath it.
        File.WriteAllText(temp.Sub("file"), "");
        var errors = new StringWriter();

        var exit = DesktopApp.Run(new LaunchOptions { Headless = true, Frames = 1, DataDirectory = temp.Sub("file", "saves") }, errors);

        Assert.Equal(DesktopApp.ExitUsage, exit);
        Assert.Contains("cannot use the data folder", errors.ToString());
    }
}
