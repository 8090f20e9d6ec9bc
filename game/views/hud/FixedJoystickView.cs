namespace Ironbar.Game.Views.Hud;

/// <summary>A joystick that stays where it is authored.</summary>
public sealed class FixedJoystickView : JoystickView
{
}
