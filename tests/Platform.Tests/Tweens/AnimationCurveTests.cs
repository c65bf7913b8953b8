/*
 * Pins down curve evaluation between, on and beyond the keys, and the handling of unsorted or
 * missing keys.
 */
namespace Rubble.Platform.Tests.Tweens;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 4f)]
    [InlineData(1f, 6f)]
    [InlineData(5f, 6f)]
    public void A_linear_curve_is_a_straight_line_held_flat_outside_its_keys(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 2f, 1f, 6f).Evaluate(time), 4);

    [Fact]
    public void An_ease_in_out_curve_leaves_and_arrives_flat_and_is_symmetric()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 2f, 1f);
        Assert.Equal(0.5f, curve.Evaluate(1f), 4);
        // The bound is 0.035, while a straight line would already be at 0.05, so the curve must
        // start slowly.
        Assert.True(curve.Evaluate(0.1f) < 0.05f * 0.5f + 0.01f);
        // Times 0.4 and 1.6 lie equally far from the middle, so their values must add up to 1.
        Assert.Equal(1f - curve.Evaluate(0.4f), curve.Evaluate(1.6f), 4);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_an_empty_curve_is_refused()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f), new Keyframe(2f, 0f));
        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(10f, curve.Evaluate(1f));
        Assert.Throws<ArgumentException>(() => new AnimationCurve());
    }
}
