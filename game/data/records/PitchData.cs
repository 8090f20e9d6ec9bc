namespace Ironbar.Game.Data.Records;

/// <summary>The pitch ramp of one repeated sound.</summary>
public sealed class PitchData
{
    public PitchData(float timer, float maxPitch, float pitchStep) => Start(timer, maxPitch, pitchStep);

    public float Timer { get; set; }

    public float MaxPitch { get; private set; }

    public float PitchStep { get; private set; }

    public float CurrentPitch { get; set; }

    /// <summary>A ramp from the bottom again: how a new one starts, and how a spent one is used again.</summary>
    public void Start(float timer, float maxPitch, float pitchStep)
    {
        Timer = timer;
        MaxPitch = maxPitch;
        PitchStep = pitchStep;
        CurrentPitch = 1f;
    }
}
