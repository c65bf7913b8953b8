/*
 * Drives AutoQuality with made-up frame times and reads the outcome from the QualitySettings it
 * was given, the object both sides share. The constructor picks the starting level from the
 * renderer's name, Observe then moves the level by how each frame's work compares with its budget,
 * and SceneChanged opens a stretch of frames that do not count.
 */
using Rubble.Platform;

namespace Rubble.Desktop.Tests.Rendering;

public class AutoQualityTests
{
    public static TheoryData<string, int> Renderers => new()
    {
        // GL renderer string, the level the automatic quality starts at
        { "llvmpipe (LLVM 15.0.6, 256 bits)", 1 },
        { "softpipe", 1 },
        { "Software Rasterizer", 1 },
        { "Mesa X11 swrast", 1 },
        { "Google SwiftShader", 1 },
        { "Microsoft Basic Render Driver", 1 },
        { "NVIDIA GeForce RTX 3060/PCIe/SSE2", 2 },
        { "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", 2 },
        { "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 2 },
        { "", 2 },
    };

    [Theory]
    [MemberData(nameof(Renderers))]
    public void A_software_renderer_starts_a_level_lower(string renderer, int start)
    {
        var quality = new QualitySettings { Automatic = true };

        // The object itself is not needed: the constructor has already written the starting level
        // into the settings.
        _ = new AutoQuality(quality, renderer);

        Assert.Equal(start, quality.Level);
    }

    [Fact]
    public void A_level_the_player_chose_is_left_alone_and_automatic_again_goes_on_from_it()
    {
        var quality = new QualitySettings { Automatic = false, Level = 0 };
        var auto = new AutoQuality(quality, "llvmpipe");
        const double budget = 1.0 / 30;

        for (var frame = 0; frame < 300; frame++) auto.Observe(0.1 * budget, budget);
        Assert.Equal(0, quality.Level);

        quality.Automatic = true;
        // These are the same 300 light frames as before, ten seconds' worth at this budget. Now
        // they lift the level from the chosen 0 to 2, so only the Automatic flag held it back.
        for (var frame = 0; frame < 300; frame++) auto.Observe(0.1 * budget, budget);
        Assert.Equal(2, quality.Level);

        // Slow frames bring it down again, one step at the soonest half a second after the last (10 frames at 1.5 budgets).
        for (var frame = 0; frame < 10; frame++) auto.Observe(1.5 * budget, budget);
        Assert.Equal(1, quality.Level);
    }

    [Fact]
    public void The_slow_frames_that_load_a_scene_are_not_held_against_the_level()
    {
        var quality = new QualitySettings { Automatic = true };
        var auto = new AutoQuality(quality, "NVIDIA GeForce RTX 3060");
        const double budget = 1.0 / 30;

        auto.SceneChanged();
        // At four budgets a frame these would pull the level down if they counted, as ten frames
        // at 1.5 budgets do below.
        for (var frame = 0; frame < AutoQuality.SettleFrames; frame++) auto.Observe(4 * budget, budget);
        Assert.Equal(2, quality.Level);

        // After them, slow frames count again.
        for (var frame = 0; frame < 10; frame++) auto.Observe(1.5 * budget, budget);
        Assert.Equal(1, quality.Level);
    }
}
