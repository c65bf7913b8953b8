using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Rubble.Game.Dev;

/// <summary>How a monkey run went: what it pressed, where it went, and what went wrong.</summary>
/// <param name="Presses">Gestures given: taps, slides, drags and key presses (waits not counted).</param>
/// <param name="Quits">Times the game quit (and was started again); in the log, not in the JSON line, whose fields stay as they are.</param>
/// <param name="Scenes">Scene names in the order each was first active.</param>
/// <param name="Panels">Panel names in the order each was first shown (see <see cref="PanelWatch"/>).</param>
/// <param name="Exceptions">Exceptions out of the engine's frame, and exceptions the engine reported in its log.</param>
/// <param name="MaxStuckSeconds">The longest stretch with nothing to press and nothing moving on.</param>
public sealed record MonkeyReport(int Seed, double Minutes, int Presses, int Quits, IReadOnlyList<string> Scenes, IReadOnlyList<string> Panels,
    int Exceptions, int Softlocks, double MaxStuckSeconds)
{
    public bool Clean => Exceptions == 0 && Softlocks == 0;

    /// <summary>For each place (a scene's name, or every level as one), the panels first shown there, in order.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> PanelsByPlace { get; init; } = new Dictionary<string, IReadOnlyList<string>>();

    /// <summary>One JSON line.</summary>
    public string ToJson()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{{\"seed\":{Seed},\"minutes\":{Minutes:0.###},\"presses\":{Presses},");
        text.Append("\"scenes\":").Append(JsonSerializer.Serialize(Scenes)).Append(',');
        text.Append("\"panels\":").Append(JsonSerializer.Serialize(Panels)).Append(',');
        text.Append(CultureInfo.InvariantCulture, $"\"exceptions\":{Exceptions},\"softlocks\":{Softlocks},\"maxStuckSeconds\":{MaxStuckSeconds:0.0}}}");
        return text.ToString();
    }
}
