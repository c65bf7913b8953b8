using Rubble.Game.Art;
using Rubble.Game.Data;

namespace Rubble.Game.Scenes;

/// <summary>
/// The game's content read and checked once from its <see cref="Directory"/>: the catalog, every level's layout and the art registry the
/// catalog's asset keys were checked against. Immutable, so several runs (the bot's, side by side) may share it.
/// </summary>
public sealed record LevelContent(string Directory, Database Database, LevelLayouts Layouts, AssetRegistry Assets)
{
    /// <summary>Synthesizes the sounds, then reads and checks the content of <paramref name="contentDirectory"/> against the art.</summary>
    /// <exception cref="ContentException">A content file is missing, malformed or names an asset the game does not have.</exception>
    public static LevelContent Load(string contentDirectory)
    {
        var assets = new AssetRegistry(SoundBank.Build(CannonModels.Count));
        var database = GameContent.Load(contentDirectory, assets);
        return new LevelContent(contentDirectory, database, LevelLayouts.Read(database, contentDirectory), assets);
    }
}
