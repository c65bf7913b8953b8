using System.Numerics;
using Rubble.Game.Gameplay;
using Rubble.Game.Tests.LevelUI;
using Rubble.Platform;

namespace Rubble.Game.Tests.Gameplay;

/// <summary>Shots aimed low on the shipped rig: the barrel may point at the grass, but no ball is born inside it.</summary>
public class LowAimTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(15f)]
    [InlineData(30f)] // the lowest the look controls allow
    public void A_ball_fired_at_any_allowed_pitch_starts_clear_of_the_ground_where_the_aim_line_starts(float pitchDown)
    {
        var (_, _, scene) = ShippedGame.InLevel();
        var cannon = scene.FindComponents<CannonController>().Single();
        cannon.SceneObject.Transform.LocalRotation = EulerAngles.ToQuaternion(pitchDown, 0f, 0f);
        var aim = cannon.LaunchRay;
        Rigidbody? fired = null;
        cannon.ShotFired += body => fired = body;

        cannon.Fire();

        Assert.NotNull(fired);
        var start = fired.SceneObject.Transform.Position;
        var radius = fired.SceneObject.GetComponent<SphereCollider>()!.Radius * fired.SceneObject.Transform.LocalScale.X;
        Assert.True(start.Y - radius >= -0.01f, $"the ball starts at height {start.Y:0.00} with radius {radius:0.00}: inside the ground");
        Assert.True(Vector3.Distance(aim.Origin, start) < 0.01f, $"the aim line starts at {aim.Origin}, the ball at {start}");
    }
}
