using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Rubble.Desktop;
using Rubble.Platform;
using Mesh = Rubble.Platform.Mesh;

namespace Rubble.Bench;

/// <summary>
/// The window half of the frame suite, on level 060 in a 1280x720 window at the quality the game picks on
/// this machine:
/// render.vs_drawcube     the level's 3D scene drawn by the game's renderer / the same renderers drawn as
///                        raylib DrawCube boxes, frames alternating, same window and camera;
/// frame.p99_over_budget  whole frames (physics, logic, UI, drawing, the GPU done) during a scripted collapse
///                        at 30 fps, the automatic quality watching them as in the game: p99 / 33.3 ms.
/// A frame's time ends when the GPU has finished it (a pixel read back), and leaves out the wait of the cap.
/// </summary>
internal static class WindowFrames
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int RenderPairs = 120;
    private const int CollapseRounds = 2;
    private const int CollapseFrames = 240;
    private const double BudgetMs = 1000.0 / 30.0;

    /// <summary>The window figures alone, as the "window" suite.</summary>
    public static int RunSuite()
    {
        if (VirtualScreen.Needed) return VirtualScreen.RunSuite("window");
        if (Run() is not var (vsDrawCube, p99OverBudget)) return 1;
        Console.WriteLine($"render.vs_drawcube {vsDrawCube:0.###}");
        Console.WriteLine($"frame.p99_over_budget {p99OverBudget:0.###}");
        return 0;
    }

    public static (double VsDrawCube, double P99OverBudget)? Run()
    {
        using var window = GameWindow.Open(new LaunchOptions { WindowWidth = Width, WindowHeight = Height }, Console.Error.WriteLine, out var failure);
        if (window == null)
        {
            Console.Error.WriteLine($"frame: no window ({failure}); run it on a display, or install xvfb-run (Debian package xvfb)");
            return null;
        }
        window.Screen.Refresh();
        var renderer = GlRendererName.Read();
        using var font = UiFont.Load([Path.Combine(ShippedLevel.ContentFolder, "fonts"), .. FontFinder.SystemFolders()], _ => { });
        using var painter = new FramePainter(font);
        Raylib.SetTargetFPS(0);
        var vsDrawCube = VsDrawCube(window, painter, renderer);
        var samples = new List<double>();
        for (var round = 0; round < CollapseRounds; round++) samples.AddRange(CollapseFrameTimes(window, painter, renderer, null));
        var passes = new PassTimes();
        CollapseFrameTimes(window, painter, renderer, passes);
        Console.Error.WriteLine($"  a profiled collapse (the GPU finished after each pass; not counted), ms median/p99: {passes.Summary()}");
        var p99 = Percentile(samples, 0.99);
        Console.Error.WriteLine($"  whole collapse frames: median {Percentile(samples, 0.5):F1} ms, p95 {Percentile(samples, 0.95):F1} ms, p99 {p99:F1} ms, max {samples.Max():F1} ms");
        return (vsDrawCube, p99 / BudgetMs);
    }

    private static double VsDrawCube(GameWindow window, FramePainter painter, string renderer)
    {
        using var level = new ShippedLevel(screen: window.Screen);
        var quality = new AutoQuality(level.Engine.Quality, renderer);
        level.Host.Step(30);
        var scene = painter.Scene;
        var picked = level.Engine.Quality.Level;
        var game = new List<double>();
        var cubes = new List<double>();
        for (var pair = -10; pair < RenderPairs; pair++)
        {
            // Frame by frame in turn, so both meet the same load from the rest of the machine.
            var gameMs = Timed(() => scene.Render(level.Engine));
            var cubeMs = Timed(() => DrawCubes(level.Engine));
            if (pair < 0) continue;
            game.Add(gameMs);
            cubes.Add(cubeMs);
        }
        Console.Error.WriteLine($"  GL renderer '{renderer}', quality picked {picked} ({quality.Reason})");
        Console.Error.WriteLine($"  3D scene at quality {picked}: {Percentile(game, 0.5):F2} ms, DrawCube {Percentile(cubes, 0.5):F2} ms");
        Profile(level.Engine, painter);
        PanelProfile(window, painter);
        level.Engine.Quality.Level = picked;
        return Percentile(game.Zip(cubes, (a, b) => a / b).ToList(), 0.5);
    }

    /// <summary>Where a frame's drawing goes: each quality level, level 2 without its edge pass, the interface, the draw list alone.</summary>
    private static void Profile(Engine engine, FramePainter painter)
    {
        var scene = painter.Scene;
        var cases = new (string Name, int Level, bool Edges)[] { ("quality 0", 0, true), ("quality 1", 1, true), ("quality 2", 2, true), ("quality 2 without the edge pass", 2, false) };
        var times = cases.Select(_ => new List<double>()).ToArray();
        // Rounds of a few frames each, so the shadow map kept from frame to frame is measured as the game sees it.
        for (var round = 0; round < 6; round++)
            for (var c = 0; c < cases.Length; c++)
            {
                engine.Quality.Level = cases[c].Level;
                scene.SmoothEdges = cases[c].Edges;
                for (var frame = 0; frame < 8; frame++)
                {
                    var ms = Timed(() => scene.Render(engine));
                    if (frame > 0) times[c].Add(ms);
                }
            }
        scene.SmoothEdges = true;
        engine.Quality.Level = 0;
        var (withInterface, stamped) = InTurn(painter, engine);
        Console.Error.WriteLine("  profile: " + string.Join(", ", cases.Select((c, i) => $"{c.Name} {Percentile(times[i], 0.5):F2} ms"))
            + $", quality 0 with the interface over it {withInterface:F2} ms (every outlined label stamped: {stamped:F2} ms)"
            + $"; building the draw list {CollectMs(engine):F3} ms");
    }

    /// <summary>A panel full of lettering (the shop's tour, opened over a level): its frames with the labels' kept pictures and with every label stamped.</summary>
    private static void PanelProfile(GameWindow window, FramePainter painter)
    {
        using var level = new ShippedLevel(screen: window.Screen);
        level.Engine.Scenes.LoadScene(Rubble.Game.Scenes.ShopPreviewScene.Name);
        level.Host.Step(90);
        var (kept, stamped) = InTurn(painter, level.Engine);
        Console.Error.WriteLine($"  the shop's panel: {kept:F2} ms a frame with the labels' kept pictures, {stamped:F2} ms with every label stamped");
    }

    /// <summary>Frames with the kept label pictures and with every label stamped, in turn; the median milliseconds of each.</summary>
    private static (double Kept, double Stamped) InTurn(FramePainter painter, Engine engine)
    {
        // Two frames running show the labels as they stay, so their pictures are made before the count.
        for (var frame = 0; frame < 3; frame++) Timed(() => painter.Render(engine));
        var kept = new List<double>();
        var stamped = new List<double>();
        for (var frame = 0; frame < 40; frame++)
        {
            // A picture once made is drawn though the frame before it was stamped.
            painter.Interface.KeepLabelPictures = true;
            kept.Add(Timed(() => painter.Render(engine)));
            painter.Interface.KeepLabelPictures = false;
            stamped.Add(Timed(() => painter.Render(engine)));
        }
        painter.Interface.KeepLabelPictures = true;
        return (Percentile(kept, 0.5), Percentile(stamped, 0.5));
    }

    /// <summary>Whole frames of a collapse at 30 fps, paced as the game paces them: milliseconds of work each.</summary>
    private static List<double> CollapseFrameTimes(GameWindow window, FramePainter painter, string renderer, PassTimes? passes)
    {
        painter.Scene.PassSent = passes == null ? null : passes.Mark;
        using var level = new ShippedLevel(screen: window.Screen);
        var frame = -30;
        var quality = new AutoQuality(level.Engine.Quality, renderer, change => Console.Error.WriteLine($"    frame {frame}: {change}"));
        level.Engine.Time.TargetFrameRate = 30;
        var times = new List<double>();
        var physics = new List<double>();
        var drawing = new List<double>();
        var levels = new List<int>();
        var profiled = new List<string>();
        var clock = Stopwatch.StartNew();
        for (; frame < CollapseFrames; frame++)
        {
            if (frame == 0) level.Collapse();
            var start = clock.Elapsed.TotalMilliseconds;
            passes?.Start();
            quality.BeginFrame();
            window.Screen.Refresh();
            level.Engine.Step(1f / 30f);
            passes?.Mark("step");
            var drawStart = clock.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            painter.Render(level.Engine);
            passes?.Mark("interface");
            // As the game's loop does: the automatic quality waits for the GPU and judges the frame.
            quality.EndFrame(level.Engine);
            Raylib.EndDrawing();
            passes?.Mark("present");
            if (passes != null && frame >= 0) profiled.Add($"{passes.ThisFrame()}; {InterfaceLoad(level.Engine, painter.Interface.LabelsFromPictures)}");
            var work = clock.Elapsed.TotalMilliseconds - start;
            if (frame >= 0)
            {
                times.Add(work);
                physics.Add(level.Physics.StepSecondsLastFrame * 1000);
                drawing.Add(clock.Elapsed.TotalMilliseconds - drawStart);
                levels.Add(level.Engine.Quality.Level);
            }
            var rest = BudgetMs - (clock.Elapsed.TotalMilliseconds - start);
            if (rest > 0) Thread.Sleep(TimeSpan.FromMilliseconds(rest));
        }
        painter.Scene.PassSent = null;
        var worst = Enumerable.Range(0, times.Count).OrderByDescending(i => times[i]).Take(6);
        Console.Error.WriteLine("  the slowest frames (frame: whole / physics / drawing ms): " + string.Join(", ", worst.Select(i => $"{i}: {times[i]:F0}/{physics[i]:F0}/{drawing[i]:F0}")));
        foreach (var i in worst.Take(profiled.Count > 0 ? 3 : 0)) Console.Error.WriteLine($"    frame {i}: {profiled[i]}");
        Console.Error.WriteLine($"  collapse round{(passes != null ? " (profiled)" : "")}: quality at the end {level.Engine.Quality.Level}, {level.World.AwakeBodyCount} bodies awake; " +
            $"quality {string.Join(" ", levels.GroupBy(l => l).OrderBy(g => g.Key).Select(g => $"{g.Key}:{g.Count()}"))} (frames at each); a frame's physics median {Percentile(physics, 0.5):F1} ms, p99 {Percentile(physics, 0.99):F1} ms; drawing and presenting median {Percentile(drawing, 0.5):F1} ms, p99 {Percentile(drawing, 0.99):F1} ms");
        return times;
    }

    /// <summary>Draws and presents one frame and waits for the GPU to finish it; milliseconds.</summary>
    private static unsafe double Timed(Action draw)
    {
        var watch = Stopwatch.StartNew();
        Raylib.BeginDrawing();
        draw();
        Rlgl.DrawRenderBatchActive();
        // Reading a pixel back waits until the GPU has finished the frame.
        Raylib.MemFree(Rlgl.ReadScreenPixels(1, 1));
        Raylib.EndDrawing();
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>Every opaque renderer as a raylib box of its mesh's bounds, with the game's camera.</summary>
    private static void DrawCubes(Engine engine)
    {
        var camera = Camera.Main(engine)!;
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        var view = GlSpace.View(camera.DrawnPosition, camera.DrawnRotation);
        var projection = GlSpace.Perspective(camera.FieldOfView, (float)engine.Screen.Width / engine.Screen.Height, camera.NearClip, camera.FarClip);
        using (new GlView(view, projection))
        {
            foreach (var renderer in engine.RequireSystem<RenderWorld>().Renderers)
            {
                if (renderer.Mesh is not { VertexCount: > 0 } mesh || renderer.Material is not { Transparent: false }) continue;
                var model = Matrix4x4.Transpose(renderer.Transform.WorldMatrix * GlSpace.Mirror);
                Rlgl.PushMatrix();
                Rlgl.MultMatrixf(model);
                Raylib.DrawCubeV((mesh.BoundsMin + mesh.BoundsMax) / 2f, mesh.BoundsMax - mesh.BoundsMin, Raylib_cs.Color.Beige);
                Rlgl.PopMatrix();
            }
        }
    }

    /// <summary>What the interface draws this frame: pictures and their area in screens, lettering, its stamps and how many labels came from kept pictures.</summary>
    private static string InterfaceLoad(Engine engine, int fromPictures)
    {
        if (engine.GetSystem<Rubble.Platform.UI.UISystem>() is not { } ui) return "no interface";
        var items = new List<Rubble.Platform.UI.UIDrawItem>();
        ui.CollectDrawList(items);
        var screen = (double)engine.Screen.Width * engine.Screen.Height;
        var images = items.OfType<Rubble.Platform.UI.ImageDrawItem>().ToList();
        var texts = items.OfType<Rubble.Platform.UI.TextDrawItem>().ToList();
        var area = images.Sum(i => (double)i.ScreenRect.Width * i.ScreenRect.Height) / screen;
        var glyphArea = texts.Sum(t => t.Runs.Sum(r => (double)r.Width * r.Height * (t.Outline ? 13 : 1))) / screen;
        return $"{images.Count} pictures covering {area:F2} screens, {texts.Count} texts covering {glyphArea:F2} screens if all were stamped ({fromPictures} drawn from kept pictures); largest: "
            + string.Join(" | ", images.OrderByDescending(i => i.ScreenRect.Width * i.ScreenRect.Height).Take(4).Select(i => $"{i.ScreenRect.Width:F0}x{i.ScreenRect.Height:F0} {i.Sprite?.Name}"));
    }

    private static double CollectMs(Engine engine)
    {
        var list = new DrawList();
        var renderers = engine.RequireSystem<RenderWorld>().Renderers;
        var camera = Camera.Main(engine)!;
        var eye = GlSpace.Point(camera.DrawnPosition);
        var sun = GlSpace.Direction(Light.Main(engine)?.Transform.Forward ?? -Vector3.UnitY);
        var view = GlSpace.View(camera.DrawnPosition, camera.DrawnRotation);
        var projection = GlSpace.Perspective(camera.FieldOfView, (float)engine.Screen.Width / engine.Screen.Height, camera.NearClip, camera.FarClip);
        var frustum = new ViewFrustum(GlSpace.Then(view, projection));
        for (var i = 0; i < 20; i++) list.Collect(renderers, eye, sun, frustum);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < 100; i++) list.Collect(renderers, eye, sun, frustum);
        return watch.Elapsed.TotalMilliseconds / 100;
    }

    internal static double Percentile(List<double> values, double share)
    {
        var sorted = values.Order().ToList();
        return sorted[(int)Math.Clamp(Math.Round(share * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }
}
