/*
 * Keeps the scenes of one group under the group's id and name; the database and the scenes service
 * both skip null entries and treat a null array as empty.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;

namespace Halyard.Scenes.Runtime;

[Serializable]
public sealed class HYScenesGroupContainer : HYTypeContainer
{
    [JsonInclude] private HYSceneContainer[] _scenes = Array.Empty<HYSceneContainer>();

    public HYScenesGroupContainer()
    {
    }

    public HYScenesGroupContainer(string id, string name, params HYSceneContainer[] scenes) : base(id, name)
    {
        _scenes = scenes;
    }

    public HYSceneContainer[] Scenes => _scenes;
}
