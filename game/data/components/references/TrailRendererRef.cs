using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine.Particles;

namespace Ironbar.Game.Data.Components;

/// <summary>The trail of a flying item; it starts cleared and hidden.</summary>
[HYGenerateAuthoringPoolReset]
public struct TrailRendererRef : IEcsInit<TrailRendererRef>
{
    public TrailRenderer? instance;

    public readonly void Init(ref TrailRendererRef value)
    {
        if (value.instance is not { IsDestroyed: false } trail) return;
        trail.Clear();
        trail.Enabled = false;
    }
}
