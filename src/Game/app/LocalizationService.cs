using Rubble.Platform;

namespace Rubble.Game.App;

/// <summary>
/// The scene object through which the game chooses its language: setting <see cref="CurrentLanguage"/>
/// reads that language's table ("" for the system's) into the engine's translations. A table that is
/// malformed is reported in the developer log and the game goes on with the texts' fallbacks.
/// Main thread only; lives across scene loads.
/// </summary>
public sealed class LocalizationService : Component
{
    /// <summary>Where the language tables are read from; the engine's default folder when null.</summary>
    public string? tablesFolder;

    public string CurrentLanguage
    {
        get => Engine.Localization.Language;
        set
        {
            var localization = Engine.Localization;
            if (tablesFolder != null) localization.TablesFolder = tablesFolder;
            try
            {
                localization.SetLanguage(value);
            }
            catch (LocalizationFileException e)
            {
                Engine.Log.Write("translations: " + e.Message);
            }
        }
    }

    /// <summary>A template of the object that carries the service, reading its tables from <paramref name="tablesFolder"/>.</summary>
    public static ObjectTemplate Template(string tablesFolder) =>
        new("Localization", root => root.AddComponent<LocalizationService>(s => s.tablesFolder = tablesFolder));
}
