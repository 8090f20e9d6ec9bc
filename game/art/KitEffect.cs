using Ironbar.Engine;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Particles;

namespace Ironbar.Game.Art;

/// <summary>Gives the particle system on its object the settings of a named kit effect when it wakes.</summary>
public sealed class KitEffect : Behaviour
{
    public string effect = "";

    protected override void Awake()
    {
        var system = GameObject.GetComponent<ParticleSystem>();
        if (system == null)
        {
            Log.Error($"'{GameObject.Name}' has the kit effect '{effect}' but no particle system.", this);
            return;
        }
        if (!EffectKit.TryCreate(effect, out var settings))
        {
            Log.Error($"'{GameObject.Name}' asks for the kit effect '{effect}', which does not exist.", this);
            return;
        }
        system.Settings = settings;
        // Kit effects never play on awake; whatever the default settings started is dropped.
        system.Stop(clear: true);
    }
}
