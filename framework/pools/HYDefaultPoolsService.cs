using Ironbar.Engine;
using Ironbar.Engine.Async;
using Halyard.Core.Runtime;

namespace Halyard.Pools.Runtime;

/// <summary>
/// A pools service for objects without entities: the same templates, pools and callbacks as
/// <see cref="HYPoolsService"/>, but no pool parent, no prewarm and no entity clean-up on release, which
/// only deactivates. Instances are made at the scene root and keep their parent unless a spawn names one.
/// </summary>
public sealed class HYDefaultPoolsService : HYPoolsServiceBase
{
    [HYInject]
    public Routine Init() => LoadPools();

    protected override void Parent(Transform instance, Transform? parent)
    {
        if (parent is not null) instance.SetParent(parent, keepWorldPose: true);
    }

    protected override GameObject Instantiate(GameObject template) => EngineObject.Instantiate(template);

    protected override void Release(GameObject instance) => instance.SetActive(false);
}
