using Ironbar.Engine.Audio;
using Ironbar.Engine.Rendering;

namespace Ironbar.Engine.Content;

/// <summary>
/// The sprites and clips our art and sound code makes, by name. Data assets name them in their
/// content files and are given the objects when they load, so the makers fill these before the
/// game's data assets are read.
/// </summary>
public static class GeneratedAssets
{
    public static NamedAssets<Sprite> Sprites { get; } = new("sprite");

    public static NamedAssets<AudioClip> Clips { get; } = new("audio clip");
}
