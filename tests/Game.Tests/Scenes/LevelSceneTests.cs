/*
 * Builds levels as scenes on a headless host and compares the objects found there with the layout
 * they came from. Some tests register the whole game through Game() and go through its scene list.
 * Others take records from RunOn and add one scene of their own, which lets them pass a chosen
 * layout to LevelScene.Build. The last test plays level 1 through mouse and keyboard input until
 * it is won.
 */
using System.Numerics;
using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Platform;

namespace Rubble.Game.Tests.Scenes;

/// <summary>The shipped levels as scenes: the list they are registered in, and what each one builds from its layout.</summary>
public class LevelSceneTests
{

    /// <summary>The shipped content with records of a run on the host's engine.</summary>
    private static GameRun RunOn(HeadlessHost host) =>
        new(host.Engine, ShippedContent.Value);

    /// <summary>
    /// Registers the full scene list but loads nothing, so each test picks the scene it starts
    /// from.
    /// </summary>
    private static (HeadlessHost Host, GameRun Resources) Game()
    {
        var host = new HeadlessHost();
        return (host, GameScenes.Register(host.Engine, ShippedContent.Value));
    }

    [Fact]
    public void The_list_starts_with_the_boot_scene_and_holds_each_level_at_the_position_of_its_id()
    {
        var (host, resources) = Game();
        var scenes = host.Engine.Scenes;

        Assert.Equal(BootScene.Name, scenes.List[0].Name);
        var levels = resources.Database.levels.Count;
        // The boot scene takes index 0, which puts level n at index n. Scenes listed after the
        // levels are not looked at.
        Assert.Equal(Enumerable.Range(1, levels).Select(LevelScene.NameOf), scenes.List.Skip(1).Take(levels).Select(s => s.Name));
    }

    [Fact]
    public void The_boot_scene_goes_on_to_the_first_level()
    {
        var (host, _) = Game();
        host.Engine.Scenes.LoadScene(0);

        // A new player: after the loading screen's second at least, straight to level 1.
        host.StepUntil(() => host.Engine.Scenes.ActiveSceneName == "1", 2, "level 1 opening");
    }

    /// <summary>
    /// Ids are taken to run from 1 to the number of levels without a gap; a missing one would make
    /// findLevel return null in the test below.
    /// </summary>
    public static TheoryData<int> LevelIds => new(Enumerable.Range(1, ShippedContent.Value.Database.levels.Count));

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void Every_level_builds_its_buildings_blocks_and_props_around_a_rig_on_the_ground(int id)
    {
        var host = new HeadlessHost();
        var level = ShippedContent.Value.Database.findLevel(id)!;
        var layout = ShippedContent.Value.Layouts.Of(id)!;
        var resources = RunOn(host);
        // The level gets a scene of its own here instead of the registered list, so the layout
        // compared below is the very one it was built from.
        host.Engine.Scenes.Add(new SceneDefinition("level", scene => LevelScene.Build(scene, resources, level, layout)));
        host.Engine.Scenes.LoadScene("level");
        host.Step();
        var scene = host.Engine.Scenes.Active;

        Assert.Equal(layout.AllBlocks().Count(), scene.FindWithTag("Block").Count());
        var buildings = scene.FindWithTag("Building").ToList();
        Assert.Equal(layout.Buildings.Count, buildings.Count);
        Assert.All(buildings, b => Assert.NotNull(b.FindChild("Bottom")));
        // Bombs and explosives are counted by object name, the other props by tag, so renaming
        // those objects in the builder breaks these two lines.
        Assert.Equal(layout.Props.Count(p => p.Kind == PropKind.Bomb), scene.AllObjects().Count(o => o.Name == "Bomb"));
        Assert.Equal(layout.Props.Count(p => p.Kind == PropKind.Explosive), scene.AllObjects().Count(o => o.Name == "Explosive"));
        Assert.Equal(layout.Props.Count(p => p.Kind == PropKind.Character), scene.FindWithTag("Character").Count());
        Assert.Equal(layout.Water.Count, scene.FindWithTag("Water").Count());
        Assert.Equal(level.id, resources.LevelData.levelId);
        Assert.True(resources.LevelData.totalBlocks > 0);
        Assert.Single(scene.FindWithTag("Ground"));
        Assert.NotNull(Camera.Main(host.Engine));
        Assert.NotNull(Light.Main(host.Engine));
    }

    [Fact]
    public void A_layout_becomes_blocks_where_the_plan_puts_them_with_their_material_and_a_body_of_their_volume()
    {
        var host = new HeadlessHost();
        // An arch three blocks wide, one deep and two high, with blocks of 0.9: two posts below
        // and one beam of 3 x 0.9 = 2.7 across them.
        var plan = new BuildingPlan(BuildingShape.Arch, new Vector3(3f, 0f, 20f), 3, 1, 2, new Vector3(0.9f), [BlockEnum.Stone], 0f);
        var layout = new LevelLayout([plan], [new LooseBlockPlan(new Vector3(-5f, 0.5f, 18f), new Vector3(2f, 1f, 1f), BlockEnum.SandStone, 0f)],
            [new PropPlan(PropKind.Bomb, null, 0, Vector2.Zero, 1f)], [new WaterPlan(new Vector2(0f, 12f), new Vector2(3f, 2f))]);
        var resources = RunOn(host);
        host.Engine.Scenes.Add(new SceneDefinition("level", scene => LevelScene.Build(scene, resources, new LevelConfig { id = 1 }, layout)));
        host.Engine.Scenes.LoadScene("level");
        var scene = host.Engine.Scenes.Active;

        var blocks = scene.FindWithTag("Block").ToList();
        // Two posts, the beam and the loose block.
        Assert.Equal(4, blocks.Count);
        // Only the beam is wider than 2: it measures 2.7, while the loose block is exactly 2 and
        // so stays out.
        var beam = blocks.Single(b => b.Transform.LocalScale.X > 2f);
        // The beam's centre lies one row and a half up: 0.9 + 0.45 = 1.35.
        Near(new Vector3(3f, 1.35f, 20f), beam.Transform.Position);
        Assert.Equal(BlockEnum.Stone, BlockType.MaterialOf(beam));
        // The mass is volume times density, here 2.7 x 0.9 x 0.9 = 2.187 times BlockDensity,
        // compared to four decimals.
        Assert.Equal(2.7f * 0.9f * 0.9f * BuildingBuilder.BlockDensity, beam.GetComponent<Rigidbody>()!.Mass, 4);
        // Blocks of a building hang under a parent object, so having no parent singles out the
        // loose one.
        var loose = blocks.Single(b => b.Parent == null);
        Near(new Vector3(-5f, 0.5f, 18f), loose.Transform.Position);
        Assert.Equal(BlockEnum.SandStone, BlockType.MaterialOf(loose));
        // The bomb rests on the beam, the highest block over the arch's middle.
        var bomb = scene.Find("Bomb")!;
        // Two rows of 0.9 put the beam's top at 1.8, and the bomb's centre sits half its size
        // above that.
        Near(new Vector3(3f, 1.8f + PropPlan.BombSize / 2f, 20f), bomb.Transform.Position);
        var water = Assert.Single(scene.FindWithTag("Water"));
        // As a trigger the water reports what enters it without holding it up.
        Assert.True(water.GetComponent<BoxCollider>()!.IsTrigger);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    [Fact]
    public void The_first_level_is_played_with_the_mouse_and_keyboard_to_a_win()
    {
        var (host, resources) = Game();
        host.Engine.Scenes.LoadScene("1");
        var levelData = resources.LevelData;
        // The first frame runs before the rig and the cannon are looked up.
        host.Step();
        var rig = host.Engine.Scenes.Active.Find("Player")!.Transform;
        Assert.NotNull(host.Engine.Scenes.Active.Find("CannonWrapper")!.FindChild(TemplateKeys.Cannon(resources.GameData.currentCannonId)));

        // A drag to the left and back turns the view and brings it round again.
        host.Input.Mouse(new Vector2(640f, 360f), leftDown: true);
        // The pointer moves 20 pixels a frame, with a step after each move, so that the game sees
        // a drag and not a single jump.
        for (var x = 640f; x >= 520f; x -= 20f) { host.Input.Mouse(new Vector2(x, 360f), leftDown: true); host.Step(); }
        var turned = rig.LocalEulerAngles.Y;
        for (var x = 540f; x <= 660f; x += 20f) { host.Input.Mouse(new Vector2(x, 360f), leftDown: true); host.Step(); }
        // The button is let go where the pointer already is, so the release adds no turn.
        host.Input.Mouse(new Vector2(660f, 360f), leftDown: false);
        host.Step();
        // Angles read from 0 to 360, so a turn to the left comes out below 360: 20 degrees left
        // reads as 340. The range accepts 1 to 160 degrees.
        Assert.InRange(turned, 200f, 359f);
        // The way back ended at 660, 20 pixels past the start, so the rig is set straight again
        // before the shots.
        rig.LocalRotation = Quaternion.Identity;

        // Space fires when it is let go; the tower ahead comes down shot by shot.
        var scores = new List<float>();
        // Five shots at most, ending early on a win. The key is held over one step so that both
        // the press and the release are seen, and the run that follows gives the shot time to do
        // its damage before the score is noted.
        for (var shot = 0; shot < 5 && !levelData.levelWon; shot++)
        {
            host.Input.PressKey(Key.Space);
            host.Step();
            host.Input.ReleaseKey(Key.Space);
            host.RunFor(4f);
            scores.Add(levelData.levelScore);
        }

        Assert.True(levelData.levelWon, $"scores after each shot: {string.Join(", ", scores)}");
        Assert.Equal(100f, levelData.levelScore);
    }
}
