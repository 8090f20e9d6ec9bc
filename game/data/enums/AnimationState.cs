namespace Ironbar.Game.Data.Enums;

/// <summary>Declared with its numbers; no rule reads it yet.</summary>
public enum AnimationState
{
    None = 0,
    IsCarrying = 1,
}
