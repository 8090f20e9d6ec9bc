using Ironbar.Engine.Content;
using Ironbar.Game.Art.Sprites;
using Ironbar.Game.Sound;

namespace Ironbar.Game.Art;

/// <summary>
/// Makes every model, sprite and sound of our kits and registers the sprites and clips by name, so
/// the data assets that name them can be read. Runs once per process, before the data assets load.
/// </summary>
public static class GeneratedAssetsSetup
{
    private static readonly Lock s_lock = new();
    private static bool s_done;

    public static void EnsureRegistered()
    {
        lock (s_lock)
        {
            if (s_done) return;
            ArtKit.BuildAll();
            SpriteKit.DrawAll();
            foreach (var name in SpriteKit.Names) GeneratedAssets.Sprites.Add(name, SpriteKit.Get(name));
            foreach (var clip in SoundKit.CreateAll()) GeneratedAssets.Clips.Add(clip.Name, clip);
            s_done = true;
        }
    }
}
