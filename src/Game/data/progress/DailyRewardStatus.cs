using System.Globalization;

namespace Rubble.Game.Data;

/// <summary>
/// When the last daily reward was claimed and which day comes next. The claim time is kept as the text
/// the save file holds (ISO 8601 with seven fraction digits and the zone as written) and is always
/// well-formed: the reader of the save file decides what a broken text means before building this.
/// Part of the saved state; main thread only.
/// </summary>
public sealed class DailyRewardStatus
{
    /// <summary>The claim time of a player who never claimed: the smallest date, of no zone.</summary>
    public static readonly string NeverClaimed = FormatMoment(DateTime.MinValue);

    public DailyRewardStatus() : this(NeverClaimed, 1) { }

    /// <exception cref="ArgumentException">The text is not a moment in the save file's form.</exception>
    public DailyRewardStatus(string lastRewardAt, int day)
    {
        if (!TryParseMoment(lastRewardAt, out _))
            throw new ArgumentException($"'{lastRewardAt}' is not a date-time of the form 2024-03-05T18:07:21.1234567+01:00.", nameof(lastRewardAt));
        this.lastRewardAt = lastRewardAt;
        this.day = day;
    }

    public string lastRewardAt { get; private set; }

    /// <summary>The next day of the sequence to claim, one more than the claims so far.</summary>
    public int day { get; internal set; }

    public DateTime GetLastRewardAt()
    {
        TryParseMoment(lastRewardAt, out var moment);
        return moment;
    }

    public int GetDay() => day;

    public void ClaimToday(DateTime dateOfClaim)
    {
        lastRewardAt = FormatMoment(dateOfClaim);
        day += 1;
    }

    /// <summary>
    /// Brings a claim time that lies ahead of <paramref name="now"/> (the device clock was set back) to
    /// now, so the next reward waits one period from the clock's new time instead of until the clock has
    /// caught up again; true when it did. The day is kept: no reward is given or lost by it.
    /// </summary>
    public bool ClockWentBack(DateTime now)
    {
        if (GetLastRewardAt() <= now) return false;
        lastRewardAt = FormatMoment(now);
        return true;
    }

    /// <summary>Round-trip text: no suffix for an unspecified zone, Z for UTC, the offset for a local time.</summary>
    public static string FormatMoment(DateTime moment) => moment.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Reads the text in the form <see cref="FormatMoment"/> writes; a local offset reads as the device's local time.</summary>
    public static bool TryParseMoment(string? text, out DateTime moment) =>
        DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out moment);
}
