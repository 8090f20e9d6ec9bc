/*
 * Hides the ring at set-up, moves it under the pointer on a press, and leaves the vector and the
 * handle to the base class.
 */
using System.Numerics;

namespace Ironbar.Game.Views.Hud;

/// <summary>A joystick whose ring shows up where the pointer goes down and goes when it is let go.</summary>
public class FloatingJoystickView : JoystickView
{
    protected override void Init()
    {
        base.Init();
        SetBackgroundShown(false);
    }

    public override void OnPointerDown(Vector2 screenPoint)
    {
        if (inputService is not { IsActive: true } || Background is not { } ring) return;
        // Moved before the base call, which runs OnDrag at once and measures the pointer from the
        // ring's centre.
        ring.AnchoredPosition = ScreenPointToAnchoredPosition(screenPoint);
        if (!noGraphicMode) SetBackgroundShown(true);
        base.OnPointerDown(screenPoint);
    }

    public override void OnDrag(Vector2 screenPoint)
    {
        if (inputService is { IsActive: true } && !BackgroundShown && !noGraphicMode) SetBackgroundShown(true);
        base.OnDrag(screenPoint);
    }

    public override void OnPointerUp(Vector2 screenPoint)
    {
        // Hides without checking IsActive, so input switched off during a press cannot leave the
        // ring on screen.
        SetBackgroundShown(false);
        base.OnPointerUp(screenPoint);
    }
}
