using System.Globalization;
using System.Text;
using System.Text.Json;
using Rubble.Platform;

namespace Rubble.Game.Services;

/// <summary>
/// The analytics events, one JSON object a line in <see cref="FileName"/> in the data directory, stamped
/// with the device's local time. Nothing is written while the player's privacy choice refuses it.
/// A failed write is noted in the developer log and the game goes on. Main thread only.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private readonly DataDirectory data;
    private readonly IDeviceClock clock;
    private readonly DevLog log;
    private readonly PrivacyConsent privacy;

    public AnalyticsLog(DataDirectory data, IDeviceClock clock, DevLog log, PrivacyConsent privacy)
    {
        this.data = data;
        this.clock = clock;
        this.log = log;
        this.privacy = privacy;
    }

    public void LevelStart(string levelNumber) => Append("levelStart", w => w.WriteString("level", levelNumber));

    public void LevelEnd(bool levelComplete, float score, string levelNumber) => Append("levelEnd", w =>
    {
        w.WriteString("level", levelNumber);
        w.WriteBoolean("completed", levelComplete);
        // The writer refuses NaN and infinities; a broken score must not end the level with an exception.
        if (float.IsFinite(score)) w.WriteNumber("score", score);
        else w.WriteNull("score");
    });

    public void RewardedButtonShown(string rewardType) => Append("rewardedButtonShown", w => w.WriteString("type", rewardType));

    private void Append(string name, Action<Utf8JsonWriter> fields)
    {
        if (!privacy.AllowsAnalytics) return;
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("event", name);
            writer.WriteString("time", clock.LocalNow.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture));
            fields(writer);
            writer.WriteEndObject();
        }
        var failure = data.AppendLine(FileName, Encoding.UTF8.GetString(buffer.ToArray()));
        if (failure != null) log.Write("analytics not written: " + failure);
    }
}
