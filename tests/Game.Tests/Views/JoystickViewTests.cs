/*
 * Checks the joystick views by feeding pointer positions through the harness and reading the
 * resulting input from the input service, along with the places of the ring and knob. Joystick
 * fills in the shared markup with a view type and extra fields, then returns the harness and the
 * view. A first pressed pointer call is the press, further pressed calls are drags, and an
 * unpressed one is the release. On the default 1280 by 720 window one canvas unit is one pixel, so
 * 100 pixels make one ring radius.
 */
using System.Numerics;
using Ironbar.Engine.Input;
using Ironbar.Engine.UI;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Services.Input;
using Ironbar.Game.Views.Hud;
using Ironbar.Game.Views.Widgets;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Views;

[Collection(EngineLoopCollection.Name)]
public sealed class JoystickViewTests : IDisposable
{
    // A ring of radius 100 canvas units centred at a quarter of the screen, on an area over the whole screen.
    private const string Screen = """
        { "kind": "template", "root": { "name": "Hud", "components": [ { "type": "UICanvas" } ], "children": [
            { "name": "Joystick", "components": [
                { "type": "UIWidget", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0], "graphic": "Image", "color": [1, 1, 1, 0] } },
                { "type": "VARIANT", "fields": { "background": { "ref": "Hud/Joystick/Ring" }, "handle": { "ref": "Hud/Joystick/Ring/Knob" } FIELDS } } ],
              "children": [
                { "name": "Ring", "components": [ { "type": "UIWidget", "fields": {
                    "anchorMin": [0.25, 0.25], "anchorMax": [0.25, 0.25], "pivot": [0, 0], "size": [200, 200], "graphic": "Image", "sprite": "UI/Ring" } } ],
                  "children": [ { "name": "Knob", "components": [ { "type": "UIWidget", "fields": {
                    "anchorMin": [0, 0], "anchorMax": [0, 0], "position": [7, 7], "size": [80, 80], "graphic": "Image", "sprite": "UI/Circle" } } ] } ] } ] },
            { "name": "Button", "components": [ { "type": "UIWidget", "fields": {
                "anchorMin": [1, 1], "anchorMax": [1, 1], "pivot": [1, 1], "size": [100, 100], "graphic": "Image", "button": true } } ] } ] } }
        """;

    private ViewsHarness? _harness;
    private Ironbar.Engine.GameObject? _hud;

    public void Dispose() => _harness?.Dispose();

    /// <summary>
    /// Replace is case-sensitive, so the upper-case VARIANT and FIELDS are swapped while the
    /// lower-case "fields" keys stay. The extra fields follow other entries and get a leading comma
    /// only when there are some. Harness and HUD are also stored, for Dispose and for finding
    /// widgets outside the joystick.
    /// </summary>
    private (ViewsHarness Harness, JoystickView View) Joystick(string variant = "FixedJoystickView", string fields = "", int width = 1280, int height = 720)
    {
        _harness = new ViewsHarness(width: width, height: height);
        _hud = _harness.Spawn(Screen.Replace("VARIANT", variant).Replace("FIELDS", fields.Length == 0 ? "" : ", " + fields));
        return (_harness, ViewsHarness.Find<JoystickView>(_hud, "Joystick"));
    }

    /// <summary>
    /// The path starts at the joystick object, so the knob is "Ring/Knob".
    /// </summary>
    private static RectTransform Rect(JoystickView view, string path) =>
        ViewsHarness.Find<UIWidget>(view.GameObject, path).Rect!;

    /// <summary>
    /// The dead zone is a strict limit without rescaling: a drag of 0.5 passes a zone of 0.4
    /// unchanged but is zeroed by one of 0.5. The handle range scales only the knob: with 0.5, a
    /// drag of 2 radii is clamped to an input of 1 and puts the knob at 50 units.
    /// </summary>
    [Theory]
    // Offsets from the ring's centre, in radii; what the service then holds and where the knob sits, in radii.
    [InlineData("", 0.5f, 0f, 0.5f, 0f, 0.5f, 0f)]
    [InlineData("\"deadZone\": 0.4", 0.5f, 0f, 0.5f, 0f, 0.5f, 0f)]
    [InlineData("\"deadZone\": 0.5", 0.5f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData("\"deadZone\": 0.7", 0.5f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData("", 2f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData("", 0f, -2f, 0f, -1f, 0f, -1f)]
    [InlineData("\"handleRange\": 0.5", 2f, 0f, 1f, 0f, 0.5f, 0f)]
    [InlineData("\"axisOptions\": \"Horizontal\"", 0f, 0.8f, 0f, 0f, 0f, 0f)]
    [InlineData("\"axisOptions\": \"Horizontal\"", 0.3f, 0.8f, 0.3f, 0f, 0.3f, 0f)]
    [InlineData("\"axisOptions\": \"Vertical\"", 0.3f, 0.8f, 0f, 0.8f, 0f, 0.8f)]
    public void ADragOnTheRingSetsTheInputInRadiiAndTheKnobFollowsIt(string fields, float dx, float dy, float x, float y, float knobX, float knobY)
    {
        var (h, view) = Joystick(fields: fields);
        // A quarter of 1280 by 720. The ring is authored with its pivot in a corner, and its
        // centre lies here only because the view moves the pivot to the middle.
        var centre = new Vector2(320f, 180f);

        h.Pointer(centre, pressed: true);
        h.Pointer(centre + new Vector2(dx, dy) * 100f, pressed: true);

        AssertNear(new Vector2(x, y), h.Input.Input);
        AssertNear(new Vector2(knobX, knobY) * 100f, Rect(view, "Ring/Knob").AnchoredPosition);
    }

    [Fact]
    public void OnABiggerWindowTheDragIsMeasuredInTheScaledRing()
    {
        // Twice the reference size: the ring is 200 pixels across per 100 units, so 100 pixels is half a radius.
        var (h, _) = Joystick(width: 2560, height: 1440);
        // The quarter point again, now of the 2560 by 1440 window.
        var centre = new Vector2(640f, 360f);

        h.Pointer(centre, pressed: true);
        h.Pointer(centre + new Vector2(100f, 0f), pressed: true);

        AssertNear(new Vector2(0.5f, 0f), h.Input.Input);
    }

    [Fact]
    public void ReleasingAnywhereZeroesTheInputAndCentresTheKnob()
    {
        var (h, view) = Joystick();
        h.Pointer(new Vector2(320f, 180f), pressed: true);
        h.Pointer(new Vector2(380f, 240f), pressed: true);

        // Far outside the ring and over the button, yet the release still belongs to the joystick,
        // which took the press.
        h.Pointer(new Vector2(1200f, 700f), pressed: false);

        Assert.Equal(Vector2.Zero, h.Input.Input);
        Assert.Equal(Vector2.Zero, Rect(view, "Ring/Knob").AnchoredPosition);
    }

    [Fact]
    public void SetUpHandsTheAuthoredRulesToTheServiceAndCentresTheKnob()
    {
        // The handle range is given as -2 and reaches the service as 2, so its sign is dropped.
        var (h, view) = Joystick("DynamicJoystickView", "\"handleRange\": -2, \"deadZone\": 0.25, \"axisOptions\": \"Vertical\", \"snapX\": true, \"snapY\": true, \"moveThreshold\": 1.5");

        Assert.Equal((2f, 0.25f, AxisOptions.Vertical, true, true, 1.5f),
            (h.Input.HandleRange, h.Input.DeadZone, h.Input.AxisOptions, h.Input.SnapX, h.Input.SnapY, h.Input.MoveThreshold));
        // The knob is authored with corner anchors and an offset of 7, 7, so these values hold
        // only if the view resets them.
        var knob = Rect(view, "Ring/Knob");
        Assert.Equal((new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero), (knob.AnchorMin, knob.AnchorMax, knob.Pivot, knob.AnchoredPosition));
        Assert.Equal(new Vector2(0.5f), Rect(view, "Ring").Pivot);
    }

    [Fact]
    public void AButtonAboveTheJoystickAreaTakesThePressInstead()
    {
        var (h, _) = Joystick();
        var clicks = 0;
        ViewsHarness.Find<UIWidget>(_hud!, "Button").Button!.OnClick.AddListener(() => clicks++);

        // The button covers x 1180 to 1280 and y 620 to 720, on top of the full-screen joystick
        // area. The small move stays inside it, so the release still counts as one click and
        // nothing reaches the joystick.
        h.Pointer(new Vector2(1230f, 670f), pressed: true);
        h.Pointer(new Vector2(1240f, 690f), pressed: true);
        h.Pointer(new Vector2(1240f, 690f), pressed: false);

        Assert.Equal(Vector2.Zero, h.Input.Input);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("FloatingJoystickView")]
    [InlineData("DynamicJoystickView")]
    public void AFloatingRingShowsWhereThePointerGoesDownAndHidesOnRelease(string variant)
    {
        var (h, view) = Joystick(variant);
        var ring = Rect(view, "Ring");
        var hiddenAtStart = !ring.ActiveInHierarchy;

        h.Pointer(new Vector2(900f, 500f), pressed: true);
        // Read while the pointer is held, since the release hides the ring again.
        var shownAt = ring.ScreenPosition;
        var shown = ring.ActiveInHierarchy;
        h.Pointer(new Vector2(950f, 500f), pressed: true);
        var input = h.Input.Input;
        h.Pointer(new Vector2(950f, 500f), pressed: false);

        Assert.True(hiddenAtStart);
        Assert.True(shown);
        AssertNear(new Vector2(900f, 500f), shownAt);
        AssertNear(new Vector2(0.5f, 0f), input);
        Assert.False(ring.ActiveInHierarchy);
    }

    [Fact]
    public void ANoGraphicFloatingJoystickSteersWithoutShowingItsRing()
    {
        var (h, view) = Joystick("FloatingJoystickView", "\"noGraphicMode\": true");

        h.Pointer(new Vector2(900f, 500f), pressed: true);
        h.Pointer(new Vector2(900f, 550f), pressed: true);

        // The hidden ring still serves as the measure: 50 pixels up from the press is half a
        // radius.
        Assert.False(Rect(view, "Ring").ActiveInHierarchy);
        AssertNear(new Vector2(0f, 0.5f), h.Input.Input);
    }

    [Fact]
    public void AFloatingJoystickIgnoresPressesWhileTheServiceIsInactive()
    {
        var (h, view) = Joystick("FloatingJoystickView");
        // Switched off before the press, so the ring must not appear and the drag after it must
        // not steer.
        h.Input.SetActive(false);

        h.Pointer(new Vector2(900f, 500f), pressed: true);
        h.Pointer(new Vector2(950f, 500f), pressed: true);

        Assert.False(Rect(view, "Ring").ActiveInHierarchy);
        Assert.Equal(Vector2.Zero, h.Input.Input);
    }

    /// <summary>
    /// The ring moves by whatever the drag exceeds the threshold of 1. A drag of 1.5 radii moves it
    /// 50 pixels and the input is clamped to 1; a drag of 0.8 leaves it in place and gives 0.8.
    /// </summary>
    [Theory]
    // Dragged to these radii from where the ring appeared: how far the ring follows, in radii.
    [InlineData(1.5f, 0.5f)]
    [InlineData(3f, 2f)]
    [InlineData(0.8f, 0f)]
    public void ADynamicRingIsDraggedAlongPastItsThreshold(float distance, float follows)
    {
        var (h, view) = Joystick("DynamicJoystickView", "\"moveThreshold\": 1");
        var start = new Vector2(600f, 400f);

        h.Pointer(start, pressed: true);
        h.Pointer(start + new Vector2(distance * 100f, 0f), pressed: true);

        AssertNear(start + new Vector2(follows * 100f, 0f), Rect(view, "Ring").ScreenPosition);
        AssertNear(new Vector2(1f, 0f) * MathF.Min(distance, 1f), h.Input.Input);
    }

    /// <summary>
    /// For the stick, (0.66 - 0.15) / 0.85 = 0.6. W and D together are normalised to length 1,
    /// about 0.7071 on each axis.
    /// </summary>
    [Theory]
    // The devices' frame: keys held (W A S D), the raw stick (its dead zone of 0.15 rescaled away), whether the pointer drags the ring 0.5 radii to the right.
    [InlineData("W", 0f, 0f, false, 0f, 1f)]
    [InlineData("WD", 0f, 0f, false, 0.7071f, 0.7071f)]
    [InlineData("", -0.66f, 0f, false, -0.6f, 0f)]
    [InlineData("", 0f, 0f, true, 0.5f, 0f)]
    [InlineData("W", 0f, 0f, true, 0.5f, 0f)]
    [InlineData("S", 0.9f, 0.9f, true, 0.5f, 0f)]
    public void ThePointerKeysAndStickGoThroughTheSameInputAndThePointerWinsWhileItDrags(string keys, float stickX, float stickY, bool drag, float x, float y)
    {
        var (h, view) = Joystick();
        view.Feed = new DesktopInputFeed(h.Input);
        var devices = new InputState();
        // Each character is parsed as the name of a Key, so "WD" holds W and D, and an empty
        // string holds nothing.
        foreach (var key in keys) devices.SetKey(Enum.Parse<Key>(key.ToString()), true);
        devices.SetGamepad(stickX != 0f || stickY != 0f, new Vector2(stickX, stickY));

        if (drag)
        {
            h.Pointer(new Vector2(320f, 180f), pressed: true);
            h.Pointer(new Vector2(370f, 180f), pressed: true);
        }
        // Runs after the drag, so a feed that wrote the keys or stick regardless would overwrite
        // the pointer's input.
        view.Feed.Update(devices);

        AssertNear(new Vector2(x, y), h.Input.Input, 0.02f);
    }

    [Fact]
    public void OnceThePointerLetsGoTheHeldKeysSteerAgain()
    {
        var (h, view) = Joystick();
        view.Feed = new DesktopInputFeed(h.Input);
        var devices = new InputState();
        devices.SetKey(Key.W, true);
        h.Pointer(new Vector2(320f, 180f), pressed: true);
        h.Pointer(new Vector2(370f, 180f), pressed: true);

        h.Pointer(new Vector2(370f, 180f), pressed: false);
        // The release alone leaves the input at zero; the held W is applied when the feed next
        // updates.
        view.Feed.Update(devices);

        Assert.Equal(new Vector2(0f, 1f), h.Input.Input);
    }

    [Fact]
    public void AJoystickOutsideACanvasSaysSo()
    {
        // Makes its own harness because the Joystick helper spawns under a canvas, and here the
        // root must have none.
        using var h = new ViewsHarness();
        _ = h.Spawn("""{ "kind": "template", "root": { "name": "Loose", "components": [ { "type": "FixedJoystickView" } ] } }""");

        Assert.Contains(JoystickView.NoCanvasMessage, h.Errors());
    }

    /// <summary>
    /// Compares by distance, as scaled pointer positions rarely give exact floats. The stick cases
    /// pass a wider tolerance.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.001f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
