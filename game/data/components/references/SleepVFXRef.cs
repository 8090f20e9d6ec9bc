using Halyard.Pools.Runtime;
using Ironbar.Engine.Particles;

namespace Ironbar.Game.Data.Components;

/// <summary>A minion's sleeping effect. <see cref="Init"/> is called by the pool reset only, not at set-up.</summary>
[HYGenerateAuthoringPoolReset]
public struct SleepVFXRef
{
    public ParticleSystem? instance;

    public readonly void Init(ref SleepVFXRef value)
    {
        if (value.instance is { IsDestroyed: false } effect) effect.GameObject.SetActive(false);
    }
}
