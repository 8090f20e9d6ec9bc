/*
 * Passes a group's id and name to HYType and keys the service's group lookup.
 */
using Halyard.Core.Runtime;

namespace Halyard.Scenes.Runtime;

/// <summary>A group of scenes.</summary>
[Serializable]
public sealed class HYScenesGroup : HYType
{
    public HYScenesGroup(string id, string name) : base(id, name)
    {
    }

    public HYScenesGroup()
    {
    }
}
