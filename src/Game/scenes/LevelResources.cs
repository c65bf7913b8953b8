using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>
/// What the level scenes are built from and share for the whole run: the catalog, every level's layout,
/// the art that resolves the catalog's asset keys, the player's state, the running level's state and the
/// sound mixer. Made once per engine, before the first scene loads; it outlives every scene. Main thread only.
/// </summary>
public sealed class LevelResources
{
    /// <summary>Fresh records of a run on <paramref name="engine"/> over content already read and checked.</summary>
    public LevelResources(Engine engine, Database database, LevelLayouts layouts, AssetRegistry assets)
    {
        Database = database;
        Layouts = layouts;
        Assets = assets;
        GameData = GameData.ForEngine(engine, database);
        LevelData = new LevelData(engine, GameData, database);
        GameData.levelData = LevelData;
        Mixer = GameMixer.Create();
    }

    public Database Database { get; }
    public LevelLayouts Layouts { get; }
    public AssetRegistry Assets { get; }
    public GameData GameData { get; }
    public LevelData LevelData { get; }
    public AudioMixer Mixer { get; }

    /// <summary>Synthesizes the sounds, then reads and checks the content of <paramref name="contentDirectory"/> against the art.</summary>
    /// <exception cref="ContentException">A content file is missing, malformed or names an asset the game does not have.</exception>
    public static LevelResources Load(Engine engine, string contentDirectory)
    {
        var assets = new AssetRegistry(SoundBank.Build(CannonModels.Count));
        var database = GameContent.Load(contentDirectory, assets);
        return new LevelResources(engine, database, LevelLayouts.Read(database, contentDirectory), assets);
    }
}
