using Vellin.Platform.Tweening;

namespace Vellin.Platform.Tests.Tweening;

public class EaseTests
{
    public static TheoryData<EaseType> AllEases()
    {
        var data = new TheoryData<EaseType>();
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

    [Theory]
    [InlineData(EaseType.linear, 0.5f)]
    [InlineData(EaseType.easeInQuad, 0.25f)]
    [InlineData(EaseType.easeOutQuad, 0.75f)]
    [InlineData(EaseType.easeInOutQuad, 0.5f)]
    [InlineData(EaseType.easeOutCubic, 0.875f)]
    [InlineData(EaseType.easeInQuint, 0.03125f)]
    [InlineData(EaseType.easeOutElastic, 1.015625f)]
    [InlineData(EaseType.easeOutBack, 1.0876975f)]
    [InlineData(EaseType.easeInBack, -0.0876975f)]
    [InlineData(EaseType.easeOutExpo, 0.96875f)]
    [InlineData(EaseType.easeInOutCubic, 0.5f)]
    [InlineData(EaseType.easeOutBounce, 0.765625f)]
    public void Eases_at_the_midpoint(EaseType ease, float expected)
    {
        Assert.Equal(expected, Ease.Evaluate(ease, 0.5f), 5);
    }

    [Fact]
    public void Default_ease_is_ease_out_exponential()
    {
        Assert.Equal(EaseType.easeOutExpo, new TweenArgs().EaseType);
    }
}
