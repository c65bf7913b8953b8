using Rubble.Game.Dev;

namespace Rubble.Game.Tests.Dev;

/// <summary>When a stretch of play becomes a soft-lock, frame by frame at 30 frames a second.</summary>
public class SoftLockWatchTests
{
    /// <summary>What the monkey sees on one frame of the stretch, by the frame's number.</summary>
    public sealed record Stretch(string Name, Func<int, (bool Moved, string Panels, bool CanPress)> Frame, double? LocksAt)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Stretch> Stretches => new()
    {
        new Stretch("nothing to press", _ => (false, "A", false), SoftLockWatch.LimitSeconds),
        new Stretch("buttons that do nothing", _ => (false, "A", true), SoftLockWatch.DeadEndSeconds),
        // The stretch begins when the second set of panels is first shown, half a second in.
        new Stretch("two panels that only lead to each other", f => (false, f / 15 % 2 == 0 ? "A" : "A,B", true), 0.5 + SoftLockWatch.DeadEndSeconds),
        new Stretch("a new panel every half second", f => (false, "P" + f / 15, false), null),
        new Stretch("a level running behind a cover", _ => (true, "Cover", false), null),
        new Stretch("a scene change every 19 s", f => (f % 570 == 0, "A", false), null),
        new Stretch("something to press every 19 s, then not", f => (false, "A", f % 570 == 0 && f < 1000), 570 / 30.0 + SoftLockWatch.LimitSeconds),
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void A_stretch_is_a_soft_lock_once_at_its_limit(Stretch stretch)
    {
        var watch = new SoftLockWatch();
        watch.Reset(0.0);
        var locks = new List<double>();

        for (var frame = 0; frame <= 30 * 150; frame++)
        {
            var (moved, panels, canPress) = stretch.Frame(frame);
            if (watch.Observe(frame / 30.0, moved, panels, canPress)) locks.Add(frame / 30.0);
        }

        if (stretch.LocksAt is not { } at)
        {
            Assert.Empty(locks);
            Assert.True(watch.MaxStuckSeconds < SoftLockWatch.LimitSeconds);
            return;
        }
        var only = Assert.Single(locks);
        Assert.Equal(at, only, 1e-6);
    }
}
