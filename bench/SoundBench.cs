/*
 * Prints two independent reports: the cost of building the sound bank, then the cost of a pooled
 * play request. The pool report sets up two headless hosts, one with a SoundPlayer and one with
 * plain AudioSources, and drives both with the same clip and the same number of starts a frame.
 * Each side's figure includes its share of the engine step, so the two are meant to be read
 * against each other.
 */
using System.Diagnostics;
using Rubble.Game.Art;
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Bench;

/// <summary>
/// The sound bank's start-up cost against the length of audio it makes, and a pooled request against
/// the bare platform start it wraps, side by side in interleaved rounds.
/// </summary>
public static class SoundBench
{
    private const int Rounds = 5;
    private const int FramesPerRound = 200;
    private const int RequestsPerFrame = 8; // more than the pool holds, so most requests steal

    public static int Run()
    {
        Console.WriteLine($"sound: {Rounds} rounds");
        ReportBank();
        ReportPool();
        return 0;
    }

    private static void ReportBank()
    {
        SoundBank.Build(10); // warm-up: the first build also compiles the synthesis code
        double seconds = 0;
        var audio = 0.0;
        for (var round = 0; round < Rounds; round++)
        {
            var watch = Stopwatch.StartNew();
            var bank = SoundBank.Build(10);
            seconds += watch.Elapsed.TotalSeconds;
            // Overwritten each round, so it holds the clip length of one build, while seconds adds
            // up over the rounds. Summing comes after the clock is read, which keeps it out of the
            // timing.
            audio = bank.Keys.Sum(k => bank.Find(k)!.clips.Sum(c => (double)c.Length));
        }
        // If 5 rounds took 0.5 s, a build takes 0.1 s, and 20 s of clips would print as 200 x real
        // time.
        var perBuild = seconds / Rounds;
        Console.WriteLine($"bank: {audio:F1} s of clips synthesized in {perBuild * 1000:F0} ms, {audio / perBuild:F0} x real time");
    }

    private static void ReportPool()
    {
        var clip = AudioClip.Synthesize("bench", 0.5f, t => 0.3f * MathF.Sin(2f * MathF.PI * 300f * t), sampleRate: 8000);
        var def = new SoundDef { clips = { clip }, pitchMin = -1f, pitchMax = 1f, panMin = -0.3f, panMax = 0.3f, spatialBlend = 0f };

        var pooled = Host(scene =>
        {
            var ears = scene.CreateObject("Camera").AddComponent<AudioListener>();
            scene.CreateObject("Sound").AddComponent<SoundPlayer>(p => p.audioListener = ears);
        });
        var bare = Host(scene => scene.CreateObject("Camera").AddComponent<AudioListener>());
        var sources = Enumerable.Range(0, SoundSystem.DefaultEmitters)
            .Select(i => bare.Engine.Scenes.Active.CreateObject("Source" + i).AddComponent<AudioSource>(s => s.Clip = clip)).ToArray();
        var next = 0;

        void PooledFrame()
        {
            for (var i = 0; i < RequestsPerFrame; i++) SoundPlayer.PlaySound(pooled.Engine, def);
            pooled.Step();
        }
        void BareFrame()
        {
            // The counter runs on across frames and rounds, so starts go round the sources in turn
            // and soon land on ones already started.
            for (var i = 0; i < RequestsPerFrame; i++) sources[next++ % sources.Length].Play();
            bare.Step();
        }

        // Untimed frames on both sides, so that first-call compilation stays out of the rounds.
        for (var i = 0; i < 30; i++) { PooledFrame(); BareFrame(); }
        double pooledTime = 0, bareTime = 0;
        long pooledBytes = 0, bareBytes = 0;
        for (var round = 0; round < Rounds; round++)
        {
            (var t, var b) = Measure(PooledFrame);
            pooledTime += t;
            pooledBytes += b;
            (t, b) = Measure(BareFrame);
            bareTime += t;
            bareBytes += b;
        }
        // 5 rounds of 200 frames with 8 requests make 8000. Times are in microseconds, so a total
        // of 16000 prints as 2000 ns a request.
        var requests = (double)Rounds * FramesPerRound * RequestsPerFrame;
        Console.WriteLine($"pool: {pooledTime * 1000 / requests:F0} ns a request with its share of the frame, bare source starts {bareTime * 1000 / requests:F0} ns, ratio {pooledTime / bareTime:F2}");
        Console.WriteLine($"pool: bytes allocated a request {pooledBytes / requests:F0}, a bare start {bareBytes / requests:F0}");
    }

    /// <summary>Microseconds and bytes allocated for a round of frames.</summary>
    private static (double Micros, long Bytes) Measure(Action frame)
    {
        // Counts this thread's allocations only; work a frame hands to another thread would not
        // show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < FramesPerRound; i++) frame();
        return (watch.Elapsed.TotalMilliseconds * 1000.0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The scene must be loaded before this returns, because the caller adds its sources to the
    /// active scene straight away.
    /// </summary>
    private static HeadlessHost Host(Action<Scene> build)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Add(new SceneDefinition("Bench", build));
        host.Engine.Scenes.LoadScene("Bench");
        host.Step();
        return host;
    }
}
