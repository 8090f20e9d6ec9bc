/*
 * Checks the arrow that points at something off screen: when it shows, where it sits on an inset
 * border and how it is turned. Targets are viewport points, with 0 to 1 on both axes being the
 * screen. Layout builds a fresh border and arrow for a given anchor and pivot, so the same target
 * can be tried with different arrow setups.
 */
using System.Numerics;
using Ironbar.Engine.UI;
using Ironbar.Game.Views.Hud;

namespace Ironbar.Game.Tests.Views;

public sealed class EdgeArrowPlacementTests
{
    // A border inset 50 units from every edge of a 1280x720 canvas: 1180 wide, 620 high, its bottom-left at (50, 50).
    private static (RectTransform Border, RectTransform Arrow) Layout(Vector2 anchor, Vector2 pivot)
    {
        var canvas = new Canvas("Hud");
        var border = canvas.Root.AddChild("Border");
        border.Stretch();
        border.SizeDelta = new Vector2(-100f, -100f);
        var arrow = border.AddChild("Arrow");
        arrow.SetAnchors(anchor);
        arrow.Pivot = pivot;
        arrow.SizeDelta = new Vector2(40f, 40f);
        return (border, arrow);
    }

    /// <summary>
    /// Points exactly on the edge, such as (0, 0) and (1, 1), still count as on screen.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0f, 0f, false)]
    [InlineData(1f, 1f, false)]
    [InlineData(1.01f, 0.5f, true)]
    [InlineData(0.5f, -0.2f, true)]
    [InlineData(-3f, 4f, true)]
    public void TheArrowShowsOnlyForAPointOutsideTheScreen(float x, float y, bool shown) =>
        Assert.Equal(shown, EdgeArrowPlacement.IsShown(new Vector2(x, y)));

    [Theory]
    // The viewport point, where the arrow's pivot lands in the canvas, and its turn in half-turns.
    [InlineData(1.5f, 0.5f, 1230f, 360f, -0.5f)]
    [InlineData(-0.5f, 0.25f, 50f, 205f, 0.5f)]
    [InlineData(0.5f, 2f, 640f, 670f, 0f)]
    [InlineData(0.25f, -1f, 345f, 50f, 1f)]
    [InlineData(-1f, -1f, 50f, 50f, 1f)]
    [InlineData(2f, -1f, 1230f, 50f, 1f)]
    [InlineData(-1f, 2f, 50f, 670f, 0f)]
    [InlineData(2f, 2f, 1230f, 670f, 0f)]
    public void TheArrowSitsOnTheBorderWhereThePointLeavesTheScreenWhateverItsAnchors(float x, float y, float canvasX, float canvasY, float halfTurns)
    {
        // The anchored position differs from pair to pair, yet the arrow must land on the same
        // canvas point. For (1.5, 0.5), x is held at 1: 50 + 1180 = 1230, and y is 50 + 0.5 * 620
        // = 360.
        foreach (var (anchor, pivot) in new[] { (Vector2.Zero, Vector2.Zero), (new Vector2(0.5f), new Vector2(0.5f)), (Vector2.One, new Vector2(1f, 0f)), (new Vector2(0.2f, 0.9f), new Vector2(0.3f, 0.7f)) })
        {
            var (border, arrow) = Layout(anchor, pivot);

            arrow.AnchoredPosition = EdgeArrowPlacement.AnchoredPosition(new Vector2(x, y), border, arrow);

            // The arrow's local origin is its pivot, so this compares canvas positions free of the
            // anchor choice.
            var at = arrow.LocalToCanvas(Vector2.Zero);
            Assert.True(Vector2.Distance(new Vector2(canvasX, canvasY), at) < 0.01f, $"anchors {anchor}, pivot {pivot}: at {at}");
        }
        // The turn depends on the target alone, so it is checked once, outside the loop. In the
        // corner rows the vertical side decides: a full half-turn below, none above.
        Assert.Equal(halfTurns * MathF.PI, EdgeArrowPlacement.Rotation(new Vector2(x, y)), 5);
    }
}
