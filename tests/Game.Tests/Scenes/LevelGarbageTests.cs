using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Platform;

namespace Rubble.Game.Tests.Scenes;

/// <summary>A shipped level in play makes no garbage frame after frame: the engine loop, physics, layout and the level's own hooks reuse what they need.</summary>
public class LevelGarbageTests
{
    [Fact]
    public void A_waiting_level_allocates_nothing_frame_after_frame()
    {
        var host = new HeadlessHost();
        host.Engine.RequireSystem<PhysicsSystem>().Deterministic = true;
        GameScenes.Register(host.Engine, ShippedContent.Value);
        host.Engine.Scenes.LoadScene(LevelScene.NameOf(60));
        // The first seconds fill the pools and play the level's opening.
        host.Step(90);

        const int frames = 300;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;

        // Near nothing: what is left is the characters' next rocking being booked every few seconds.
        Assert.True(perFrame < 64, $"{perFrame:F0} bytes allocated a frame");
    }
}
