using Ironbar.Engine;

namespace Ironbar.Game.Tests.Systems.Economy.Upgrades;

/// <summary>Counts how often its object is switched on, so a restarted effect can be told from one left alone.</summary>
public sealed class EnableCounter : Behaviour
{
    public int Count { get; private set; }

    protected override void OnEnable() => Count++;
}
