using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Game.Services;

namespace Rubble.Game.Scenes;

/// <summary>
/// The game's content read and checked once from its <see cref="Directory"/>: the catalog, every level's layout, the art registry the
/// catalog's asset keys were checked against and the outside services' settings. Immutable, so several runs (the bot's, side by side) may share it.
/// </summary>
public sealed record ContentBundle(string Directory, Database Database, LevelLayouts Layouts, AssetRegistry Assets, OutsideConfig Config)
{
    /// <summary>The fingerprint of the content folder's files (<see cref="ContentVersion"/>), taken when it was read.</summary>
    public string Version { get; init; } = "";

    /// <summary>
    /// Synthesizes the sounds, then reads and checks every content file of <paramref name="contentDirectory"/> against the art.
    /// Every way the program starts goes through here, so a bad file stops each of them alike, before anything plays.
    /// </summary>
    /// <exception cref="ContentException">A content file is missing, malformed or names an asset the game does not have.</exception>
    public static ContentBundle Load(string contentDirectory) => Load(contentDirectory, SoundBank.Build(CannonModels.Count));

    /// <summary>As <see cref="Load(string)"/>, with a bank of the catalog's cannons that may still be making its samples (<see cref="SoundBank.Plan"/>). Any thread.</summary>
    /// <exception cref="ContentException">A content file is missing, malformed or names an asset the game does not have.</exception>
    public static ContentBundle Load(string contentDirectory, SoundBank sounds)
    {
        var assets = new AssetRegistry(sounds);
        var database = GameContent.Load(contentDirectory, assets);
        var layouts = LevelLayouts.Read(database, contentDirectory);
        return new ContentBundle(contentDirectory, database, layouts, assets, ReadConfig(contentDirectory)) { Version = ContentVersion.Of(contentDirectory) };
    }

    private static OutsideConfig ReadConfig(string contentDirectory)
    {
        var file = Path.Combine(contentDirectory, OutsideConfig.FileName);
        var read = OutsideConfig.Load(file);
        if (read.Config != null) return read.Config;
        // The config's messages begin with the file's path; the exception adds it again.
        var error = read.Error ?? "cannot be read";
        var problem = error.StartsWith(file + ": ", StringComparison.Ordinal) ? error[(file.Length + 2)..] : error;
        throw new ContentException(file.Replace('\\', '/'), "", problem);
    }
}
