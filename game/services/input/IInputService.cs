using System.Numerics;
using Halyard.Core.Runtime;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Services.Input;

/// <summary>The joystick's state: what the joystick (or the desktop feed) writes and the movement reads.</summary>
public interface IInputService : IHYService
{
    bool IsActive { get; }
    float Horizontal { get; }
    float Vertical { get; }
    /// <summary>(Horizontal, Vertical): what the player's movement reads every physics step.</summary>
    Vector2 Direction { get; }
    float HandleRange { get; set; }
    float DeadZone { get; set; }
    AxisOptions AxisOptions { get; set; }
    bool SnapX { get; set; }
    bool SnapY { get; set; }
    /// <summary>The joystick vector in joystick radii; reads zero while inactive.</summary>
    Vector2 Input { get; set; }
    float MoveThreshold { get; set; }

    /// <summary>Zeroes the axis that <see cref="AxisOptions"/> rules out.</summary>
    void FormatInput();

    /// <summary>Clears the input inside the dead zone and gives a vector past the rim unit length.</summary>
    void HandleInput(float magnitude, Vector2 normalized);

    void SetActive(bool value);
}
