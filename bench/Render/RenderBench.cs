using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Rubble.Desktop;
using Rubble.Platform;
using Color = Rubble.Platform.Color;
using Material = Rubble.Platform.Material;
using Mesh = Rubble.Platform.Mesh;
using Transform = Rubble.Platform.Transform;

namespace Rubble.Bench;

/// <summary>
/// Frame times of a window showing 1500 blocks, standing and then tumbling down, drawn with one
/// instanced call per material and, on alternate frames, one block at a time, so both ways see the
/// same machine state. Frame time is the time to draw and present a frame with vertical sync off and
/// no frame cap, waiting for the GPU to finish. Without a display it starts itself again under xvfb-run.
/// </summary>
public static class RenderBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Buildings = 6;
    private const int Side = 5;
    private const int Storeys = 10;
    private const int WarmupFrames = 30;
    private const int MeasuredFrames = 200;

    public static int Run()
    {
        if (VirtualScreen.Needed) return VirtualScreen.RunSuite("render");

        using var window = GameWindow.Open(new LaunchOptions { WindowWidth = Width, WindowHeight = Height }, Console.Error.WriteLine, out var failure);
        if (window == null)
        {
            Console.Error.WriteLine($"render: {failure}");
            return 1;
        }
        var engine = new Engine(new EngineServices { Screen = window.Screen });
        var blocks = new List<Transform>();
        engine.Scenes.Add(new SceneDefinition("Bench", scene => Build(scene, blocks)));
        engine.Scenes.LoadScene("Bench");
        engine.Time.VSync = false;
        engine.Time.TargetFrameRate = 0;
        window.ApplyTiming(engine.Time, engine.Pacing);
        window.Screen.Refresh();
        engine.Step(1f / 30f);

        using var renderer = new SceneRenderer();
        Console.WriteLine($"render: {blocks.Count} blocks in a {Width}x{Height} window, quality {engine.Quality.Level}, {MeasuredFrames} frames each way and phase");

        var standing = Measure(renderer, engine, _ => { });
        var tumble = new Tumble(blocks);
        var falling = Measure(renderer, engine, tumble.Advance);

        var instanced = standing.Instanced.Concat(falling.Instanced).ToList();
        var oneByOne = standing.OneByOne.Concat(falling.OneByOne).ToList();
        Console.WriteLine($"render.static.frame_ms.median {Median(standing.Instanced):F2}");
        Console.WriteLine($"render.falling.frame_ms.median {Median(falling.Instanced):F2}");
        Console.WriteLine($"render.frame_ms.median {Median(instanced):F2}");
        Console.WriteLine($"render.frame_ms.p95 {Percentile(instanced, 0.95):F2}");
        Console.WriteLine($"render.one_by_one.frame_ms.median {Median(oneByOne):F2}");
        // Each instanced frame against the one-at-a-time frame right after it: both met the same machine load.
        var ratios = instanced.Zip(oneByOne, (a, b) => a / b).ToList();
        Console.WriteLine($"render.instanced_ratio {Median(ratios):F3}");
        return 0;
    }

    private static (List<double> Instanced, List<double> OneByOne) Measure(SceneRenderer renderer, Engine engine, Action<int> move)
    {
        var instanced = new List<double>();
        var oneByOne = new List<double>();
        var frame = 0;
        for (var i = 0; i < WarmupFrames; i++) Frame(renderer, engine, move, frame++, instancing: i % 2 == 0);
        // Alternating frame by frame, both ways meet the same load from the rest of the machine.
        for (var i = 0; i < MeasuredFrames * 2; i++)
        {
            var instancing = i % 2 == 0;
            (instancing ? instanced : oneByOne).Add(Frame(renderer, engine, move, frame++, instancing));
        }
        return (instanced, oneByOne);
    }

    /// <summary>Moves the scene (not timed), then draws and presents one frame and waits for the GPU (timed). Milliseconds.</summary>
    private static unsafe double Frame(SceneRenderer renderer, Engine engine, Action<int> move, int frame, bool instancing)
    {
        move(frame);
        renderer.Instancing = instancing;
        var watch = Stopwatch.StartNew();
        Raylib.BeginDrawing();
        renderer.Render(engine);
        Raylib.EndDrawing();
        // Reading a pixel back waits until the GPU has finished the frame.
        Raylib.MemFree(Rlgl.ReadScreenPixels(1, 1));
        return watch.Elapsed.TotalMilliseconds;
    }

    private static void Build(Scene scene, List<Transform> blocks)
    {
        var camera = scene.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(0f, 7f, -24f);
        camera.Transform.LookAt(new Vector3(0f, 4f, 8f));
        camera.AddComponent<Camera>();

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalRotation = Transform.LookRotation(new Vector3(0.45f, -0.6f, 0.66f), Vector3.UnitY);
        sun.AddComponent<Light>(l => l.Intensity = 0.66f);

        var ground = scene.CreateObject("Ground");
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(600f, 1f, 600f);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = new Material("Grass", Color.Hex("#86C75A"));
            r.CastShadows = false;
        });

        Material[] materials =
        [
            new("Sandstone", Color.Hex("#E3C08D")) { EdgeWidth = 0.035f },
            new("StoneBrick", Color.Hex("#B5785A")) { EdgeWidth = 0.035f },
            new("Stone", Color.Hex("#8E959C")) { EdgeWidth = 0.035f },
            new("Slate", Color.Hex("#4A5160")) { EdgeWidth = 0.035f },
        ];
        var random = new Random(1500);
        for (var b = 0; b < Buildings; b++)
        {
            var corner = new Vector3((b - Buildings / 2f) * 7f + 1f, 0f, 6f + b % 2 * 6f);
            for (var y = 0; y < Storeys; y++)
                for (var x = 0; x < Side; x++)
                    for (var z = 0; z < Side; z++)
                    {
                        var block = scene.CreateObject("Block");
                        block.Transform.LocalPosition = corner + new Vector3(x + 0.5f, y + 0.5f, z + 0.5f);
                        var shade = 0.96f + random.NextSingle() * 0.08f;
                        block.AddComponent<MeshRenderer>(r =>
                        {
                            r.Mesh = Mesh.Box;
                            r.Material = materials[b % materials.Length];
                            r.Tint = new Color(shade, shade, shade);
                        });
                        blocks.Add(block.Transform);
                    }
        }
    }

    /// <summary>Every block falling and spinning, each at its own pace, starting again from its height when it reaches the ground.</summary>
    private sealed class Tumble
    {
        private readonly List<Transform> blocks;
        private readonly (Vector3 Start, Vector3 Axis, float Spin, float Speed)[] motion;

        public Tumble(List<Transform> blocks)
        {
            this.blocks = blocks;
            var random = new Random(7);
            motion = blocks.Select(b => (b.LocalPosition,
                Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) + new Vector3(0.01f)),
                1f + random.NextSingle() * 3f, 1f + random.NextSingle() * 2f)).ToArray();
        }

        public void Advance(int frame)
        {
            var time = frame / 30f;
            for (var i = 0; i < blocks.Count; i++)
            {
                var (start, axis, spin, speed) = motion[i];
                var drop = time * speed % MathF.Max(0.01f, start.Y - 0.5f);
                blocks[i].SetPositionAndRotation(start - new Vector3(0f, drop, 0f), Quaternion.CreateFromAxisAngle(axis, time * spin));
            }
        }
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.Order().ToList();
        return sorted[(int)Math.Clamp(Math.Round(share * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }
}
