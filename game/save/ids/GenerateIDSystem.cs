using System.Text;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Save.Ids;

/// <summary>
/// Gives every entity of kind T its saved-entity id, hashed from the parts the switches select. A kind
/// that includes the creation time gets ids that differ from run to run; those are kept unique against
/// every id already handed to that kind and every saved record still waiting to be respawned, since
/// the containers keep one record per id.
/// </summary>
public sealed class GenerateIDSystem<T> : HYECSSystem where T : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasID>? _hasIdPool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectRefPool = null;
    [EcsInject] private readonly SaveService? _saveService = null;
    private EcsFilter? _newFilter;
    private EcsFilter? _identifiedFilter;

    private readonly StringBuilder idStringBuilder = new(256);
    private readonly bool _sceneName;
    private readonly bool _fullName;
    private readonly bool _transformParameters;
    private readonly bool _creationTime;
    private readonly HashSet<int> _takenIds = new();

    public GenerateIDSystem(bool sceneName, bool fullName, bool transformParameters, bool creationTime)
    {
        _sceneName = sceneName;
        _fullName = fullName;
        _transformParameters = transformParameters;
        _creationTime = creationTime;
    }

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _newFilter = _world!.Filter<T>().Inc<GameObjectRef>().Exc<HasID>().End();
        _identifiedFilter = _world.Filter<T>().Inc<HasID>().End();
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        if (_newFilter!.Count == 0) return;
        if (_creationTime) CollectTakenIds();
        foreach (var entity in _newFilter)
        {
            var instance = _gameObjectRefPool!.Get(entity).instance;
            var id = GenerateID(instance, idStringBuilder, _sceneName, _fullName, _transformParameters, _creationTime);
            if (_creationTime)
            {
                // Several entities made within one clock reading would share a record otherwise.
                while (!_takenIds.Add(id)) id = unchecked(id + 1);
            }
            _hasIdPool!.Add(entity).id = id;
        }
    }

    /// <summary>The id of an engine object: the hash of the selected parts, in the order scene, names, transform, time.</summary>
    public static int GenerateID(GameObject gameObject, StringBuilder builder, bool sceneName, bool fullName, bool transformParameters, bool creationTime)
    {
        builder.Clear();
        if (sceneName) builder.AppendSceneName(gameObject);
        if (fullName) builder.AppendFullName(gameObject.Transform);
        if (transformParameters) builder.AppendTransformString(gameObject.Transform);
        if (creationTime) builder.AppendCreationTime();
        return SavedIdHash.Of(builder);
    }

    private void CollectTakenIds()
    {
        _takenIds.Clear();
        foreach (var entity in _identifiedFilter!) _takenIds.Add(_hasIdPool!.Get(entity).id);
        if (_saveService is null) return;
        var waiting = _saveService.PrisonerContainers.containers;
        for (var i = 0; i < waiting.Count; i++) _takenIds.Add(waiting[i].id);
    }
}
