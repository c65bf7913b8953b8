using System.Numerics;
using Rubble.Game.Art;
using Rubble.Game.Gameplay;
using Rubble.Game.Scenes;
using Rubble.Game.Sound;
using Rubble.Game.Tests.Sound;
using Rubble.Platform;

namespace Rubble.Game.Tests.Characters;

/// <summary>
/// A headless level scene with repeatable physics, the shipped ground (tagged "Ground", its top at y 0) and a sound player, into
/// which tests put characters, blocks and balls before the first frame.
/// </summary>
internal sealed class CharacterScene
{
    public CharacterScene(Action<CharacterScene>? build = null)
    {
        Backend = new RecordingAudioBackend();
        Host = new HeadlessHost(new EngineServices { Audio = Backend });
        Engine.RequireSystem<PhysicsSystem>().Deterministic = true;
        Engine.Scenes.Add(new SceneDefinition("Level", scene =>
        {
            Scene = scene;
            WorldBuilder.AddGround(scene);
            var ears = scene.CreateObject("Camera").AddComponent<AudioListener>();
            scene.CreateObject("Sound").AddComponent<SoundPlayer>(p => p.audioListener = ears);
            build?.Invoke(this);
        }));
        Engine.Scenes.LoadScene("Level");
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Scene Scene { get; private set; } = null!;
    public RecordingAudioBackend Backend { get; }

    public static SoundDef KnockOverSound { get; } = SoundFixture.Def(seconds: 0.2f);

    /// <summary>The game's figure with its feet at <paramref name="feet"/>, standing on <paramref name="standsOn"/> when given.</summary>
    public RagdollBehaviour Character(Vector3 feet, SceneObject? standsOn = null)
    {
        var root = Scene.CreateObject("Character");
        root.Transform.Position = feet;
        var character = CharacterTemplate.Build(root, knockOverSound: KnockOverSound);
        character.standsOn = standsOn?.Transform;
        return character;
    }

    public SceneObject Block(Vector3 centre, Vector3 size, float mass = 10f, string tag = "Block")
    {
        var block = Scene.CreateObject(tag);
        block.Tag = tag;
        block.Transform.Position = centre;
        block.AddComponent<Rigidbody>(b => b.Mass = mass);
        block.AddComponent<BoxCollider>(c => c.Size = size);
        return block;
    }

    public SceneObject Ball(Vector3 centre, Vector3 velocity)
    {
        var ball = Scene.CreateObject("Ball");
        ball.Tag = "Ball";
        ball.Transform.Position = centre;
        ball.AddComponent<Rigidbody>(b => { b.Mass = 2f; b.UseGravity = false; b.ContinuousCollision = true; b.Velocity = velocity; });
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        return ball;
    }

    public static IReadOnlyList<Rigidbody> Parts(RagdollBehaviour character) =>
        character.SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true).ToList();

    public void RunFor(float seconds) => Host.RunFor(seconds);

    /// <inheritdoc cref="HeadlessHost.StepUntil(Func{bool}, double, string)"/>
    public double StepUntil(Func<bool> condition, double seconds, string what) => Host.StepUntil(condition, seconds, what);
}

/// <summary>Keeps the relative speed of every contact its object makes, by the other object's name.</summary>
internal sealed class ContactSpeeds : Component
{
    public List<(string Other, float Speed)> Seen { get; } = new();

    protected override void OnCollision(Contact contact) => Seen.Add((contact.Other.Name, contact.RelativeSpeed));
}
