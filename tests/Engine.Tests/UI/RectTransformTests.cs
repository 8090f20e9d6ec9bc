/*
 * Checks how anchors, pivot, offsets and canvas scale turn into screen rectangles, and how screen
 * points map back to local ones. The tables feed theories that set up a node or a scaler and
 * compare the result with figures worked out by hand. Most setups start from the 1280 x 720 canvas
 * of UITestTree, with the origin at the bottom left and y pointing up. Rectangles go through
 * AssertRect, which allows for rounding.
 */
using System.Numerics;
using Ironbar.Engine.UI;

namespace Ironbar.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Size is the anchor span times the parent's size, plus sizeDelta; the pivot then lands on the
    /// anchor point plus anchoredPosition. For the top-right row the pivot is at (1260, 710), and
    /// taking off 100 x 50 gives a corner at (1160, 660). For the stretched row the width is 1280 -
    /// 40 = 1240, centred, which leaves 20 on each side.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rect on 1280 x 720
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200f, 100f), new Rect(540f, 310f, 200f, 100f) },
        { "top-right corner, pivot top-right", Vector2.One, Vector2.One, Vector2.One, new(-20f, -10f), new(100f, 50f), new Rect(1160f, 660f, 100f, 50f) },
        { "stretched with insets", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40f, -20f), new Rect(20f, 10f, 1240f, 700f) },
        { "bottom strip", Vector2.Zero, new(1f, 0f), new(0.5f, 0f), new(0f, 5f), new(0f, 80f), new Rect(0f, 5f, 1280f, 80f) },
        { "left half", Vector2.Zero, new(0.5f, 1f), Vector2.Zero, Vector2.Zero, Vector2.Zero, new Rect(0f, 0f, 640f, 720f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndSizePlaceTheRectangle(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        var tree = new UITestTree();
        var rect = tree.Canvas.Root.AddChild(name);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        AssertRect(expected, rect.ScreenRect, name);
    }

    [Fact]
    public void ChildIsPlacedInsideItsParentAndScaledWithIt()
    {
        var tree = new UITestTree();
        var panel = tree.Place("Panel", 100f, 100f, 400f, 200f);
        panel.LocalScale = new Vector2(2f, 2f);
        var child = panel.AddChild("Child");
        // Anchor and pivot both sit at the top-right corner, so the child hangs inward from the
        // panel's scaled corner at (900, 500). Its 50 x 20 size doubles to 100 x 40, which puts
        // its bottom left at (800, 460).
        child.SetAnchors(new Vector2(1f, 1f));
        child.Pivot = Vector2.One;
        child.SizeDelta = new Vector2(50f, 20f);
        // The panel grows about its pivot (its bottom-left corner) to 800 x 400.
        AssertRect(new Rect(100f, 100f, 800f, 400f), panel.ScreenRect, "panel");
        AssertRect(new Rect(800f, 460f, 100f, 40f), child.ScreenRect, "child");
    }

    /// <summary>
    /// A match of 0 follows the width ratio and 1 the height ratio. At 0.5 the two are averaged as
    /// logarithms: 2560 x 360 has ratios 2 and 0.5, which cancel to 1, where a plain average would
    /// give 1.25.
    /// </summary>
    public static TheoryData<float, int, int, float> ScaleFactors => new()
    {
        // match, width, height -> scale factor against 1280 x 720
        { 0f, 1280, 720, 1f },
        { 0f, 2560, 720, 2f },
        { 1f, 2560, 720, 1f },
        { 0.5f, 2560, 360, 1f },
        { 1f, 640, 360, 0.5f },
        { 0.5f, 1920, 1080, 1.5f },
    };

    [Theory]
    [MemberData(nameof(ScaleFactors))]
    public void ScalerFollowsWidthHeightOrTheirLogarithmicBlend(float match, int width, int height, float expected)
    {
        var canvas = new Canvas();
        canvas.Scaler.MatchWidthOrHeight = match;
        canvas.SetScreenSize(width, height);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    [Fact]
    public void ResizingKeepsACornerWidgetAtItsCornerAndScalesIt()
    {
        var tree = new UITestTree();
        tree.Canvas.Scaler.MatchWidthOrHeight = 1f;
        var button = tree.Canvas.Root.AddChild("Close");
        button.SetAnchors(Vector2.One);
        button.Pivot = Vector2.One;
        button.AnchoredPosition = new Vector2(-20f, -20f);
        button.SizeDelta = new Vector2(80f, 80f);

        // The canvas was already laid out at 1280 x 720, so this is a real resize. The scale
        // becomes 1080 / 720 = 1.5, turning the 20 unit margin into 30 pixels and the 80 unit size
        // into 120.
        tree.Canvas.SetScreenSize(1920, 1080);

        AssertRect(new Rect(1920f - 30f - 120f, 1080f - 30f - 120f, 120f, 120f), button.ScreenRect, "after resize");
    }

    [Fact]
    public void ScreenPointMapsToTheRectanglesLocalSpaceAroundItsPivot()
    {
        var tree = new UITestTree();
        tree.Canvas.SetScreenSize(2560, 1440);
        var ring = tree.Place("Ring", 100f, 100f, 200f, 200f);
        // Place left the pivot at the bottom-left corner. Moving it to the middle keeps
        // AnchoredPosition at (100, 100), so that point now marks the centre.
        ring.Pivot = new Vector2(0.5f, 0.5f);
        // Canvas units are doubled on screen: the ring's centre is at canvas (100, 100) -> screen (200, 200).
        Assert.Equal(new Vector2(200f, 200f), ring.ScreenPosition);
        // The offset from the pivot is divided by the scale of 2: (300 - 200) / 2 = 50 and (160 -
        // 200) / 2 = -20.
        Assert.True(ring.ScreenPointToLocalPoint(new Vector2(300f, 160f), out var local));
        Assert.Equal(new Vector2(50f, -20f), local);
    }

    [Fact]
    public void MakingANodeItsOwnDescendantIsRefused()
    {
        var tree = new UITestTree();
        var parent = tree.Place("Parent", 0f, 0f, 10f, 10f);
        var child = parent.AddChild("Child");
        // Allowing this would close a loop in the tree, and a walk up the parents would never
        // reach a root.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    /// <summary>
    /// Compares each component within 0.001, since scaled float arithmetic need not land on exact
    /// values. The name tells table rows apart in the failure message.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual, string name)
    {
        var ok = MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f;
        Assert.True(ok, $"{name}: expected {expected}, got {actual}");
    }
}
