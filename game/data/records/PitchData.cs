namespace Ironbar.Game.Data.Records;

/// <summary>The pitch ramp of one repeated sound.</summary>
public sealed class PitchData
{
    public PitchData(float timer, float maxPitch, float pitchStep)
    {
        Timer = timer;
        MaxPitch = maxPitch;
        PitchStep = pitchStep;
        CurrentPitch = 1f;
    }

    public float Timer { get; set; }

    public float MaxPitch { get; }

    public float PitchStep { get; }

    public float CurrentPitch { get; set; }
}
