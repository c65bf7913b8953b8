/*
 * Measures when standing characters attack by stepping a headless level and watching the
 * animator's attack trigger. The first test collects the times of many figures and checks the
 * range and spread of their random delays; the second checks that attacks continue after a
 * character is thrown.
 */
using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Tests.Characters;

public class AttackTimingTests
{
    [Fact]
    public void The_first_attack_comes_after_two_to_six_whole_seconds_and_later_ones_two_to_ten_seconds_apart()
    {
        var animators = new List<Animator>();
        var level = new CharacterScene(s =>
        {
            // Forty figures give enough random draws for all five first delays, and both short and
            // long gaps, to appear.
            for (var i = 0; i < 40; i++)
            {
                var root = s.Scene.CreateObject("Figure" + i);
                animators.Add(root.AddComponent<Animator>());
                root.AddComponent<RagdollBehaviour>();
            }
        });
        var attacks = animators.ToDictionary(a => a, _ => new List<float>());
        var frame = level.Host.FrameSeconds;

        for (var end = level.Engine.Time.RealNow + 40f; level.Engine.Time.RealNow < end - 1e-4f;)
        {
            level.Host.Step();
            foreach (var animator in animators)
            {
                if (!animator.IsTriggerSet(RagdollBehaviour.AttackTrigger)) continue;
                attacks[animator].Add(level.Engine.Time.Now);
                // The trigger stays set until it is reset, so without this each later frame would
                // count as another attack.
                animator.ResetTrigger(RagdollBehaviour.AttackTrigger);
            }
        }

        var firsts = attacks.Values.Select(times => times[0]).ToList();
        // A first attack may be seen up to one frame after its whole second: 3.03 s passes at 30
        // frames a second, 3.5 s does not. Adding 1e-4 before the floor makes 2.99997 count as 3.
        Assert.All(firsts, t => Assert.InRange(t - MathF.Floor(t + 1e-4f), -1e-4f, frame + 1e-4f));
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }, firsts.Select(t => (int)MathF.Floor(t + 1e-4f)).Distinct().Order());

        var gaps = attacks.Values.SelectMany(times => times.Zip(times.Skip(1), (a, b) => b - a)).ToList();
        // Both ends of a gap are seen on frames, so it can differ from the drawn delay by a frame
        // either way.
        Assert.All(gaps, g => Assert.InRange(g, 2f - frame, 10f + frame));
        Assert.Contains(gaps, g => g < 4f);
        Assert.Contains(gaps, g => g > 8f);
        Assert.Contains(gaps, g => MathF.Abs(g - MathF.Round(g)) > 0.2f); // real delays, not whole seconds
    }

    [Fact]
    public void Attacks_go_on_after_the_character_has_been_thrown()
    {
        Animator animator = null!;
        RagdollBehaviour character = null!;
        var level = new CharacterScene(s =>
        {
            var root = s.Scene.CreateObject("Figure");
            animator = root.AddComponent<Animator>();
            character = root.AddComponent<RagdollBehaviour>();
        });
        level.Host.Step();
        // The throw comes after one frame, before the earliest attack at 2 s, so a trigger found
        // later was set after it. The 20 s run outlasts the longest first delay of 6 s.
        character.Kill();
        character.AddExplosion(200f, enableTail: false);

        level.RunFor(20f);

        Assert.False(animator.Enabled);
        Assert.True(animator.IsTriggerSet(RagdollBehaviour.AttackTrigger));
    }
}
