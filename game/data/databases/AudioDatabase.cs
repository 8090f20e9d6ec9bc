using System.Text.Json.Serialization;
using Halyard.Core.Runtime;
using Halyard.Tags.Runtime;

namespace Ironbar.Game.Data.Databases;

public sealed class AudioDatabase : HYDatabase, IValidatedDataAsset
{
    [JsonInclude] private AudioData[] _audioDatas = Array.Empty<AudioData>();

    public override string Title => "Audio";

    /// <summary>
    /// The first entry whose tag matches under the framework's tag test, so an entry without a tag
    /// would answer every request: start-up validation refuses one.
    /// </summary>
    public AudioData GetAudioData(HYTag tag)
    {
        foreach (var data in _audioDatas)
            if (data.Tag.HasTag(tag)) return data;
        return default;
    }

    public void Validate(ICollection<string> problems)
    {
        for (var i = 0; i < _audioDatas.Length; i++)
            if (_audioDatas[i].Tag is null || _audioDatas[i].Tag!.IsNone)
                problems.Add($"audioDatas[{i}] has no tag");
    }
}
