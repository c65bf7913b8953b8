/*
 * Checks camera shakes on headless engines, where time moves when a test calls Step and randomness
 * comes from the engine's seed. Tests build their engines through TwoCameras, start shakes with
 * CameraShake.Play, step frames and then read ShakeOffset and ShakeEulerOffset from the cameras.
 * Because the trembling is drawn from seeded randomness, tests compare runs with each other or
 * with bounds instead of fixed offsets. The last test needs no engine and looks at the table of
 * built-in presets.
 */
using System.Numerics;
using Rubble.Platform.Tests.Core;

namespace Rubble.Platform.Tests.Animations;

public class CameraShakeTests
{
    private static readonly CameraShakePreset Quick = new("Quick", new Vector3(0.2f), new Vector3(2f), 10f, 0.5f);

    /// <summary>
    /// The scene has to be loaded before the cameras are made, because they are created in
    /// Scenes.Active. Runs compared with each other need the same seed, which the default gives
    /// them.
    /// </summary>
    private static (HeadlessHost Host, Camera Main, Camera Other) TwoCameras(int seed = 12345)
    {
        var host = new HeadlessHost(new EngineServices { Seed = seed });
        host.Engine.Scenes.Add(new SceneDefinition("Level", _ => { }));
        host.Engine.Scenes.LoadScene("Level");
        var main = host.Engine.Scenes.Active.CreateObject("Main").AddComponent<Camera>();
        // Main alone gets the tag, so equal offsets on both cameras show that a shake does not
        // depend on it.
        main.SceneObject.Tag = Camera.MainCameraTag;
        // A position away from the origin makes a shake written into the transform show up in the
        // later position check.
        main.Transform.LocalPosition = new Vector3(0, 5, -10);
        var other = host.Engine.Scenes.Active.CreateObject("Other").AddComponent<Camera>();
        return (host, main, other);
    }

    [Fact]
    public void A_shake_moves_every_running_camera_but_no_transform_and_ends_back_at_zero()
    {
        var (host, main, other) = TwoCameras();
        CameraShake.Play(host.Engine, Quick);
        var peak = 0f;
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            // The offset swings, so a single frame may lie near zero. Keeping the largest length
            // over ten frames makes the strength check independent of where the swing happens to
            // be.
            peak = MathF.Max(peak, main.ShakeOffset.Length());
            Assert.Equal(main.ShakeOffset, other.ShakeOffset);
            Assert.Equal(main.ShakeEulerOffset, other.ShakeEulerOffset);
        }
        Assert.True(peak > 0.05f);
        Assert.True(CameraShake.IsShaking(host.Engine));
        Assert.Equal(new Vector3(0, 5, -10), main.Transform.Position);

        // With steps of 1/30 s, the first ten frames reach 0.33 s of the 0.5 s shake. Six more
        // bring it to 0.53 s, just past the end.
        host.Step(6);
        Assert.False(CameraShake.IsShaking(host.Engine));
        Assert.Equal(Vector3.Zero, main.ShakeOffset);
        Assert.Equal(Vector3.Zero, main.ShakeEulerOffset);
    }

    [Fact]
    public void Shakes_running_together_add_up()
    {
        var silent = Quick with { Name = "Silent", PositionAmplitude = Vector3.Zero, RotationAmplitude = Vector3.Zero };
        // Heavy is cut to Quick's 0.5 s, so the twelve frames compared below, 0.4 s, fall inside
        // both shakes.
        var second = CameraShakePreset.Heavy with { Duration = 0.5f };
        // Each shake draws its trembling from the engine's random source in start order, so a silent
        // stand-in lets one run see the second shake exactly as it is in the run with both.
        var (first, firstCam, _) = TwoCameras();
        CameraShake.Play(first.Engine, Quick);
        CameraShake.Play(first.Engine, silent);
        var (secondOnly, secondCam, _) = TwoCameras();
        // Here the silent shake goes first, taking the random draws that Quick takes in the
        // combined run. Swapping these two calls would give the second shake different draws and
        // break the sum.
        CameraShake.Play(secondOnly.Engine, silent);
        CameraShake.Play(secondOnly.Engine, second);
        var (both, bothCam, _) = TwoCameras();
        CameraShake.Play(both.Engine, Quick);
        CameraShake.Play(both.Engine, second);

        for (var i = 0; i < 12; i++)
        {
            first.Step();
            secondOnly.Step();
            both.Step();
            // Offsets added in separate engines can round differently from those added in one,
            // hence a small tolerance. The rotation offsets are larger numbers, so theirs is
            // wider.
            Assert.True(Vector3.Distance(firstCam.ShakeOffset + secondCam.ShakeOffset, bothCam.ShakeOffset) < 1e-5f);
            Assert.True(Vector3.Distance(firstCam.ShakeEulerOffset + secondCam.ShakeEulerOffset, bothCam.ShakeEulerOffset) < 1e-4f);
        }
    }

    [Fact]
    public void A_shake_holds_while_the_time_scale_is_zero_unless_it_runs_on_real_time()
    {
        var (host, main, _) = TwoCameras();
        CameraShake.Play(host.Engine, Quick);
        host.Step(3);
        host.Engine.Time.Scale = 0f;
        var held = main.ShakeOffset;
        // Thirty frames are a full second, twice the shake's length, so it would have ended if it
        // still followed unscaled time.
        host.Step(30);
        Assert.Equal(held, main.ShakeOffset);
        Assert.True(CameraShake.IsShaking(host.Engine));

        CameraShake.StopAll(host.Engine);
        // No frame is stepped after StopAll, so the offset must be cleared by the call itself.
        Assert.Equal(Vector3.Zero, main.ShakeOffset);
        // The time scale is still zero here. The shake can finish within sixteen frames only by
        // counting real time.
        CameraShake.Play(host.Engine, Quick, realTime: true);
        host.Step(16);
        Assert.False(CameraShake.IsShaking(host.Engine));
    }

    [Fact]
    public void The_same_seed_shakes_the_same_way_and_a_missing_preset_shakes_nothing()
    {
        var (a, camA, _) = TwoCameras(seed: 7);
        var (b, camB, _) = TwoCameras(seed: 7);
        var (c, camC, _) = TwoCameras(seed: 8);
        // The three engines get the same preset and the same number of steps, which leaves the
        // seed as the one difference between them.
        foreach (var host in new[] { a, b, c }) CameraShake.Play(host.Engine, CameraShakePreset.Medium);
        a.Step(4); b.Step(4); c.Step(4);
        Assert.Equal(camA.ShakeOffset, camB.ShakeOffset);
        Assert.NotEqual(camA.ShakeOffset, camC.ShakeOffset);

        var (quiet, quietCam, _) = TwoCameras();
        // A null preset is accepted without an exception and starts no shake.
        CameraShake.Play(quiet.Engine, null);
        quiet.Step(3);
        Assert.Equal(Vector3.Zero, quietCam.ShakeOffset);
        Assert.False(CameraShake.IsShaking(quiet.Engine));
    }

    [Theory]
    [InlineData("Light")]
    [InlineData("medium")]
    [InlineData("HEAVY")]
    [InlineData("Explosion")]
    public void Built_in_presets_are_found_by_name_and_grow_stronger_in_order(string name)
    {
        // The names come in mixed case, such as "medium" and "HEAVY", so the lookup has to ignore
        // case.
        Assert.True(CameraShakePreset.TryGet(name, out var preset));
        var order = CameraShakePreset.All.ToList();
        var index = order.IndexOf(preset);
        // The first preset has no weaker neighbour to compare with. The others must exceed the one
        // before them in both amplitude and duration, so the order of All matters.
        if (index > 0)
        {
            var weaker = order[index - 1];
            Assert.True(preset.PositionAmplitude.X > weaker.PositionAmplitude.X);
            Assert.True(preset.Duration > weaker.Duration);
        }
        Assert.False(CameraShakePreset.TryGet("Wobbly", out _));
    }
}
