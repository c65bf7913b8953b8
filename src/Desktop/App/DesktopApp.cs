using System.Diagnostics;
using Raylib_cs;
using Rubble.Game.Replay;
using Rubble.Game.Scenes;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Desktop;

/// <summary>
/// The program once its command line is read: finds the data and content folders, builds the engine
/// on the desktop's services, starts the first scene and runs the frame loop in a window (or without
/// one) until it is closed or the frame count is reached. Runs on the main thread.
/// </summary>
internal static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Run(LaunchOptions options, TextWriter errors)
    {
        StartupTrace.Mark("run");
        // A replay plays on a player of its own, so the real save is never touched.
        var data = new DataDirectory(options.ReplayPath != null
            ? Path.Combine(Path.GetTempPath(), "rubble-replay-" + Guid.NewGuid().ToString("N"))
            : options.DataDirectory ?? DataDirectory.DefaultPath());
        try
        {
            Directory.CreateDirectory(data.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"rubble: cannot use the data folder '{data.Path}': {e.Message}");
            return options.DataDirectory != null ? ExitUsage : ExitFailure;
        }
        var content = ContentFolder.Resolve(options.ContentDirectory, AppContext.BaseDirectory, out var contentError);
        if (content == null)
        {
            errors.WriteLine($"rubble: {contentError}");
            return ExitUsage;
        }

        using var logFile = LogFile.Open(data, out var logFailure);
        var log = new Action<string>(line =>
        {
            errors.WriteLine(line);
            logFile?.Write(line);
        });
        if (logFailure != null) errors.WriteLine($"log: cannot write {LogFile.FileName} in '{data.Path}': {logFailure}");
        log($"data: {data.Path}");
        log(content.Value.Exists ? $"content: {content.Value.Path}" : $"content: no content folder next to the program or in the repository (looked for '{content.Value.Path}')");
        using var stop = new StopSignal();
        if (!options.Headless) return RunWindowed(options, data, content.Value, log, stop);
        var checkedContent = LaunchContent.Load(content.Value, log);
        return checkedContent == null ? ExitUsage : RunHeadless(options, data, checkedContent, log, stop);
    }

    private static int RunHeadless(LaunchOptions options, DataDirectory data, ContentBundle content, Action<string> log, StopSignal stop)
    {
        if (!TryOpenAudioOut(options, new SilentAudioBackend(), log, out var audioOut)) return ExitFailure;
        using var recording = audioOut;
        var (width, height) = ScreenRoom.Headless(options.WindowWidth, options.WindowHeight, log);
        var services = new EngineServices
        {
            Screen = new FixedScreen(width, height),
            Clock = new SystemClock(),
            Audio = audioOut?.Backend ?? (IAudioBackend)new SilentAudioBackend(),
            FrameRateCap = options.FrameRate,
            Data = data,
        };
        using var font = UiFont.Load(FontFolders(content.Directory), log);
        var engine = CreateEngine(services, font, options, log);
        var exit = StartGame(engine, content, options, log, null);
        if (exit != ExitOk) return exit;
        for (var frames = 0; !stop.Requested && !engine.QuitRequested && !(options.Frames is { } limit && frames >= limit); frames++)
            engine.Step(1f / Math.Max(1, engine.Time.TargetFrameRate));
        log($"quit after {engine.Time.FrameCount} frames");
        return ExitOk;
    }

    /// <summary>
    /// The window's run. What the loading screen's first frame needs and no window (the fonts, the loading screen's pictures) is
    /// begun on worker threads first and taken once the window is open. A run that starts on the loading screen shows its first
    /// frame before the content is read: the content is read and checked from then on, while the screen goes on drawing, and the
    /// game's scenes join the loading screen once it is; the sounds may go on into the loading screen.
    /// </summary>
    private static int RunWindowed(LaunchOptions options, DataDirectory data, ContentLocation folder, Action<string> log, StopSignal stop)
    {
        var work = StartupWork.Begin(folder, FontFolders(folder.Path), (options.WindowWidth, options.WindowHeight));
        try
        {
            return RunWindowed(options, data, work, log, stop);
        }
        finally
        {
            work.DisposeUntakenFont();
        }
    }

    private static int RunWindowed(LaunchOptions options, DataDirectory data, StartupWork work, Action<string> log, StopSignal stop)
    {
        StartupTrace.Mark("work begun");
        using var window = GameWindow.Open(options, log, out var failure);
        StartupTrace.Mark("window");
        if (window == null)
        {
            // A bad content file is the first thing to hear of, with or without a window.
            if (work.Content(log) == null) return ExitUsage;
            log($"rubble: {failure}");
            return ExitFailure;
        }
        work.WaitForPictures(log);
        StartupTrace.Mark("pictures");
        using var sound = RaylibAudioBackend.TryOpen();
        if (sound == null) log("sound: no sound device could be opened; the game plays silently");
        var device = sound ?? (IAudioBackend)new SilentAudioBackend();
        if (!TryOpenAudioOut(options, device, log, out var audioOut)) return ExitFailure;
        using var recording = audioOut;
        var services = new EngineServices
        {
            Input = new RaylibInput(),
            Screen = window.Screen,
            Clock = new SystemClock(),
            Urls = new BrowserUrlOpener(),
            Audio = audioOut?.Backend ?? device,
            Display = window.Display,
            FrameRateCap = options.FrameRate,
            Data = data,
        };
        StartupTrace.Mark("sound");
        using var font = work.Font(log);
        StartupTrace.Mark("font");
        var engine = CreateEngine(services, font, options, log);
        // Only the loading screen plays on while the sounds are made; a run that starts elsewhere waits for them and the content.
        var loadingScreen = options.StartScene == null && options.ReplayPath == null ? LoadingScreen.Show(engine) : null;
        if (loadingScreen == null)
        {
            var content = work.Content(log);
            if (content == null) return ExitUsage;
            var exit = StartGame(engine, content, options, log, null);
            if (exit != ExitOk) return exit;
            work.MakeSounds(wait: true);
        }
        StartupTrace.Mark("engine");

        using var renderer = new FramePainter(font);
        var quality = new AutoQuality(engine.Quality, GlRendererName.Read(), log, engine.Pacing);
        // The settings that say whether the quality is automatic are read with the content, behind a loading screen.
        if (loadingScreen == null) LogQualityChoice(engine, quality, log);
        StartupTrace.Mark("painter");
        var clock = Stopwatch.StartNew();
        var previous = clock.Elapsed;
        double? firstFrame = null;
        var stepped = 0;
        for (var frames = 0; !stop.Requested && !engine.QuitRequested && !window.CloseRequested && !(options.Frames is { } limit && stepped >= limit); frames++)
        {
            quality.BeginFrame();
            window.ApplyTiming(engine.Time, engine.Pacing);
            window.Screen.Refresh();
            window.ReportPause(engine);
            var now = clock.Elapsed;
            stepped += StepGame(engine, (float)(now - previous).TotalSeconds, options.Frames - stepped);
            previous = now;
            if (frames == 0) StartupTrace.Mark("step");
            Raylib.BeginDrawing();
            renderer.Render(engine);
            quality.EndFrame(engine);
            if (frames == 0) StartupTrace.Mark("drawn");
            Raylib.EndDrawing();
            if (frames == 0)
            {
                StartupTrace.Mark("presented");
                firstFrame = SinceProcessStart();
                log($"first frame: {firstFrame:F0} ms after the program started");
                // Read alongside the making of the first frame, the content slowed it by a quarter or more.
                work.ReadContent();
                work.MakeSounds(wait: false);
                if (loadingScreen == null && options.DebugLog) log(StartupTrace.Line("presented", firstFrame.Value));
            }
            // The game joins the loading screen once the content is read; until then the screen goes on drawing.
            if (loadingScreen == null || !work.ContentRead) continue;
            var joined = JoinLoadingScreen(engine, work, options, log, loadingScreen, firstFrame);
            if (joined != ExitOk) return joined;
            loadingScreen = null;
            LogQualityChoice(engine, quality, log);
        }
        // A run that ends before the content is read still hears of a bad content file.
        if (loadingScreen != null && JoinLoadingScreen(engine, work, options, log, loadingScreen, firstFrame) is var late && late != ExitOk) return late;
        log($"quit after {engine.Time.FrameCount} frames");
        return options.ScreenshotPath is { } path ? SaveScreenshot(engine, renderer, path, log) : ExitOk;
    }

    private static void LogQualityChoice(Engine engine, AutoQuality quality, Action<string> log)
    {
        if (engine.Quality.Automatic) log($"graphics: automatic quality; {quality.Reason}");
    }

    /// <summary>Registers the game behind the loading screen shown, with the content read; returns the exit code to stop with, or <see cref="ExitOk"/>.</summary>
    private static int JoinLoadingScreen(Engine engine, StartupWork work, LaunchOptions options, Action<string> log, LoadingScreen loadingScreen, double? firstFrame)
    {
        var content = work.Content(log);
        if (content == null) return ExitUsage;
        var exit = StartGame(engine, content, options, log, loadingScreen);
        StartupTrace.Mark("joined");
        if (options.DebugLog && firstFrame is { } presented) log(StartupTrace.Line("presented", presented));
        return exit;
    }

    /// <summary>Milliseconds since the operating system started this process, which the log gives for the first frame.</summary>
    private static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.UtcNow - process.StartTime.ToUniversalTime()).TotalMilliseconds;
    }

    /// <summary>
    /// Runs the game's frames one drawn frame stands for (one, or more while the automatic rate draws one in several, but
    /// no more than <paramref name="framesLeft"/>); returns how many ran. Each reads the window's events of its own, so a
    /// click or a key is seen once: raylib reads them as a frame is presented, and a frame that is not presented reads them itself.
    /// </summary>
    private static int StepGame(Engine engine, float measured, int? framesLeft)
    {
        var frames = engine.Time.TargetFrameRate > 0 ? engine.Pacing.FramesPerDrawing : 1;
        if (framesLeft is { } left) frames = Math.Min(frames, left);
        for (var frame = 0; frame < frames && !engine.QuitRequested; frame++)
        {
            if (frame > 0) Raylib.PollInputEvents();
            engine.Step(FrameLength(engine.Time, measured));
        }
        return frames;
    }

    /// <summary>
    /// Each frame moves the game on by one whole frame of the target rate, whatever the clock measured and however many
    /// frames are drawn, so a level played in the window replays exactly; without a target rate, by the time measured.
    /// </summary>
    private static float FrameLength(GameTime time, float measured) => time.TargetFrameRate > 0 ? 1f / time.TargetFrameRate : measured;

    /// <summary>Opens the --audio-out recording when one is asked for; false, with the reason logged, when its file cannot be written.</summary>
    private static bool TryOpenAudioOut(LaunchOptions options, IAudioBackend device, Action<string> log, out AudioOutFile? recording)
    {
        recording = null;
        if (options.AudioOutPath is not { } path) return true;
        recording = AudioOutFile.Open(path, device, log, out var failure);
        if (recording == null) log($"rubble: cannot write the sound to '{path}': {failure}");
        return recording != null;
    }

    /// <summary>Draws the final state once more and saves it before it is shown.</summary>
    private static int SaveScreenshot(Engine engine, IRenderer renderer, string path, Action<string> log)
    {
        Raylib.BeginDrawing();
        renderer.Render(engine);
        var failure = GameWindow.SaveFrame(path);
        Raylib.EndDrawing();
        log(failure ?? $"screenshot: {Path.GetFullPath(path)}");
        return failure == null ? ExitOk : ExitFailure;
    }

    /// <summary>A font shipped with the content comes before the system's.</summary>
    private static string[] FontFolders(string content) => [Path.Combine(content, "fonts"), .. FontFinder.SystemFolders()];

    private static Engine CreateEngine(EngineServices services, UiFont font, LaunchOptions options, Action<string> log)
    {
        var engine = new Engine(services with { FailFast = false });
        engine.Log.AddSink(log);
        engine.Log.DebugEnabled = options.DebugLog;
        // Headless runs measure text with the same font, so they lay out exactly as the window does.
        engine.RequireSystem<UISystem>().FontMetrics = font;
        return engine;
    }

    /// <summary>
    /// Registers the game's scenes (behind <paramref name="loadingScreen"/> when it is already up) and starts the run the options
    /// ask for: a replay, the scene named, or else the first scene. Returns the exit code to stop with, or <see cref="ExitOk"/> to play on.
    /// </summary>
    private static int StartGame(Engine engine, ContentBundle content, LaunchOptions options, Action<string> log, LoadingScreen? loadingScreen)
    {
        var resources = GameScenes.Register(engine, content, options.Adverts, options.Dev, loadingScreen);
        // The option turns the help on for this run; without it the saved choice stands.
        if (options.AimHelp) resources.Aids.AimHelp = true;
        if (options.RecordPath is { } record)
            resources.Runs.RunFinished += run => log(ReplayFile.Write(record, run) is { } failure
                ? $"replay: cannot write '{Path.GetFullPath(record)}': {failure}"
                : $"replay: {Path.GetFullPath(record)}");
        if (options.ReplayPath is { } replay)
        {
            var read = ReplayFile.Read(replay, content.Version, content.Database);
            if (read.Run == null)
            {
                log($"rubble: {read.Error}");
                return ExitUsage;
            }
            ReplayRunner.Start(engine, resources, read.Run);
            return ExitOk;
        }
        if (loadingScreen != null) return ExitOk;
        var problem = LoadFirstScene(engine, options.StartScene);
        if (problem == null) return ExitOk;
        log($"rubble: {problem}");
        return options.StartScene != null ? ExitUsage : ExitFailure;
    }

    private static string? LoadFirstScene(Engine engine, string? name)
    {
        var scenes = engine.Scenes;
        if (scenes.Count == 0) return "the game registered no scenes";
        if (name == null)
        {
            scenes.LoadScene(0);
            return null;
        }
        if (!scenes.Exists(name))
            return $"there is no scene named '{name}'; the scenes are: {string.Join(", ", scenes.List.Select(s => s.Name))}";
        scenes.LoadScene(name);
        return null;
    }
}
