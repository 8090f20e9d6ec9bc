using System.Numerics;

namespace Ironbar.Game.Views.Hud;

/// <summary>A floating joystick whose ring is dragged along once the pointer goes past <see cref="moveThreshold"/> radii.</summary>
public sealed class DynamicJoystickView : FloatingJoystickView
{
    private float moveThreshold = 1f;

    protected override void Init()
    {
        inputService!.MoveThreshold = moveThreshold;
        base.Init();
    }

    protected override void HandleInput(float magnitude, Vector2 normalised, Vector2 radius)
    {
        var input = inputService!;
        if (!input.IsActive) return;
        if (magnitude > input.MoveThreshold && Background is { } ring)
            ring.AnchoredPosition += normalised * (magnitude - input.MoveThreshold) * radius;
        base.HandleInput(magnitude, normalised, radius);
    }
}
