/*
 * Checks EaseFunctions.Evaluate as a pure mapping from progress 0..1 to eased progress. One theory
 * runs over the whole Ease enum and checks the ends; others compare known values at the middle and
 * off centre. The last two tests cover curves that leave the 0..1 range on purpose.
 */
using Ironbar.Engine.Tweening;

namespace Ironbar.Engine.Tests.Tweening;

public class EaseFunctionsTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is covered without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
        // An inner sample catches NaN or infinity that the two ends would not show.
        Assert.True(float.IsFinite(EaseFunctions.Evaluate(ease, 0.37f)));
    }

    /// <summary>
    /// Matching In and Out curves mirror each other, so their midpoints add up to 1: InBack
    /// -0.0876975 and OutBack 1.0876975.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void EasesPassThroughTheirKnownMidpoints(Ease ease, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, 0.5f), 4);
    }

    /// <summary>
    /// An InOut curve gives 0.5 at the middle whatever its power, so these samples tell them apart.
    /// OutCubic at 0.25 is 1 - 0.75³ = 0.578125.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.1f, 0.01f)]
    [InlineData(Ease.OutCubic, 0.25f, 0.578125f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    public void EasesMatchOffCentreSamples(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);
    }

    [Fact]
    public void BackOvershootScalesTheDipBelowZero()
    {
        var gentle = EaseFunctions.Evaluate(Ease.InBack, 0.3f, 0.5f);
        var strong = EaseFunctions.Evaluate(Ease.InBack, 0.3f, 3f);
        Assert.True(strong < gentle);
        Assert.True(strong < 0f);
    }

    [Fact]
    public void ElasticOvershootsItsEndBeforeSettling()
    {
        var max = 0f;
        // Samples 0.01 to 0.99, leaving out both ends, so a maximum above 1 comes from the swing
        // itself.
        for (var i = 1; i < 100; i++) max = MathF.Max(max, EaseFunctions.Evaluate(Ease.OutElastic, i / 100f));
        Assert.True(max > 1f);
    }
}
