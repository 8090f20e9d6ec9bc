/*
 * Drives the UI event system with simulated presses, moves and releases and checks which widget
 * reacts. Tests build a small tree through UITestTree and feed positions to ProcessPointer, either
 * directly or through Tap. They then compare what listeners wrote into plain lists, so both the
 * number and the order of notifications are checked. Every ProcessPointer call carries on from the
 * one before, so press, moves and release must be sent in that sequence. Other tests skip the
 * pointer and query raycasts, draw items and effective alpha directly.
 */
using System.Numerics;
using Ironbar.Engine.UI;

namespace Ironbar.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Implements the whole pointer and drag handler set in one component, so a single list shows
    /// how the callbacks interleave.
    /// </summary>
    private sealed class Recorder : UIComponent, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Calls { get; } = new();
        public void OnPointerDown(PointerEventData data) => Calls.Add("down");
        public void OnPointerUp(PointerEventData data) => Calls.Add("up");
        public void OnPointerClick(PointerEventData data) => Calls.Add("click");
        public void OnBeginDrag(PointerEventData data) => Calls.Add("begin");
        /// <summary>
        /// Adds the horizontal delta to the entry, which lets a test tell movement since the last
        /// event from movement since the press.
        /// </summary>
        public void OnDrag(PointerEventData data) => Calls.Add($"drag {data.Delta.X}");
        public void OnEndDrag(PointerEventData data) => Calls.Add("end");
    }

    /// <summary>
    /// Builds a button covering x 100 to 300 and y 100 to 180. The returned list gains one
    /// "clicked" per OnClick run, through a listener that stays attached for the whole test.
    /// </summary>
    private static (UITestTree Tree, Button Button, List<string> Clicks) TreeWithButton()
    {
        var tree = new UITestTree();
        var rect = tree.Place("Button", 100f, 100f, 200f, 80f);
        // The Image is the graphic that a raycast can hit; the Button on the same node then
        // handles the event.
        rect.Add(new Image());
        var button = rect.Add(new Button());
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("clicked"));
        return (tree, button, clicks);
    }

    [Fact]
    public void PressAndReleaseOnAButtonRunsOnClickOnce()
    {
        var (tree, _, clicks) = TreeWithButton();
        tree.Tap(new Vector2(150f, 120f));
        Assert.Equal(new[] { "clicked" }, clicks);
    }

    [Fact]
    public void ReleasingAwayFromTheButtonDoesNotClick()
    {
        var (tree, _, clicks) = TreeWithButton();
        // Press inside the button, move off it while still held, then release over empty canvas. A
        // click needs the release to land on the widget that was pressed.
        tree.Events.ProcessPointer(new Vector2(150f, 120f), true);
        tree.Events.ProcessPointer(new Vector2(600f, 500f), true);
        tree.Events.ProcessPointer(new Vector2(600f, 500f), false);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Each of the first three rows turns off one condition and expects no click; the last leaves
    /// all three on and expects one. Only the row with groupBlocksRaycasts false also makes the
    /// pointer miss the UI, because a non-interactable group or button still stops the ray.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, 0)]
    [InlineData(true, false, true, 0)]
    [InlineData(true, true, false, 0)]
    [InlineData(true, true, true, 1)]
    public void CanvasGroupsAndTheButtonDecideWhetherAClickGetsThrough(bool groupInteractable, bool groupBlocksRaycasts, bool buttonInteractable, int expectedClicks)
    {
        var (tree, button, clicks) = TreeWithButton();
        var screen = tree.Canvas.Root.AddChild("Screen");
        // The screen fills the canvas, so the button covers the same area after moving under it
        // and the tap point stays valid.
        screen.Stretch();
        var group = screen.Add(new CanvasGroup { Interactable = groupInteractable, BlocksRaycasts = groupBlocksRaycasts });
        button.RectTransform.SetParent(screen);
        button.Interactable = buttonInteractable;

        tree.Tap(new Vector2(150f, 120f));

        Assert.Equal(expectedClicks, clicks.Count);
        Assert.Equal(groupBlocksRaycasts, tree.Events.IsPointerOverUI);
        Assert.NotNull(group);
    }

    [Fact]
    public void AGroupThatIgnoresItsParentsStaysUsableInsideAClosedScreen()
    {
        var (tree, button, clicks) = TreeWithButton();
        var screen = tree.Canvas.Root.AddChild("Screen");
        screen.Stretch();
        screen.Add(new CanvasGroup { Alpha = 0.5f, Interactable = false, BlocksRaycasts = false });
        button.RectTransform.SetParent(screen);
        // IgnoreParentGroups cuts the button off from the closed screen's settings. The tap gets
        // through, and the effective alpha is the button's own 0.5 rather than 0.5 x 0.5 = 0.25.
        button.RectTransform.Add(new CanvasGroup { Alpha = 0.5f, IgnoreParentGroups = true });

        tree.Tap(new Vector2(150f, 120f));

        Assert.Single(clicks);
        Assert.Equal(0.5f, CanvasGroup.EffectiveAlpha(button.RectTransform));
    }

    [Fact]
    public void NestedGroupAlphasMultiply()
    {
        var tree = new UITestTree();
        var outer = tree.Place("Outer", 0f, 0f, 100f, 100f);
        outer.Add(new CanvasGroup { Alpha = 0.5f });
        var inner = outer.AddChild("Inner");
        inner.Add(new CanvasGroup { Alpha = 0.4f });
        // The image's own colour alpha joins the product: the groups give 0.5 x 0.4 = 0.2, and the
        // draw item ends at 0.2 x 0.5 = 0.1. The outer node has no graphic, so a single item is
        // collected.
        inner.Add(new Image { Color = new Color(1f, 1f, 1f, 0.5f) });
        var items = new List<UIDrawItem>();
        tree.Events.CollectDraws(items);
        Assert.Equal(0.2f, CanvasGroup.EffectiveAlpha(inner), 5);
        Assert.Equal(0.1f, Assert.Single(items).Alpha, 5);
    }

    [Fact]
    public void RaycastFindsTheTopmostGraphicByCanvasOrderThenDrawingOrder()
    {
        var tree = new UITestTree();
        var back = tree.Place("Back", 0f, 0f, 400f, 400f);
        var backImage = back.Add(new Image());
        var child = UITestTree.Place(back, "Child", 0f, 0f, 100f, 100f);
        var childImage = child.Add(new Image());
        // Covers 50 to 150 on both axes, so (60, 60) lies in Back, Child and Sibling at once.
        // Sibling wins there because it is drawn after Back and everything below Back.
        var sibling = tree.Place("Sibling", 50f, 50f, 100f, 100f);
        var siblingImage = sibling.Add(new Image());
        var ghost = tree.Place("Ghost", 0f, 0f, 400f, 400f);
        // Last in drawing order and as large as Back, this image would win each of the raycasts
        // below if RaycastTarget were not false.
        ghost.Add(new Image { RaycastTarget = false });

        Assert.Same(siblingImage, tree.Events.Raycast(new Vector2(60f, 60f)));
        Assert.Same(childImage, tree.Events.Raycast(new Vector2(20f, 20f)));
        Assert.Same(backImage, tree.Events.Raycast(new Vector2(300f, 300f)));

        // Moving Sibling to the front of the child list makes it draw first, so Back's subtree now
        // covers it and Child wins at (60, 60).
        sibling.SetAsFirstSibling();
        Assert.Same(childImage, tree.Events.Raycast(new Vector2(60f, 60f)));

        // A higher SortingOrder puts this whole canvas above the first one, whatever the drawing
        // order inside either.
        var overlay = new Canvas { SortingOrder = 5 };
        overlay.SetScreenSize(1280, 720);
        var popup = UITestTree.Place(overlay.Root, "Popup", 0f, 0f, 1280f, 720f).Add(new Image());
        tree.Events.Add(overlay);
        Assert.Same(popup, tree.Events.Raycast(new Vector2(60f, 60f)));

        // An inactive node drops out of raycasts, leaving the first canvas's hits listed from
        // topmost to bottommost: Child, its parent Back, then Sibling.
        popup.RectTransform.ActiveSelf = false;
        var hits = new List<RaycastResult>();
        tree.Events.RaycastAll(new Vector2(60f, 60f), hits);
        Assert.Equal(new Graphic[] { childImage, backImage, siblingImage }, hits.Select(h => h.Graphic));
    }

    [Fact]
    public void EventsReachTheNearestHandlerUpTheTreeInOrder()
    {
        var tree = new UITestTree();
        var area = tree.Place("Joystick", 0f, 0f, 300f, 300f);
        // The recorder's node has no graphic of its own. The ray hits the knob's image, and the
        // events climb from there to the parent.
        var recorder = area.Add(new Recorder());
        var knob = UITestTree.Place(area, "Knob", 100f, 100f, 100f, 100f);
        knob.Add(new Image());

        tree.Events.ProcessPointer(new Vector2(150f, 150f), true);
        tree.Events.ProcessPointer(new Vector2(152f, 150f), true);
        // The first reported delta is 170 - 152 = 18, counted from the previous position and not
        // from the press at 150. The move to 190 then gives 20.
        tree.Events.ProcessPointer(new Vector2(170f, 150f), true);
        tree.Events.ProcessPointer(new Vector2(190f, 150f), true);
        // The release is still over the knob, so a click is sent even though a drag took place,
        // between "up" and "end".
        tree.Events.ProcessPointer(new Vector2(190f, 150f), false);

        // 2 pixels stay under the drag threshold; the drag then starts and reports each move.
        Assert.Equal(new[] { "down", "begin", "drag 18", "drag 20", "up", "click", "end" }, recorder.Calls);
    }

    [Fact]
    public void ToggleFlipsOnClickAndAnnouncesEachChangeOnce()
    {
        var tree = new UITestTree();
        var rect = tree.Place("Toggle", 0f, 0f, 50f, 50f);
        rect.Add(new Image());
        var check = rect.AddChild("Check").Add(new Image());
        var toggle = rect.Add(new Toggle { Checkmark = check });
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);

        tree.Tap(new Vector2(25f, 25f));
        // The first tap already switched the toggle on, so setting the same value announces
        // nothing. The silent reset on the next step lets the second tap switch it on again, which
        // gives two true entries and no false.
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        tree.Tap(new Vector2(25f, 25f));

        Assert.Equal(new[] { true, true }, values);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void SliderFollowsThePointerAndStretchesItsFill()
    {
        var tree = new UITestTree();
        var rect = tree.Place("Slider", 100f, 100f, 400f, 40f);
        rect.Add(new Image());
        var fill = rect.AddChild("Fill");
        // Stretched with no insets, the fill's edges sit on its anchors, so moving AnchorMax alone
        // resizes it.
        fill.Stretch();
        fill.Add(new Image());
        var slider = rect.Add(new Slider { MinValue = 0f, MaxValue = 10f, WholeNumbers = true });
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The slider spans x 100 to 500. At 220 the fraction is 120 / 400 = 0.3, giving 3; at 400
        // it is 0.75, and 7.5 rounds to 8; at 900 the pointer is past the end and the value is
        // held at 10. The release adds no further value.
        tree.Events.ProcessPointer(new Vector2(220f, 120f), true);
        tree.Events.ProcessPointer(new Vector2(400f, 120f), true);
        tree.Events.ProcessPointer(new Vector2(900f, 120f), true);
        tree.Events.ProcessPointer(new Vector2(900f, 120f), false);

        Assert.Equal(new[] { 3f, 8f, 10f }, values);
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
        // Setting the value from code moves the fill too: half of 400 from the left edge at 100
        // puts its right edge at 300.
        slider.Value = 5f;
        Assert.Equal(300f, fill.ScreenRect.Max.X, 3);
    }

    [Fact]
    public void AListenerMayRemoveItselfWhileTheEventRuns()
    {
        var (tree, button, clicks) = TreeWithButton();
        // Declared before the lambda is assigned because the lambda refers to the variable itself.
        // The first tap runs both listeners, and the second finds only the permanent one.
        Action? once = null;
        once = () =>
        {
            clicks.Add("once");
            button.OnClick.RemoveListener(once!);
        };
        button.OnClick.AddListener(once);
        tree.Tap(new Vector2(150f, 120f));
        tree.Tap(new Vector2(150f, 120f));
        Assert.Equal(new[] { "clicked", "once", "clicked" }, clicks);
    }
}
