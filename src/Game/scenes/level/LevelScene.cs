using System.Globalization;
using Rubble.Game.App;
using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Sound;
using Rubble.Game.UI.Level;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>
/// Builds the scene of one level from its catalog record and layout: the level's system with its record,
/// the world, the player's rig with the cannon, the sound player, the buildings and their blocks, loose
/// blocks, props, characters and water, the scene's loader and the level's interface. Scenes are named by the level's id.
/// Main thread only.
/// </summary>
public static class LevelScene
{
    public static string NameOf(int levelId) => levelId.ToString(CultureInfo.InvariantCulture);

    public static void Build(Scene scene, GameRun resources, LevelConfig level, LevelLayout layout)
    {
        var levelData = resources.LevelData;
        var gameData = resources.GameData;
        // First, so the level's record is reset before anything of the level reads it.
        scene.CreateObject("LevelSystem").AddComponent(new LevelSystem { levelData = levelData, levelConfig = level, gameData = gameData });
        var recorder = RunBuilder.AddRecorder(scene, resources, level);

        WorldBuilder.AddGround(scene);
        WorldBuilder.AddSun(scene);
        var rig = PlayerRigBuilder.Build(scene, resources);
        scene.CreateObject("Sound").AddComponent(new SoundPlayer { mixer = resources.Mixer, audioListener = rig.Camera.GetComponent<AudioListener>() });

        var buildings = layout.Buildings.Select((plan, index) => BuildingBuilder.Build(scene, plan, index, resources)).ToList();
        foreach (var block in layout.Blocks) BuildingBuilder.BuildLoose(scene, block, levelData);
        var characters = 0;
        foreach (var prop in layout.Props)
        {
            switch (prop.Kind)
            {
                case PropKind.Bomb: PropBuilder.Bomb(scene, prop, buildings, resources); break;
                case PropKind.Explosive: PropBuilder.Explosive(scene, prop, buildings); break;
                case PropKind.Root: SpecialPropBuilder.Root(scene, prop, buildings, resources); break;
                case PropKind.Torch: SpecialPropBuilder.Torch(scene, prop, buildings); break;
                case PropKind.Held: SpecialPropBuilder.Held(scene, prop, buildings, resources); break;
                case PropKind.Boulder: SpecialPropBuilder.Boulder(scene, prop, buildings, resources); break;
                default: PropBuilder.Character(scene, prop, buildings, characters++, resources.Art.Sounds.CharacterKnockOver); break;
            }
        }
        foreach (var pool in layout.Water) PropBuilder.Water(scene, pool);
        WorldBuilder.AddScenery(scene, layout.AllBlocks().ToList(), seed: level.id * 7919);
        var loader = SceneTransition.AddLoader(scene, gameData);
        var sounds = resources.Art.Sounds;
        var ui = LevelInterface.Build(scene, new LevelInterfaceSetup(gameData, levelData, rig.Root, loader, resources.Mixer, level, sounds.StarChime, sounds.StarChime));
        rig.Cannon.gameUI = ui.Hud;
        // Everything was built resting where it stands: it sleeps until the first shot reaches it.
        foreach (var body in scene.FindComponents<Rigidbody>()) body.Sleep();
        RunBuilder.Connect(recorder, rig, ui, resources);
    }
}
