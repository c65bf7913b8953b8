using System.Globalization;
using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Dev;

/// <summary>One gesture the monkey chose, with the line that names it in the log.</summary>
public sealed record MonkeyAction(string Description, IEnumerable<int> Gesture);

/// <summary>
/// Chooses the monkey's next gesture by weighted chance among what a player could do now: press one of
/// the <see cref="PressTargets"/>, drag the view where no interface covers it, press one of the game's
/// keys, or wait. The fire button and the ways on to the next screen weigh most, so a run reaches every
/// screen soon; a level that has run long makes firing weigh more still; a reset or a quit weighs least. Main thread only.
/// </summary>
public sealed class MonkeyPlan(Random random, MonkeyHand hand)
{
    /// <summary>Game seconds in one level after which firing is favoured even more, so the level ends.</summary>
    public const double LongLevelSeconds = 45.0;

    private static readonly string[] WaysOn = ["NextLevelBtn", "ContinueBtn", "PlayBtn", "PassBtn", "PlayRandomBtn", "CloseBtn", "EndNowBtn"];
    /// <summary>Ways out of a level, or away from its play, before its end: pressed now and then, so most levels are played to their results.</summary>
    private static readonly string[] Leaving = ["PauseBtn", "SettingsBtn", "RestartBtn", "MapBtn", "BackToMapBtn", "ShopBtn"];
    private static readonly string[] Errands = ["ShopBtn", "RestartBtn", "MapBtn", "BackToMapBtn", "BuyBtn", "EquipBtn", "NotNowBtn", "WatchAdBtn"];
    /// <summary>
    /// A progress reset sends the run back to a new game's level 1, and a quit (the settings' quit button, Yes on
    /// the quit question) restarts the game: pressed seldom, so the later levels are reached too.
    /// </summary>
    private static readonly string[] Setbacks = ["ConfirmResetBtn", "QuitBtn", "YesBtn"];
    /// <summary>The settings panel's many switches and side buttons: each weighs little, so together they do not keep the monkey in the panel.</summary>
    private static readonly string[] Switches = ["SFXBtn", "QualityBtn", "VibrationBtn", "FullscreenBtn", "FrameRateBtn", "ResetProgressBtn", "PrivacyBtn", "AttributionBtn", "RateAppBtn"];
    private static readonly Key[] Arrows = [Key.Left, Key.Right, Key.Up, Key.Down];

    private readonly List<(double Weight, Func<MonkeyAction> Make)> choices = new();

    /// <summary>The next gesture; <paramref name="levelSeconds"/> is how long the running level has played, or none off a level.</summary>
    public MonkeyAction Next(Engine engine, IReadOnlyList<PressTarget> targets, double? levelSeconds)
    {
        choices.Clear();
        var longLevel = levelSeconds >= LongLevelSeconds;
        var mapButtons = targets.Count(t => t.Kind == TargetKind.MapButton);
        foreach (var target in targets)
        {
            var weight = target.Kind == TargetKind.MapButton ? 4.0 / mapButtons : WeightOf(LeafOf(target.Name), levelSeconds != null, longLevel);
            choices.Add((weight, () => Press(target)));
        }
        if (EmptySpot(engine) is { } spot) choices.Add((1.5, () => DragView(engine, spot)));
        choices.Add((levelSeconds != null ? 1.0 : 0.3, () => KeyPress(Key.Space)));
        choices.Add((levelSeconds != null ? 0.2 : 0.5, () => KeyPress(Key.Escape)));
        choices.Add((0.5, () => KeyPress(Key.Enter)));
        choices.Add((0.5, () => HoldArrow()));
        // In a level a player mostly watches the shot land; without that wait few levels are played to their end.
        choices.Add((targets.Count == 0 || levelSeconds != null ? 3.0 : 1.0, () => Idle()));
        return Pick().Make();
    }

    private static double WeightOf(string name, bool inLevel, bool longLevel)
    {
        if (name.Contains("Fire", StringComparison.Ordinal)) return longLevel ? 40.0 : 10.0;
        if (WaysOn.Contains(name)) return 4.0;
        if (inLevel && Leaving.Contains(name)) return longLevel ? 0.15 : 0.5;
        if (Errands.Contains(name)) return 2.0;
        if (Setbacks.Contains(name)) return 0.15;
        if (Switches.Contains(name)) return 0.4;
        return 1.5;
    }

    private (double Weight, Func<MonkeyAction> Make) Pick()
    {
        var total = choices.Sum(c => c.Weight);
        var roll = random.NextDouble() * total;
        foreach (var choice in choices)
        {
            roll -= choice.Weight;
            if (roll < 0.0) return choice;
        }
        return choices[^1];
    }

    private MonkeyAction Press(PressTarget target)
    {
        var at = Describe(target.Pixel);
        if (target.Kind != TargetKind.Slider) return new MonkeyAction($"tap {target.Name} at {at}", hand.Tap(target.Pixel));
        var rect = RectTransform.Of(target.Element).ScreenRect;
        var to = new Vector2(rect.XMin + rect.Width * random.NextSingle(), rect.YMin + rect.Height * random.NextSingle());
        return new MonkeyAction($"slide {target.Name} from {at} to {Describe(to)}", hand.Drag(target.Pixel, to, random.Next(3, 10)));
    }

    /// <summary>A point of the window no interface element takes, where a drag turns the view or scrolls the map.</summary>
    private Vector2? EmptySpot(Engine engine)
    {
        var ui = engine.GetSystem<UISystem>();
        var screen = new Vector2(engine.Screen.Width, engine.Screen.Height);
        for (var attempt = 0; attempt < 5; attempt++)
        {
            var spot = new Vector2(screen.X * (0.1f + 0.8f * random.NextSingle()), screen.Y * (0.1f + 0.8f * random.NextSingle()));
            if (ui?.Raycast(spot) == null) return spot;
        }
        return null;
    }

    private MonkeyAction DragView(Engine engine, Vector2 from)
    {
        var reach = new Vector2(engine.Screen.Width, engine.Screen.Height) * 0.4f;
        var to = from + new Vector2(reach.X * (2f * random.NextSingle() - 1f), reach.Y * (2f * random.NextSingle() - 1f));
        var frames = random.Next(4, 20);
        return new MonkeyAction($"drag from {Describe(from)} to {Describe(to)} over {frames} frames", hand.Drag(from, to, frames));
    }

    private MonkeyAction KeyPress(Key key) => new($"key {key}", hand.Key(key));

    private MonkeyAction HoldArrow()
    {
        var key = Arrows[random.Next(Arrows.Length)];
        var frames = random.Next(3, 30);
        return new MonkeyAction($"hold {key} for {frames} frames", hand.Key(key, frames));
    }

    private MonkeyAction Idle()
    {
        var frames = random.Next(10, 90);
        return new MonkeyAction($"wait {frames} frames", MonkeyHand.Wait(frames));
    }

    private static string LeafOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static string Describe(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0},{p.Y:0})");
}
