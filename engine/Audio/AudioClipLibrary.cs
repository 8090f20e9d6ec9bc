namespace Ironbar.Engine.Audio;

/// <summary>The clips the game can play, by name; the sound kit fills it at start-up and data assets name clips from it.</summary>
public sealed class AudioClipLibrary
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public int Count => _clips.Count;

    /// <summary>Adds the clip under its name, replacing a clip of the same name.</summary>
    public void Add(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
    }

    public bool TryGet(string? name, out AudioClip? clip)
    {
        if (string.IsNullOrEmpty(name))
        {
            clip = null;
            return false;
        }
        var found = _clips.TryGetValue(name, out var value);
        clip = value;
        return found;
    }
}
