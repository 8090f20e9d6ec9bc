/*
 * Feeds pointer drags, held keys and a gamepad stick through the desktop feed and checks the
 * direction that the input service ends up with. Keys and stick are scripted on a fake device and
 * reach the feed only when Frame polls them, while drags and releases go to the feed directly. The
 * theory sends the same raw pushes through all three sources, and the other tests cover priority
 * between sources and the inactive service.
 */
using System.Numerics;
using Ironbar.Engine.Input;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Services.Input;

namespace Ironbar.Game.Tests.Services.Input;

public sealed class DesktopInputFeedTests
{
    public enum Source
    {
        Pointer,
        Keys,
        Stick,
    }

    private static readonly Vector2 Centre = new(200f, 150f);
    private const float Radius = 80f;

    private readonly InputService _input = new();
    private readonly DesktopInputFeed _feed;
    private readonly ScriptedInput _devices = new() { GamepadConnected = true };
    private readonly InputState _state = new();

    public DesktopInputFeedTests() => _feed = new DesktopInputFeed(_input);

    private void Frame()
    {
        // The order matters: a new frame is opened, the devices write into it, and only then does
        // the feed read it.
        _state.BeginFrame();
        _devices.Poll(_state);
        _feed.Update(_state);
    }

    private void Push(Source source, Vector2 raw)
    {
        switch (source)
        {
            case Source.Pointer:
                // A raw length of 1 lands on the joystick's rim; (0.1, 0) is a drag of 8 units
                // from the centre.
                _feed.Drag(Centre + raw * Radius, Centre, Radius);
                break;
            case Source.Keys:
                // Keys carry only a sign, so this source suits pushes of 0 or 1 on each axis.
                // Letters serve the positive sides and arrows the negative ones, which covers both
                // sets.
                if (raw.X > 0) _devices.Hold(Key.D);
                if (raw.X < 0) _devices.Hold(Key.Left);
                if (raw.Y > 0) _devices.Hold(Key.W);
                if (raw.Y < 0) _devices.Hold(Key.Down);
                break;
            case Source.Stick:
                _devices.LeftStick = raw;
                break;
        }
        Frame();
    }

    public static TheoryData<Source, Vector2, AxisOptions, bool, float, Vector2> Cases()
    {
        var diagonal = Vector2.Normalize(Vector2.One);
        var data = new TheoryData<Source, Vector2, AxisOptions, bool, float, Vector2>();
        foreach (var source in Enum.GetValues<Source>())
        {
            data.Add(source, new Vector2(0f, 1f), AxisOptions.Both, false, 0f, new Vector2(0f, 1f));
            // Without snapping, a corner push is cut to length 1, about 0.707 on each axis; with
            // snapping, as in the (-1, 1) row, each axis keeps its full 1.
            data.Add(source, new Vector2(1f, 1f), AxisOptions.Both, false, 0f, diagonal);
            data.Add(source, new Vector2(1f, 1f), AxisOptions.Horizontal, true, 0f, new Vector2(1f, 0f));
            data.Add(source, new Vector2(-1f, 1f), AxisOptions.Vertical, true, 0f, new Vector2(0f, 1f));
            data.Add(source, new Vector2(-1f, 1f), AxisOptions.Both, true, 0f, new Vector2(-1f, 1f));
            data.Add(source, new Vector2(0f, -1f), AxisOptions.Both, false, 0.2f, new Vector2(0f, -1f));
        }
        // Inside the joystick's dead zone (the stick after the device's own).
        data.Add(Source.Pointer, new Vector2(0.1f, 0f), AxisOptions.Both, false, 0.2f, Vector2.Zero);
        // The raw 0.3 is above the joystick's 0.2, but what the device's own dead zone leaves of
        // it is not, so the result is zero.
        data.Add(Source.Stick, new Vector2(0.3f, 0f), AxisOptions.Both, false, 0.2f, Vector2.Zero);
        // The length is 0.5, above the dead zone of 0.2, and the value passes unscaled.
        data.Add(Source.Pointer, new Vector2(0.3f, 0.4f), AxisOptions.Both, false, 0.2f, new Vector2(0.3f, 0.4f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EverySourceGoesThroughTheJoysticksRules(Source source, Vector2 raw, AxisOptions axis, bool snap, float deadZone, Vector2 expected)
    {
        _input.AxisOptions = axis;
        _input.SnapX = _input.SnapY = snap;
        _input.DeadZone = deadZone;

        Push(source, raw);

        Assert.Equal(expected.X, _input.Direction.X, 5);
        Assert.Equal(expected.Y, _input.Direction.Y, 5);
    }

    [Fact]
    public void ThePointerWinsOverHeldKeysWhileItDragsAndTheKeysComeBackAfterItsRelease()
    {
        _devices.Hold(Key.W);
        Frame();
        Assert.Equal(Vector2.UnitY, _input.Direction);

        _feed.Drag(Centre + new Vector2(Radius, 0f), Centre, Radius);
        Frame();
        Assert.Equal(Vector2.UnitX, _input.Direction);

        _feed.Release();
        // Release clears the direction at once; the held key takes over only with the next frame.
        Assert.Equal(Vector2.Zero, _input.Direction);
        Frame();
        Assert.Equal(Vector2.UnitY, _input.Direction);
    }

    [Fact]
    public void HeldKeysWinOverTheStickAndLettingGoOfEverythingStopsThePlayer()
    {
        _devices.LeftStick = new Vector2(0f, -1f);
        _devices.Hold(Key.A);
        Frame();
        Assert.Equal(-Vector2.UnitX, _input.Direction);

        // The stick has been pushed down all along, so its direction appears as soon as the key no
        // longer hides it.
        _devices.Release(Key.A);
        Frame();
        Assert.Equal(-Vector2.UnitY, _input.Direction);

        _devices.LeftStick = Vector2.Zero;
        Frame();
        Assert.Equal(Vector2.Zero, _input.Direction);
    }

    [Fact]
    public void AnInactiveServiceTakesNothingFromAnySource()
    {
        _input.SetActive(false);
        _devices.Hold(Key.W);
        Frame();
        _feed.Drag(Centre + new Vector2(Radius, 0f), Centre, Radius);
        // No frame runs after the service is active again, so a direction other than zero could
        // only be one stored while it was inactive.
        _input.SetActive(true);

        Assert.Equal(Vector2.Zero, _input.Direction);
        Assert.False(_feed.IsDragging);
    }
}
