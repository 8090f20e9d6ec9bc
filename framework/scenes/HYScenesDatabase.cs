/*
 * Stores the scene groups and flattens them into two tables keyed by id, one for scenes and one
 * for groups, for code generation; the scenes service reads the same groups in its Init to learn
 * each scene's path.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;

namespace Halyard.Scenes.Runtime;

/// <summary>The authored scenes of the game, grouped; each scene names the path it loads from.</summary>
[Serializable]
public sealed class HYScenesDatabase : HYDatabase
{
    [JsonInclude] private HYScenesGroupContainer[] _groups = Array.Empty<HYScenesGroupContainer>();

    public HYScenesDatabase()
    {
    }

    public HYScenesDatabase(params HYScenesGroupContainer[] groups)
    {
        _groups = groups;
    }

    public HYScenesGroupContainer[] Groups => _groups;

    public override string Title => "Scenes";

    public override void Generate(out HYGenerationData[] records)
    {
        var scenes = new Dictionary<string, string>();
        var groups = new Dictionary<string, string>();
        foreach (var group in _groups ?? Array.Empty<HYScenesGroupContainer>())
        {
            if (group is null) continue;
            // A repeated group id keeps the last name.
            groups[group._Id] = group._Name ?? string.Empty;
            // Generated scene names carry their group, so Cave in group Levels is recorded as
            // Levels/Cave, while the scenes service registers it as Cave.
            foreach (var scene in group.Scenes ?? Array.Empty<HYSceneContainer>())
                if (scene is not null) scenes[scene._Id] = group._Name + "/" + scene._Name;
        }
        var usings = new[] { typeof(HYScene).Namespace! };
        records = new[]
        {
            new HYGenerationData("HYScenes", usings, typeof(HYScene), scenes),
            new HYGenerationData("HYScenesGroups", usings, typeof(HYScenesGroup), groups),
        };
    }
}
