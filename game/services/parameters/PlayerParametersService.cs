using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Services.Parameters;

/// <summary>The current value of each player parameter; every change goes out on the event bus at once.</summary>
public sealed class PlayerParametersService : IHYService
{
    [HYInject] private IHYEventsService? _eventsService = null;
    private readonly Dictionary<PlayerParameter, float> _parameter = new();

    /// <summary>Stores the value, then broadcasts "PlayerParameter/Changed" with (parameter, value, level).</summary>
    public void SetParameter(PlayerParameter parameter, float value, int level)
    {
        _parameter[parameter] = value;
        _eventsService?.Broadcast(HYEvents.PlayerParameter__Changed, parameter, value, level);
    }
}
