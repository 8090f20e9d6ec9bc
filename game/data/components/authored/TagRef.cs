using Halyard.Tags.Runtime;

namespace Ironbar.Game.Data.Components;

public struct TagRef
{
    public HYTag? tag;
}
