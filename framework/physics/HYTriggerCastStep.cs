using System.Runtime.CompilerServices;
using Ironbar.Engine;
using Ironbar.Engine.Logging;

namespace Halyard.ECS.Physics3D.Runtime;

/// <summary>
/// Runs the step of every active cast provider of one engine loop, once per fixed step, in the order they
/// were enabled. It is a fixed-step module, so it runs after every FixedUpdate of the step, and with them
/// after the context root's run of the fixed-step group: what the providers write in one physics step is
/// seen by the group's run in the next step and removed by the clean system at its end, the same as the
/// engine's trigger callbacks, which also arrive after FixedUpdate. An exception is logged with its
/// provider and the other providers still run.
/// </summary>
internal sealed class HYTriggerCastStep : IFixedStepModule
{
    private static readonly ConditionalWeakTable<EngineLoop, HYTriggerCastStep> Steps = new();

    private readonly List<HYTriggerCastEventsProvider?> _providers = new();
    private bool _walking;
    private bool _hasHoles;

    private HYTriggerCastStep()
    {
    }

    public static HYTriggerCastStep Of(EngineLoop loop)
    {
        if (Steps.TryGetValue(loop, out var step)) return step;
        step = new HYTriggerCastStep();
        Steps.Add(loop, step);
        loop.AddFixedStepModule(step);
        return step;
    }

    public void Add(HYTriggerCastEventsProvider provider) => _providers.Add(provider);

    public void Remove(HYTriggerCastEventsProvider provider)
    {
        var index = _providers.IndexOf(provider);
        if (index < 0) return;
        if (!_walking)
        {
            _providers.RemoveAt(index);
            return;
        }
        // A walk in progress keeps its indices.
        _providers[index] = null;
        _hasHoles = true;
    }

    public void FixedStep(float fixedDeltaTime)
    {
        _walking = true;
        var count = _providers.Count;
        for (var i = 0; i < count; i++)
        {
            var provider = _providers[i];
            if (provider is null) continue;
            try
            {
                provider.Step();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, provider);
            }
        }
        _walking = false;
        if (!_hasHoles) return;
        _providers.RemoveAll(static provider => provider is null);
        _hasHoles = false;
    }
}
