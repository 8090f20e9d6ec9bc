using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Ironbar.Game.Save;
using Ironbar.Game.Services.Haptics;
using Ironbar.Game.Services.Inventory;
using Ironbar.Game.Services.Parameters;
using Ironbar.Game.Services.Settings;
using Ironbar.Game.Services.Statistics;
using Ironbar.Game.Tests.Save;

namespace Ironbar.Game.Tests.Services;

/// <summary>
/// One run of the game's services on a store that outlives it: bound in the context root's order
/// and injected as the container does at start. A later run on the same store is a restart.
/// </summary>
internal sealed class ServicesRun
{
    public ServicesRun(RecordingStore store)
    {
        Events = new HYEventsService();
        Inventory = new InventoryService();
        Parameters = new PlayerParametersService();
        Save = new SaveService(store);
        Tech = new TechService();
        Vibrations = new VibrationsService();
        Settings = new SettingsService();

        var container = new HYContainer();
        container.Bind<IHYEventsService>(Events);
        container.Bind<IInventoryService>(Inventory);
        container.Bind(Parameters);
        container.Bind(Save);
        container.Bind(Tech);
        container.Bind(Vibrations);
        container.Bind(Settings);
        container.Inject();
    }

    public HYEventsService Events { get; }
    public InventoryService Inventory { get; }
    public PlayerParametersService Parameters { get; }
    public SaveService Save { get; }
    public TechService Tech { get; }
    public VibrationsService Vibrations { get; }
    public SettingsService Settings { get; }
}
