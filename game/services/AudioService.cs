using Halyard.Tags.Runtime;

namespace Ironbar.Game.Services;

/// <summary>The game's sound effects. Plays nothing yet: only the call the systems built so far make.</summary>
public class AudioService
{
    public virtual void PlaySFX(HYTag? tag)
    {
    }
}
