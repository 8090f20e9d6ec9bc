using Ironbar.Engine;

namespace Ironbar.Game.Art.Models;

/// <summary>The colours and proportions of one humanoid body; the shape itself is <see cref="Humanoid"/>.</summary>
public readonly record struct HumanoidLook(Color Skin, Color Torso, Color Arms, Color Legs, Color Shoes)
{
    /// <summary>Torso width factor (2 for the strongman).</summary>
    public float TorsoWidth { get; init; } = 1f;

    /// <summary>Helpers have a round torso.</summary>
    public bool RoundTorso { get; init; }

    /// <summary>Optional bands around torso and legs (striped jumpsuits).</summary>
    public Color? Stripes { get; init; }
}
