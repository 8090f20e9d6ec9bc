using System.Numerics;
using Ironbar.Engine.Input;

namespace Ironbar.Game.Services.Input;

/// <summary>
/// Brings the desktop's devices to the input service by the calls the on-screen joystick makes:
/// store the raw vector, format it, then let the service apply its dead zone and normalising. The
/// pointer's drag wins while it lasts; otherwise the move keys, otherwise the gamepad's left stick.
/// </summary>
public sealed class DesktopInputFeed
{
    private readonly IInputService _input;
    private bool _dragging;
    // Set while keys or the stick hold the input, so their release clears it once.
    private bool _devicesHeld;

    public DesktopInputFeed(IInputService input)
    {
        ArgumentNullException.ThrowIfNull(input);
        _input = input;
    }

    public bool IsDragging => _dragging;

    /// <summary>The pointer drags the joystick whose centre and radius (canvas scale applied) are in the pointer's pixels.</summary>
    public void Drag(Vector2 pointer, Vector2 centre, float radius)
    {
        if (!_input.IsActive || !(radius > 0f)) return;
        _dragging = true;
        _devicesHeld = false;
        Feed((pointer - centre) / radius);
    }

    /// <summary>The pointer let go of the joystick.</summary>
    public void Release()
    {
        if (!_dragging) return;
        _dragging = false;
        _input.Input = Vector2.Zero;
    }

    /// <summary>Takes this frame's keys and stick, unless the pointer is dragging.</summary>
    public void Update(InputState devices)
    {
        if (_dragging || !_input.IsActive) return;
        var move = devices.KeyboardAxes;
        if (move == Vector2.Zero) move = devices.LeftStick;
        if (move == Vector2.Zero)
        {
            if (!_devicesHeld) return;
            _devicesHeld = false;
            _input.Input = Vector2.Zero;
            return;
        }
        _devicesHeld = true;
        Feed(move);
    }

    private void Feed(Vector2 raw)
    {
        _input.Input = raw;
        _input.FormatInput();
        var formatted = _input.Input;
        var length = formatted.Length();
        _input.HandleInput(length, length > 0f ? formatted / length : Vector2.Zero);
    }
}
