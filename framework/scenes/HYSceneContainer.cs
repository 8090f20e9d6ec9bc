/*
 * Ties a scene's id and name to the asset record that supplies the path the scenes service loads.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;

namespace Halyard.Scenes.Runtime;

[Serializable]
public sealed class HYSceneContainer : HYTypeContainer
{
    [JsonInclude] private HYSceneAsset _scene = new();

    public HYSceneContainer()
    {
    }

    public HYSceneContainer(string id, string name, HYSceneAsset scene) : base(id, name)
    {
        _scene = scene;
    }

    public HYSceneAsset Scene => _scene;
}
