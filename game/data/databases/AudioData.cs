/*
 * Serves as one row of the audio table: the serializer fills the private fields through
 * JsonInclude, or code passes them all to the constructor, and callers read them through get-only
 * properties. Nothing is checked here; AudioDatabase reports a row without a tag when it
 * validates. Its look-up answers an unmatched tag with a default row, in which the clip is null
 * and the numbers are zero.
 */
using System.Text.Json.Serialization;
using Halyard.Tags.Runtime;
using Ironbar.Engine.Audio;

namespace Ironbar.Game.Data.Databases;

/// <summary>One sound: its tag, the clip our sound code made for it, whether repeats raise the pitch, and its own volume if any.</summary>
[Serializable]
public struct AudioData
{
    /// <summary>
    /// No explicit JSON name is given, so the names in the data follow from these field names:
    /// renaming a field cuts it off from existing data.
    /// </summary>
    [JsonInclude] private HYTag? _tag;
    [JsonInclude] private AudioClip? _audioClip;
    [JsonInclude] private bool _changePitch;
    [JsonInclude] private float _pitchResetTimer;
    [JsonInclude] private float _maxPitch;
    [JsonInclude] private float _pitchStep;
    /// <summary>
    /// Needed beside _volume because a float left out of the data also reads as 0, so the number
    /// alone could not tell silence from having no volume of its own.
    /// </summary>
    [JsonInclude] private bool _customVolume;
    [JsonInclude] private float _volume;

    public AudioData(HYTag? tag, AudioClip? audioClip, bool changePitch, float pitchResetTimer, float maxPitch, float pitchStep, bool customVolume, float volume)
    {
        _tag = tag;
        _audioClip = audioClip;
        _changePitch = changePitch;
        _pitchResetTimer = pitchResetTimer;
        _maxPitch = maxPitch;
        _pitchStep = pitchStep;
        _customVolume = customVolume;
        _volume = volume;
    }

    public readonly HYTag? Tag => _tag;

    public readonly AudioClip? AudioClip => _audioClip;

    public readonly bool ChangePitch => _changePitch;

    public readonly float PitchResetTimer => _pitchResetTimer;

    public readonly float MaxPitch => _maxPitch;

    public readonly float PitchStep => _pitchStep;

    public readonly bool CustomVolume => _customVolume;

    public readonly float Volume => _volume;
}
