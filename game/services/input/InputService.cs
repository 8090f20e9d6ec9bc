/*
 * Holds one joystick vector and turns it into the direction that movement reads. A writer sets
 * Input, calls FormatInput, then passes the formatted vector's length and unit vector to
 * HandleInput. Both overwrite the same stored vector, so order matters: a length measured before
 * formatting would still count the dropped axis. Snapping happens only on reading.
 */
using System.Numerics;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Services.Input;

/// <summary>
/// The on-screen joystick's state. Writers store the raw drag, then call <see cref="FormatInput"/>
/// and <see cref="HandleInput"/>; readers get the direction, snapped per axis when asked.
/// </summary>
public sealed class InputService : IInputService
{
    private const float RadiansToDegrees = 57.29578f;

    private float handleRange;
    private float deadZone;
    private float moveThreshold;
    private Vector2 _input;

    public bool IsActive { get; private set; } = true;

    public float HandleRange
    {
        get => handleRange;
        set => handleRange = Math.Abs(value);
    }

    public float DeadZone
    {
        get => deadZone;
        set => deadZone = Math.Abs(value);
    }

    public float MoveThreshold
    {
        get => moveThreshold;
        set => moveThreshold = Math.Abs(value);
    }

    public bool SnapX { get; set; }
    public bool SnapY { get; set; }
    public AxisOptions AxisOptions { get; set; }

    public Vector2 Input
    {
        get => IsActive ? _input : Vector2.Zero;
        set => _input = value;
    }

    public float Horizontal => SnapX ? SnapFloat(Input.X, AxisOptions.Horizontal) : Input.X;

    public float Vertical => SnapY ? SnapFloat(Input.Y, AxisOptions.Vertical) : Input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    public void FormatInput()
    {
        var input = Input;
        if (AxisOptions == AxisOptions.Horizontal) input.Y = 0f;
        else if (AxisOptions == AxisOptions.Vertical) input.X = 0f;
        _input = input;
    }

    public void HandleInput(float magnitude, Vector2 normalized)
    {
        // The negated comparison also clears a NaN magnitude. With a dead zone of 0.2, a magnitude
        // of 0.2 gives zero, 0.6 keeps the vector and 1.5 takes the unit one.
        if (!IsActive || !(magnitude > deadZone)) _input = Vector2.Zero;
        else if (magnitude > 1f) _input = normalized;
    }

    /// <summary>
    /// The stored vector is kept, so it reads again on reactivation unless something wrote to it
    /// meanwhile.
    /// </summary>
    public void SetActive(bool value) => IsActive = value;

    private float SnapFloat(float value, AxisOptions axis)
    {
        if (value == 0f) return value;
        if (AxisOptions != AxisOptions.Both) return value > 0f ? 1f : -1f;

        // Within 22.5 degrees of one axis the other drops to 0: (0.3, 0.9) lies about 18 degrees
        // from up and reads (0, 1), while (0.5, 0.5) reads (1, 1).
        var angle = AngleToUp(Input);
        if (axis == AxisOptions.Horizontal)
        {
            if (angle < 22.5f || angle > 157.5f) return 0f;
            return value > 0f ? 1f : -1f;
        }
        if (axis == AxisOptions.Vertical)
        {
            if (angle > 67.5f && angle < 112.5f) return 0f;
            return value > 0f ? 1f : -1f;
        }
        return value;
    }

    // Degrees between the vector and (0, 1), 0 to 180; 0 for a vector too short to have a direction.
    private static float AngleToUp(Vector2 v)
    {
        var lengths = v.Length();
        if (lengths < 1e-15f) return 0f;
        // Rounding can push the quotient just past 1, where Acos would return NaN.
        return MathF.Acos(Math.Clamp(v.Y / lengths, -1f, 1f)) * RadiansToDegrees;
    }
}
