using Rubble.Game.Art;
using Rubble.Game.Data;

namespace Rubble.Game.Scenes;

/// <summary>
/// What the level scenes are built from, read and checked once at start: the catalog, every level's
/// layout and the art that resolves the catalog's asset keys. Immutable once made; it outlives every
/// scene of the run. Main thread only.
/// </summary>
public sealed class LevelResources
{
    private LevelResources(Database database, LevelLayouts layouts, AssetRegistry assets)
    {
        Database = database;
        Layouts = layouts;
        Assets = assets;
    }

    public Database Database { get; }
    public LevelLayouts Layouts { get; }
    public AssetRegistry Assets { get; }

    /// <summary>Synthesizes the sounds, then reads and checks the content of <paramref name="contentDirectory"/> against the art.</summary>
    /// <exception cref="ContentException">A content file is missing, malformed or names an asset the game does not have.</exception>
    public static LevelResources Load(string contentDirectory)
    {
        var assets = new AssetRegistry(SoundBank.Build(CannonModels.Count));
        var database = GameContent.Load(contentDirectory, assets);
        return new LevelResources(database, LevelLayouts.Read(database, contentDirectory), assets);
    }
}
