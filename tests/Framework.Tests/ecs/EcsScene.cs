using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;

namespace Halyard.Tests.Ecs;

/// <summary>
/// A fresh loop (one fixed step per frame), a context root that binds a worlds service, the log captured and
/// the process-wide entity map emptied, for tests in <see cref="LogCollection"/>.
/// </summary>
public sealed class EcsScene : IDisposable
{
    private readonly LogCapture _log = new();

    public EcsScene()
    {
        Host = new HeadlessHost(frameTime: Time.FixedDeltaTime);
        HYEntityMappingService.Clean();
        Root = new GameObject("root").AddComponent<EcsTestRoot>();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public EcsTestRoot Root { get; }

    public EcsWorld World => Root.Worlds.Default;

    public IHYContainer Container => HYContextRoot.Container!;

    public IReadOnlyList<Ironbar.Engine.Logging.RecordingLogSink.Entry> Log => _log.Entries;

    /// <summary>An object with an entity view, injected at once as a pool would.</summary>
    public HYEntity View(string name, Action<GameObject>? addBehaviours = null)
    {
        var go = new GameObject(name);
        var view = go.AddComponent<HYEntity>();
        addBehaviours?.Invoke(go);
        Container.Inject(go, false);
        return view;
    }

    public int EntityOf(HYEntity view)
    {
        Assert.True(view.PackedEntity.Unpack(World, out var entity));
        return entity;
    }

    public void Dispose()
    {
        HYEntityMappingService.Clean();
        _log.Dispose();
    }
}
