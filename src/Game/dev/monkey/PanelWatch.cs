using Rubble.Game.Services;
using Rubble.Game.UI.Daily;
using Rubble.Game.UI.Map;
using Rubble.Platform;

namespace Rubble.Game.Dev;

/// <summary>
/// Notes which of the game's panels are on screen. A panel is a component of the game's interface named
/// for what it drives ("...UI", "...Menu", "...Dialog", "...Tutorial": the HUD, the pause menu, the
/// results, the shop, the offers, the settings, the map's intro panel, the quit question, the level's
/// hints, and every panel added later under those names), shown while it runs, or while the window it
/// drives is (the daily reward panel, the quit question); or one of the outside services' screens
/// ("...View"), shown while its window is. The panels of a scene are
/// gathered when it is first seen and again every <see cref="RescanFrames"/> looks, so panels built
/// later join. Main thread only.
/// </summary>
public sealed class PanelWatch
{
    public const int RescanFrames = 60;

    private readonly List<Component> panels = new();
    private Scene? scannedScene;
    private int looksSinceScan;
    private readonly HashSet<string> shown = new();
    private readonly HashSet<string> now = new();
    private readonly List<string> opened = new();
    private readonly Dictionary<string, List<string>> openedByPlace = new();

    /// <summary>Every panel seen shown, in the order each was first seen.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>For each place <see cref="Observe"/> was told, the panels first shown there, in order.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> OpenedByPlace => openedByPlace.ToDictionary(p => p.Key, p => (IReadOnlyList<string>)p.Value);

    /// <summary>The panels shown after the last <see cref="Observe"/>.</summary>
    public IReadOnlyCollection<string> Shown => shown;

    /// <summary>The names of the panels shown, in a fixed order, one text for each set.</summary>
    public string ShownKey { get; private set; } = "";

    /// <summary>Looks at the panels now, noting them under <paramref name="place"/>; true when one has opened or closed since the last look.</summary>
    public bool Observe(Engine engine, string place)
    {
        var scenes = engine.Scenes;
        if (scannedScene != scenes.Active || ++looksSinceScan >= RescanFrames) Scan(scenes);
        now.Clear();
        foreach (var panel in panels)
            if (panel.IsAlive && IsShown(panel)) now.Add(panel.GetType().Name);
        if (!openedByPlace.TryGetValue(place, out var here)) openedByPlace[place] = here = new List<string>();
        foreach (var name in now)
            if (!here.Contains(name)) here.Add(name);
        if (now.SetEquals(shown)) return false;
        foreach (var name in now)
            if (!opened.Contains(name)) opened.Add(name);
        shown.Clear();
        shown.UnionWith(now);
        ShownKey = string.Join(",", shown.Order(StringComparer.Ordinal));
        return true;
    }

    public static bool IsPanel(Component component)
    {
        var type = component.GetType();
        if (type.Assembly != typeof(PanelWatch).Assembly) return false;
        var name = type.Name;
        return component is DailyRewardUIWrapper
            || new[] { "UI", "Menu", "Dialog", "Tutorial", "View" }.Any(end => name.EndsWith(end, StringComparison.Ordinal));
    }

    public static bool IsShown(Component panel) => panel switch
    {
        HouseAdvertView view => view.IsShown,
        BannerView view => view.IsShown,
        CrossPromotionView view => view.IsShown,
        ConsentView view => view.IsShown,
        NotificationToastView view => view.IsShown,
        DailyRewardUIWrapper daily => daily.IsActiveAndEnabled && daily.dailyRewardUI.ActiveInHierarchy,
        QuitDialog quit => quit.IsActiveAndEnabled && quit.IsOpen,
        _ => panel.IsActiveAndEnabled,
    };

    private void Scan(SceneManager scenes)
    {
        panels.Clear();
        foreach (var scene in new[] { scenes.Persistent, scenes.Active })
            panels.AddRange(scene.FindComponents<Component>(includeInactive: true).Where(IsPanel));
        scannedScene = scenes.Active;
        looksSinceScan = 0;
    }
}
