/*
 * Checks the chain from keys to art: the registry says which keys exist, the library holds a
 * template for each template key, and the catalog's cannons and super shot name keys that resolve.
 * Cannon and ball templates are then instantiated on a headless engine to see that the copies
 * carry the children, components and references that gameplay looks up.
 */
using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Platform;

namespace Rubble.Game.Tests.Scenes;

/// <summary>The art the catalog names: every key resolves, and the templates build what the gameplay expects of them.</summary>
public class LevelArtTests
{

    [Fact]
    public void The_library_holds_exactly_the_templates_the_registry_answers_for()
    {
        var host = new HeadlessHost();
        var art = new GameRun(host.Engine, ShippedContent.Value).Art;

        // Both sides are sorted, so order is ignored, while a missing, surplus or repeated key on
        // either side fails.
        Assert.Equal(TemplateKeys.All.Order(), art.Keys.Order());
        foreach (var cannon in ShippedContent.Value.Database.cannonList)
        {
            Assert.NotNull(art.GetTemplate(cannon.cannonPrefab));
            Assert.NotNull(art.GetSound(cannon.cannonSound));
            // The special ball is optional, and its key is looked up only for a cannon that names
            // one.
            if (cannon.specialBall is { } special) Assert.NotNull(art.GetTemplate(special));
        }
        var superShot = ShippedContent.Value.Database.GetSuperShotConfig();
        Assert.NotNull(art.GetShakePreset(superShot.GetBoomShakePreset()));
        Assert.NotNull(art.GetTemplate(superShot.GetBoomParticles()));
        Assert.NotNull(art.GetTemplate(superShot.GetTrailParticles()));
    }

    /// <summary>
    /// Keys match to the letter and within their kind: level pictures take three digits, so
    /// "level-042" is known and "level-42" is not, and "cannon-11" lies one past the last cannon.
    /// </summary>
    [Theory]
    [InlineData(AssetKind.Template, "cannon-10", true)]
    [InlineData(AssetKind.Template, "cannon-11", false)]
    [InlineData(AssetKind.Template, "fireball", true)]
    [InlineData(AssetKind.Sound, "cannon-fire-07", true)]
    [InlineData(AssetKind.Sound, "cannon-boom", false)]
    [InlineData(AssetKind.ShakePreset, "super-shot", true)]
    [InlineData(AssetKind.ShakePreset, "Heavy", false)]
    [InlineData(AssetKind.Sprite, "level-042", true)]
    [InlineData(AssetKind.Sprite, "level-42", false)]
    [InlineData(AssetKind.Sprite, "ball-00", false)]
    [InlineData(AssetKind.Sprite, "castle-01", false)]
    public void The_registry_answers_for_the_keys_the_game_can_make(AssetKind kind, string key, bool known)
    {
        Assert.Equal(known, ShippedContent.Value.Assets.Has(kind, key));
    }

    public static TheoryData<int> CannonIds => new(Enumerable.Range(1, CannonModels.Count));

    [Theory]
    [MemberData(nameof(CannonIds))]
    public void Each_cannon_rests_on_its_wrapper_with_still_fire_at_its_muzzle(int id)
    {
        var host = new HeadlessHost();
        var template = CannonTemplates.Of(id);
        var cannon = host.Engine.Instantiate(template);
        // One frame runs first, so an effect that starts by itself would already be playing when
        // it is checked below.
        host.Step();

        var fire = cannon.FindChild(CannonController.FireParticlesName);
        Assert.NotNull(fire);
        var effects = fire.GetComponentsInChildren<ParticleEffect>().ToList();
        // Assert.All passes on an empty list, so the effects have to be shown to exist before they
        // are shown to be still.
        Assert.NotEmpty(effects);
        Assert.All(effects, e => Assert.False(e.IsPlaying));
        Assert.Equal(template.LocalPosition, cannon.Transform.LocalPosition);
        // A plain box has 12 triangles and would fail here.
        Assert.True(cannon.GetComponentInChildren<MeshRenderer>()!.Mesh!.TriangleCount > 50);
    }

    [Fact]
    public void The_ten_cannons_and_the_ten_balls_each_look_their_own()
    {
        // Cannons are told apart by triangle count alone, so two different shapes with the same
        // count fail. Balls are told apart by material colour in the same way.
        Assert.Equal(CannonModels.Count, Enumerable.Range(1, CannonModels.Count).Select(id => CannonModels.Of(id).Mesh.TriangleCount).Distinct().Count());
        Assert.Equal(BallModels.Count, Enumerable.Range(1, BallModels.Count).Select(id => BallModels.Of(id).Material.Color).Distinct().Count());
    }

    [Fact]
    public void A_ball_template_builds_a_swept_ball_with_its_behaviour_and_effects()
    {
        var host = new HeadlessHost();
        var resources = new GameRun(host.Engine, ShippedContent.Value);
        // The balls need a scene to be created in. No frame is stepped after it loads, so
        // everything checked below must be in place as soon as Instantiate returns.
        host.Engine.Scenes.Add(new SceneDefinition("empty", _ => { }));
        host.Engine.Scenes.LoadScene("empty");

        foreach (var key in Enumerable.Range(1, BallModels.Count).Select(TemplateKeys.Ball).Append(TemplateKeys.Fireball))
        {
            var ball = host.Engine.Instantiate(resources.Art.GetTemplate(key)!);
            Assert.Equal(BallBehaviour.BallTag, ball.Tag);
            // Without the sweep, a fast ball could pass through a thin block between two physics
            // steps.
            Assert.True(ball.GetComponent<Rigidbody>()!.ContinuousCollision);
            Assert.Equal(0.5f, ball.GetComponent<SphereCollider>()!.Radius);
            var behaviour = ball.GetComponent<BallBehaviour>()!;
            // Same, not equal: the behaviour must work on this run's own data and art, since a
            // copy would not see later changes to them.
            Assert.Same(resources.GameData, behaviour.gameData);
            Assert.Same(resources.Art, behaviour.assets);
            Assert.NotNull(behaviour.ballSound);
            Assert.NotNull(behaviour.breakParticles);
            Assert.NotNull(behaviour.smokeParticles);
            Assert.NotNull(behaviour.trailInstance);
        }
    }
}
