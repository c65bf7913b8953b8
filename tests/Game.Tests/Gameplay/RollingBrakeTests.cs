using System.Numerics;
using Rubble.Game.Art;
using Rubble.Game.Tests.LevelUI;
using Rubble.Platform;

namespace Rubble.Game.Tests.Gameplay;

/// <summary>Round bodies that have struck and slowed come to rest on the ground instead of rolling on for many seconds.</summary>
public sealed class RollingBrakeTests
{
    public static TheoryData<string> Balls => new() { TemplateKeys.Ball(1), TemplateKeys.Ball(5), TemplateKeys.Fireball };

    [Theory]
    [MemberData(nameof(Balls))]
    public void A_spent_ball_creeping_over_flat_ground_rolls_a_little_way_and_sleeps_within_three_seconds(string key)
    {
        var (host, run, _) = ShippedGame.InLevel(1);
        host.Engine.RequireSystem<PhysicsSystem>().Deterministic = true;
        // Well clear of the level's tower, rolling away from it.
        var ball = host.Engine.Instantiate(run.Art.GetTemplate(key)!, new Vector3(-20f, 0.6f, 5f), Quaternion.Identity).GetComponent<Rigidbody>()!;
        ball.Velocity = new Vector3(-0.9f, 0f, 0f);

        host.StepUntil(() => ball.IsSleeping, 3f, "the ball going to sleep");

        Assert.InRange(ball.Transform.Position.X, -21.5f, -20.1f);
    }
}
