using System.Numerics;
using Rubble.Game.Replay;
using Rubble.Platform;

namespace Rubble.Game.Tests.Replay;

/// <summary>What the shown replay draws of the replayed world, whose physics keeps its fixed step.</summary>
public class PoseMirrorTests
{
    private const float Speed = 3f;

    private static HeadlessHost EmptyScene(float frameSeconds)
    {
        var host = new HeadlessHost(new EngineServices(), frameSeconds);
        host.Engine.Scenes.Add(new SceneDefinition("World", _ => { }));
        host.Engine.Scenes.LoadScene("World");
        host.Step();
        return host;
    }

    public static TheoryData<int, float> Paces => new()
    {
        // frames a second of the replayed run, its speed on screen (the slow motion starts at a quarter)
        { 60, 0.25f }, { 60, 1f }, { 75, 0.25f }, { 144, 0.25f }, { 30, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Paces))]
    public void A_body_of_the_replayed_world_at_constant_speed_is_shown_advancing_evenly(int runFramesPerSecond, float rate)
    {
        // The replayed run, on an engine of its own: a ball flying without gravity, its look on the body.
        var run = EmptyScene(1f / runFramesPerSecond);
        var ball = run.Engine.Scenes.Active.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        var body = ball.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.Drag = 0f; });
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        ball.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Sphere);
        body.Velocity = new Vector3(Speed, 0f, 0f);
        run.Step(3);
        // The scene the player watches, at 60 frames a second, paced as the results' replay paces it.
        var shown = EmptyScene(1f / 60f);
        var mirror = new PoseMirror(run.Engine, shown.Engine.Scenes.Active);
        mirror.Capture();
        mirror.Place(1f);
        var standIn = mirror.Root.Children.Single().Transform;

        var drawn = new List<float>();
        var owed = 0f;
        // A second shown; the first replayed frame, before a second pose is captured, is left out.
        var firstFrame = (int)MathF.Ceiling(60f / (runFramesPerSecond * rate));
        for (var frame = 0; frame < 60 + firstFrame; frame++)
        {
            owed += rate / 60f;
            while (owed >= run.FrameSeconds)
            {
                run.Step();
                mirror.Capture();
                owed -= run.FrameSeconds;
            }
            mirror.Place(owed / run.FrameSeconds);
            drawn.Add(standIn.Position.X);
        }

        var advances = drawn.Zip(drawn.Skip(1), (a, b) => b - a).Skip(firstFrame).ToList();
        var even = Speed * rate / 60f;
        Assert.All(advances, advance => Assert.InRange(advance, even * 0.97f, even * 1.03f));
        mirror.Dispose();
    }
}
