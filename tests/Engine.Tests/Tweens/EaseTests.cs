/*
 * Checks the easing curves at their start, middle and end, and then the default curve through a
 * running tween. The curve tests call Eases.Evaluate directly; the last one needs the frame loop.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Tweens;

public sealed class EaseTests : TweenFixture
{
    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            // Compared without tolerance: a bare 2^(10(t-1)) for InExpo would give about 0.001
            // here and fail.
            Assert.Equal(0f, Eases.Evaluate(e, 0f));
            Assert.Equal(1f, Eases.Evaluate(e, 1f));
        }
    }

    /// <summary>
    /// InQuad is 0.5² = 0.25 and OutQuad its mirror, 1 - 0.25 = 0.75. The Back and Elastic curves
    /// leave the range 0 to 1 on purpose.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.292893f)]
    [InlineData(Ease.OutSine, 0.707107f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.OutCirc, 0.866025f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    public void HalfwayValues(Ease ease, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void TweenWithoutEaseUsesTheDefaultOutQuad()
    {
        var t = NewTransform();
        t.MoveTo(new Vector3(4, 0, 0), 1f);
        Frames(30);
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
        // Thirty frames of 1/60 s are half the tween: 4 × 0.75 = 3, where a linear move would be
        // at 2.
        Assert.Equal(3f, t.Position.X, 2);
    }
}
