/*
 * Checks how InputService turns a raw stick vector into the direction it reports. The tests build
 * a fresh service through property initialisers, so they share no state and may run in any order.
 * What they read back matters: Direction is the result a caller sees, while Input is the stored
 * vector behind it.
 */
using System.Numerics;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Services.Input;

namespace Ironbar.Game.Tests.Services.Input;

public sealed class InputServiceTests
{
    /// <summary>
    /// An axis drops out when the vector lies close to the other one: (0.9, 0.1) is about 84
    /// degrees from up and gives plain right, while (0.5, 0.5) at 45 degrees keeps both signs.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.1f, 1f, 0f)]
    [InlineData(0.1f, 0.9f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 1f, 1f)]
    [InlineData(-0.7f, -0.2f, -1f, 0f)]
    [InlineData(0.3f, -0.95f, 0f, -1f)]
    [InlineData(-0.4f, 0.35f, -1f, 1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void BothAxesSnappedGiveTheCompassDirectionOfTheAngleToUp(float x, float y, float expectedX, float expectedY)
    {
        var input = new InputService { SnapX = true, SnapY = true, Input = new Vector2(x, y) };

        Assert.Equal(new Vector2(expectedX, expectedY), input.Direction);
    }

    [Theory]
    [InlineData(AxisOptions.Horizontal, true, false, 0.3f, 0.9f, 1f, 0f)]
    [InlineData(AxisOptions.Horizontal, true, false, -0.05f, -0.9f, -1f, 0f)]
    [InlineData(AxisOptions.Vertical, false, true, 0.9f, -0.2f, 0f, -1f)]
    [InlineData(AxisOptions.Vertical, false, false, 0.9f, 0.25f, 0f, 0.25f)]
    [InlineData(AxisOptions.Both, false, false, 0.3f, -0.4f, 0.3f, -0.4f)]
    public void FormattingDropsTheAxisTheOptionsRuleOutAndASnappedRestrictedAxisKeepsOnlyItsSign(
        AxisOptions axis, bool snapX, bool snapY, float x, float y, float expectedX, float expectedY)
    {
        // With a single axis there is no angle to weigh, so even -0.05 snaps to a full -1, and the
        // larger -0.9 on the excluded axis has no effect.
        var input = new InputService { AxisOptions = axis, SnapX = snapX, SnapY = snapY, Input = new Vector2(x, y) };

        input.FormatInput();

        Assert.Equal(new Vector2(expectedX, expectedY), input.Direction);
    }

    [Theory]
    [InlineData(0.05f, 0f, 0f)]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.5f, 0.3f, 0.4f)]
    [InlineData(1.8f, 0.6f, 0.8f)]
    public void HandlingClearsInsideTheDeadZoneNormalisesPastTheRimAndKeepsWhatLiesBetween(float magnitude, float expectedX, float expectedY)
    {
        // The magnitude is passed in and not measured from Input, whose length here is 0.5 in each
        // row. A magnitude equal to the dead zone, 0.1, still clears; 1.8 replaces Input with the
        // normalised vector.
        var input = new InputService { DeadZone = 0.1f, Input = new Vector2(0.3f, 0.4f) };

        input.HandleInput(magnitude, new Vector2(0.6f, 0.8f));

        Assert.Equal(new Vector2(expectedX, expectedY), input.Input);
    }

    [Fact]
    public void AnInactiveServiceReadsZeroAndHandlingClearsWhatWasWritten()
    {
        var input = new InputService { Input = new Vector2(0.5f, 0.5f) };
        input.SetActive(false);

        Assert.Equal(Vector2.Zero, input.Direction);
        input.HandleInput(0.7f, Vector2.Normalize(new Vector2(0.5f, 0.5f)));
        // Switching the service on again before reading Input shows that the value was really
        // erased, not just hidden while inactive.
        input.SetActive(true);

        Assert.Equal(Vector2.Zero, input.Input);
    }

    [Fact]
    public void TheThreeRangesStoreTheirAbsoluteValue()
    {
        var input = new InputService { DeadZone = -0.2f, HandleRange = -1.5f, MoveThreshold = -0.3f };

        Assert.Equal((0.2f, 1.5f, 0.3f), (input.DeadZone, input.HandleRange, input.MoveThreshold));
    }
}
