/*
 * Attaches one tag to an entity; the reference may be null.
 */
using Halyard.Tags.Runtime;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct TagRef
{
    public HYTag? tag;
}
