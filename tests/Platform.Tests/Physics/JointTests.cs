/*
 * Hangs a dynamic bar from a kinematic hook and checks what the joint between them allows. Hanging
 * builds the pair with the joint made by Ball or Hinge; the tests then kick the bar, switch bodies
 * or the joint off and on, and read the tilt, the gap and IsHeld. Changes to the set-up take
 * effect in a step, so each test steps before it looks at IsHeld.
 */
using System.Numerics;

namespace Rubble.Platform.Tests.Physics;

/// <summary>Joints: what each kind lets the held body do, and when a joint holds.</summary>
public class JointTests
{
    /// <summary>A kinematic 0.2 cube at height 3 with a dynamic 0.2 x 0.6 x 0.2 bar hanging from its underside by <paramref name="kind"/>.</summary>
    private static (HeadlessHost Host, SceneObject Hook, SceneObject Bar, Joint Joint) Hanging(Func<SceneObject, Joint> kind)
    {
        var host = PhysicsScenes.Host();
        var hook = host.Block(new Vector3(0f, 3f, 0f), name: "Hook", size: new Vector3(0.2f, 0.2f, 0.2f));
        hook.Body().IsKinematic = true;
        var bar = host.Block(new Vector3(0f, 2.6f, 0f), name: "Bar", size: new Vector3(0.2f, 0.6f, 0.2f));
        var joint = kind(bar);
        joint.ConnectedBody = hook.Body();
        // The anchor is in the bar's own space: 2.6 + 0.3 = 2.9, which is also the hook's
        // underside, 3 - 0.1. The joint thus starts without a gap.
        joint.Anchor = new Vector3(0f, 0.3f, 0f);
        return (host, hook, bar, joint);
    }

    /// <summary>
    /// The Y part of the bar's turned up axis is the cosine of its tilt, so twist about the bar's
    /// length does not count. Rounding can push that value just past 1, where Acos gives NaN, hence
    /// the clamp.
    /// </summary>
    private static float TiltDegrees(SceneObject o) =>
        MathF.Acos(Math.Clamp(Vector3.Transform(Vector3.UnitY, o.Transform.Rotation).Y, -1f, 1f)) * 180f / MathF.PI;

    private static Joint Ball(SceneObject bar) => bar.AddComponent<BallJoint>(j => { j.SwingDegrees = 30f; j.MinTwistDegrees = -10f; j.MaxTwistDegrees = 10f; });

    private static Joint Hinge(SceneObject bar) => bar.AddComponent<HingeJoint>(j => { j.Axis = Vector3.UnitZ; j.MinDegrees = -20f; j.MaxDegrees = 20f; });

    public static TheoryData<string, Vector3, float> Kicks => new()
    {
        // kind, a sideways kick at the bar's foot, the most it may tilt
        { "ball", new Vector3(6f, 0f, 0f), 30f },
        { "ball", new Vector3(0f, 0f, 6f), 30f },
        { "hinge", new Vector3(6f, 0f, 0f), 20f },
    };

    [Theory]
    [MemberData(nameof(Kicks))]
    public void A_kicked_body_swings_about_the_anchor_no_farther_than_its_limit(string kind, Vector3 kick, float limitDegrees)
    {
        var (host, _, bar, joint) = Hanging(kind == "ball" ? Ball : Hinge);
        // One step lets the joint take hold, so that the kick meets a bar that is already hung.
        host.Step();
        bar.Body().Velocity = kick;

        var widest = 0f;
        for (var i = 0; i < 90; i++)
        {
            host.Step();
            widest = MathF.Max(widest, TiltDegrees(bar));
            Assert.InRange(joint.Gap, 0f, 0.03f);
        }

        Assert.True(joint.IsHeld);
        // The lower bound proves that the bar really swung, and the upper one allows a small
        // overshoot: a limit of 30 degrees accepts 18 to 35.
        Assert.InRange(widest, limitDegrees * 0.6f, limitDegrees + 5f);
    }

    [Fact]
    public void A_hinge_turns_about_its_axle_alone()
    {
        var (host, _, bar, _) = Hanging(Hinge);
        host.Step();
        // The hinge's axis is Z, so this push runs along the axle.
        bar.Body().Velocity = new Vector3(0f, 0f, 6f);

        host.RunFor(1.5f);

        // Pushed along its axle it cannot swing that way: it stays hanging straight down.
        Assert.InRange(TiltDegrees(bar), 0f, 3f);
        Assert.InRange(bar.Transform.Position.Z, -0.03f, 0.03f);
    }

    [Fact]
    public void Bodies_held_by_a_joint_overlap_without_pushing_each_other_apart()
    {
        var host = PhysicsScenes.Host();
        var hook = host.Block(new Vector3(0f, 3f, 0f), name: "Hook", size: new Vector3(0.4f, 0.4f, 0.4f));
        hook.Body().IsKinematic = true;
        // The bar reaches up to 3.0 and the hook down to 2.8, so they overlap by 0.2. Solving that
        // contact would drive the bar down; it has to stay at 2.7 and at rest.
        var bar = host.Block(new Vector3(0f, 2.7f, 0f), name: "Bar", size: new Vector3(0.2f, 0.6f, 0.2f));
        bar.AddComponent<BallJoint>(j => { j.ConnectedBody = hook.Body(); j.Anchor = new Vector3(0f, 0.3f, 0f); });

        host.RunFor(2f);

        Assert.Equal(new Vector3(0f, 2.7f, 0f), bar.Transform.Position, new Vector3Comparer(0.02f));
        Assert.InRange(bar.Body().Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void A_joint_between_kinematic_bodies_waits_and_holds_once_physics_takes_one()
    {
        var (host, _, bar, joint) = Hanging(Ball);
        bar.Body().IsKinematic = true;
        host.RunFor(1f);
        // With both ends kinematic nothing may move the bar, so the comparison is exact.
        Assert.Equal(new Vector3(0f, 2.6f, 0f), bar.Transform.Position);

        bar.Body().IsKinematic = false;
        host.RunFor(2f);

        Assert.True(joint.IsHeld);
        Assert.Equal(new Vector3(0f, 2.6f, 0f), bar.Transform.Position, new Vector3Comparer(0.02f));
    }

    [Fact]
    public void A_joint_lets_go_while_its_body_is_away_and_holds_again_when_it_returns()
    {
        var (host, hook, bar, joint) = Hanging(Ball);
        host.Step();
        Assert.True(joint.IsHeld);

        hook.Body().Enabled = false;
        host.Step();
        Assert.False(joint.IsHeld);
        host.RunFor(0.3f);
        // A free fall of 0.3 s covers about 0.44 m, which takes the bar from 2.6 to below 2.2,
        // well under the 2.4 asked for.
        Assert.True(bar.Transform.Position.Y < 2.4f, "the bar did not fall while its hook was away");

        // The bar goes back to its hanging place with its falling speed cleared before the hook
        // returns, so the joint takes hold with its anchor points together again.
        bar.Transform.Position = new Vector3(0f, 2.6f, 0f);
        bar.Body().Velocity = Vector3.Zero;
        hook.Body().Enabled = true;
        host.RunFor(1f);

        Assert.True(joint.IsHeld);
        Assert.Equal(new Vector3(0f, 2.6f, 0f), bar.Transform.Position, new Vector3Comparer(0.03f));

        // Here both bodies stay and the joint itself is turned off, which must free the bar just
        // the same.
        joint.Enabled = false;
        host.RunFor(0.3f);
        Assert.False(joint.IsHeld);
        Assert.True(bar.Transform.Position.Y < 2.4f, "the bar stayed up after its joint was turned off");
    }
}
