using Rubble.Game.App;
using Rubble.Game.Art.Map;
using Rubble.Game.Data;
using Rubble.Game.UI.Map;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>
/// The map scene, "Map": the board of level buttons with the marker and the scenery, the map screen
/// over it with the intro panel and the shop, and the loader that leaves for the levels. Built by code
/// on the main thread when the scene loads.
/// </summary>
public static partial class MapScene
{
    public const string Name = LevelLoader.MapScene;

    /// <param name="levelPictures">The levels' pictures of the run, painted as the intro panel first shows each.</param>
    /// <param name="mixer">The game's mixer, whose sound-effects volume the settings panel switches.</param>
    public static void Build(Scene scene, GameData gameData, LevelPictures levelPictures, AudioMixer mixer)
    {
        var touchMove = AddCamera(scene);
        AddSun(scene);
        AddGround(scene);
        var board = AddBoard(scene, gameData, out var positions);
        AddScenery(scene, positions);
        var marker = AddMarker(scene, positions.Count > 0 ? positions[0] : System.Numerics.Vector3.Zero);
        var loader = SceneTransition.AddLoader(scene, gameData);
        var handler = board.AddComponent(new MapHandler
        {
            gameData = gameData,
            database = gameData.database,
            player = marker,
        });
        MapScreenBuilder.Build(scene, gameData, handler, touchMove, loader, levelPictures, mixer);
    }
}
