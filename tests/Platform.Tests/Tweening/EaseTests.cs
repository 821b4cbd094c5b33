/*
 * Checks the easing curves by sampling Ease.Evaluate at a few points and comparing to five
 * decimals. The end points are tested for every member of EaseType, while fixed numbers at the
 * midpoint or at a quarter tell the curves apart. A last test pins the ease that a tween gets when
 * none is named.
 */
using Vellin.Platform.Tweening;

namespace Vellin.Platform.Tests.Tweening;

public class EaseTests
{
    public static TheoryData<EaseType> AllEases()
    {
        var data = new TheoryData<EaseType>();
        // Read from the enum, so a newly added ease is tested at its end points without a change
        // here.
        foreach (var e in Enum.GetValues<EaseType>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(EaseType ease)
    {
        Assert.Equal(0f, Ease.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Ease.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// An in-curve and its out-curve mirror each other, so their values here add up to 1:
    /// easeInBack gives -0.0876975 and easeOutBack 1.0876975. Results outside 0 to 1 are intended
    /// for the back and elastic curves, so Evaluate must not clamp them.
    /// </summary>
    [Theory]
    [InlineData(EaseType.linear, 0.5f)]
    [InlineData(EaseType.easeInQuad, 0.25f)]
    [InlineData(EaseType.easeOutQuad, 0.75f)]
    [InlineData(EaseType.easeOutCubic, 0.875f)]
    [InlineData(EaseType.easeInQuint, 0.03125f)]
    [InlineData(EaseType.easeOutElastic, 1.015625f)]
    [InlineData(EaseType.easeOutBack, 1.0876975f)]
    [InlineData(EaseType.easeInBack, -0.0876975f)]
    [InlineData(EaseType.easeOutExpo, 0.96875f)]
    [InlineData(EaseType.easeOutBounce, 0.765625f)]
    [InlineData(EaseType.easeInCubic, 0.125f)]
    [InlineData(EaseType.easeInQuart, 0.0625f)]
    [InlineData(EaseType.easeOutQuart, 0.9375f)]
    [InlineData(EaseType.easeOutQuint, 0.96875f)]
    [InlineData(EaseType.easeInSine, 0.2928932f)]
    [InlineData(EaseType.easeOutSine, 0.7071068f)]
    [InlineData(EaseType.easeInExpo, 0.03125f)]
    [InlineData(EaseType.easeInCirc, 0.1339746f)]
    [InlineData(EaseType.easeOutCirc, 0.8660254f)]
    [InlineData(EaseType.easeInElastic, -0.015625f)]
    [InlineData(EaseType.easeInBounce, 0.234375f)]
    public void Eases_at_the_midpoint(EaseType ease, float expected)
    {
        Assert.Equal(expected, Ease.Evaluate(ease, 0.5f), 5);
    }

    // The in-out curves pass 0.5 at the midpoint by symmetry, so they are pinned at a quarter too.
    [Theory]
    [InlineData(EaseType.easeInOutQuad, 0.125f)]
    [InlineData(EaseType.easeInOutCubic, 0.0625f)]
    [InlineData(EaseType.easeInOutQuart, 0.03125f)]
    [InlineData(EaseType.easeInOutQuint, 0.015625f)]
    [InlineData(EaseType.easeInOutSine, 0.1464466f)]
    [InlineData(EaseType.easeInOutExpo, 0.015625f)]
    [InlineData(EaseType.easeInOutCirc, 0.0669873f)]
    [InlineData(EaseType.easeInOutBack, -0.0996818f)]
    [InlineData(EaseType.easeInOutElastic, -0.0078125f)]
    [InlineData(EaseType.easeInOutBounce, 0.1171875f)]
    public void In_out_eases_are_symmetric_about_the_midpoint(EaseType ease, float atQuarter)
    {
        Assert.Equal(0.5f, Ease.Evaluate(ease, 0.5f), 5);
        // Except for easeInOutBack, the value at a quarter is half of what the matching in-curve
        // gives at 0.5: easeInQuad gives 0.25 there, so 0.125 is expected here.
        Assert.Equal(atQuarter, Ease.Evaluate(ease, 0.25f), 5);
        Assert.Equal(1f - atQuarter, Ease.Evaluate(ease, 0.75f), 5);
    }

    [Fact]
    public void Default_ease_is_ease_out_exponential()
    {
        // Tween tests that check values along the way name linear, since this default would give
        // other numbers.
        Assert.Equal(EaseType.easeOutExpo, new TweenArgs().EaseType);
    }
}
