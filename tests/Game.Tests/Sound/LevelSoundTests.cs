/*
 * Fires one shot in a shipped level and judges the sound from the recorder's list of starts and
 * from the mix it wrote. The recorder wraps a silent backend, and its own clock dates the shot and
 * the opening of the results, so both compare directly with the start times. Once the recorder is
 * disposed, the recording is read back as samples, and Loudness checks that each listed start can
 * be heard there.
 */
using Rubble.Game.Services;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Game.Tests.LevelUI;
using Rubble.Game.UI.Level;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Sound;

/// <summary>What a player hears of a level, mixed as the device would mix it.</summary>
public sealed class LevelSoundTests
{
    [Fact]
    public void A_level_one_shot_sounds_its_boom_then_its_impacts_then_the_stars_chimes_and_never_clips()
    {
        using var file = new MemoryStream();
        var recorder = new MixdownAudioBackend(new SilentAudioBackend(), file);
        var (host, _, scene) = ShippedGame.InLevel(services: new EngineServices { Audio = recorder }, prepare: run => run.GameData.freeAdPass = true);
        host.RunFor(0.5f);
        var fired = recorder.Seconds;
        Assert.True(scene.FindComponents<GameUI>().Single().fireBtn.GetComponent<Button>()!.Press());
        var results = scene.FindComponents<EndGameUI>(includeInactive: true).Single();
        host.StepUntil(() => results.SceneObject.ActiveSelf, 20, "the results");
        var shown = recorder.Seconds;
        host.RunFor(4f);
        // MemoryStream.ToArray works on a closed stream too, so the bytes can be read after
        // disposal whether or not the recorder closes its stream.
        recorder.Dispose();
        var (samples, _, rate) = Wav.Read(file.ToArray());

        var starts = recorder.Starts;
        Assert.StartsWith("cannon-fire", starts[0].ClipName);
        Assert.Equal(fired, starts[0].Seconds, 2);
        var impacts = starts.Where(s => s.ClipName.StartsWith("impact-")).ToList();
        var chimes = starts.Where(s => s.ClipName == "star-chime").ToList();
        Assert.NotEmpty(impacts);
        Assert.True(chimes.Count >= 3, "three stars, three chimes at least");
        Assert.All(impacts, i => Assert.InRange(i.Seconds, fired + 0.05, shown));
        Assert.All(chimes, c => Assert.True(c.Seconds >= shown, $"a chime at {c.Seconds:0.00} s before the results opened at {shown:0.00} s"));
        Assert.All(chimes.Zip(chimes.Skip(1)), pair => Assert.True(pair.Second.Seconds - pair.First.Seconds > 0.3, "the stars chime one by one"));
        // Every one of them is really in the mix where it starts, and the mix never reaches full scale.
        foreach (var start in starts) Assert.True(Loudness(samples, rate, start.Seconds) > 0.01f, $"{start.ClipName} at {start.Seconds:0.00} s is not heard");
        Assert.Equal(0, recorder.ClippedSamples);
        Assert.InRange(recorder.Peak, 0.05f, 0.99f);
    }

    /// <summary>The root-mean-square level of both channels over the 80 ms from <paramref name="seconds"/>.</summary>
    private static float Loudness(float[] stereo, int rate, double seconds)
    {
        // Samples of the two channels alternate, so the cast to a whole frame comes before the
        // doubling and keeps the index on a first-channel sample. At a rate of 1000, 0.5 s gives
        // frame 500 and index 1000, and the 80 ms window spans 160 samples. The window is cut at
        // the end of the recording, and a start beyond it yields 0.
        var from = (int)(seconds * rate) * 2;
        var to = Math.Min(stereo.Length, from + (int)(0.08 * rate) * 2);
        var sum = 0.0;
        for (var i = from; i < to; i++) sum += stereo[i] * stereo[i];
        return to > from ? (float)Math.Sqrt(sum / (to - from)) : 0f;
    }
}
