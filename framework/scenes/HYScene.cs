/*
 * Passes a scene's id and name to HYType and serves as a lookup key in the scenes service.
 */
using Halyard.Core.Runtime;

namespace Halyard.Scenes.Runtime;

/// <summary>A scene.</summary>
[Serializable]
public sealed class HYScene : HYType
{
    public HYScene(string id, string name) : base(id, name)
    {
    }

    public HYScene()
    {
    }
}
