using Rubble.Game.Services;
using Rubble.Platform;

namespace Rubble.Game.Tests.Services;

/// <summary>
/// A headless engine with the outside services, its own data directory and a device clock the test
/// moves. <see cref="Restart"/> builds a fresh engine over the same directory, as the next start of the game.
/// </summary>
internal sealed class ServicesFixture : IDisposable
{
    public static readonly OutsideConfig Config = new("https://example.com/rubble", PrivacyConsentApplies: true, ChinaMarketEdition: false);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "rubble-services-" + Guid.NewGuid().ToString("N"));
    private readonly OutsideServicesMode mode;
    private readonly OutsideConfig config;

    public ServicesFixture(OutsideServicesMode mode = OutsideServicesMode.Scripted, OutsideConfig? config = null, AdvertScript? script = null)
    {
        this.mode = mode;
        this.config = config ?? Config;
        Data = new DataDirectory(folder);
        Host = Build(script);
        Services = OutsideServices.Of(Host.Engine)!;
    }

    public DataDirectory Data { get; }
    /// <summary>A folder of the fixture's own for translation tables.</summary>
    public string TablesFolder => Path.Combine(folder, "localization");
    public ManualClock Clock { get; } = new(new DateTime(2026, 6, 1, 12, 0, 0));
    public RecordingUrlOpener Urls { get; } = new();
    public HeadlessHost Host { get; private set; }
    public OutsideServices Services { get; private set; }
    public IPublisherSdk Sdk => Services.Sdk;
    public Engine Engine => Host.Engine;
    public float Now => Host.Engine.Time.RealNow;

    /// <summary>A new engine and services over the same data directory and clock.</summary>
    public void Restart(AdvertScript? script = null)
    {
        Host = Build(script);
        Services = OutsideServices.Of(Host.Engine)!;
    }

    /// <summary>Steps frames until the real clock reaches <paramref name="seconds"/> since start.</summary>
    public void RunUntil(float seconds) =>
        Host.StepUntil(() => Now >= seconds - 1e-4f, Math.Max(0f, seconds - Now) + Host.FrameSeconds, $"the real clock at {seconds} s");

    /// <summary>Steps until initialisation has been reported; at most a few seconds.</summary>
    public void Initialize()
    {
        Host.StepUntil(() => Sdk.IsInitialized, 3, "the services reporting ready");
        Host.Step();
    }

    public string[] AnalyticsLines() =>
        (Data.ReadAllText(AnalyticsLog.FileName) ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private HeadlessHost Build(AdvertScript? script)
    {
        var host = new HeadlessHost(new EngineServices { Data = Data, Clock = Clock, Urls = Urls });
        OutsideServices.Create(mode, host.Engine, config, script);
        return host;
    }
}
