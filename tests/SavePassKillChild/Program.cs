using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;

namespace Ironbar.SavePassKillChild;

/// <summary>
/// Plays physics steps in which all eight save containers and one single value change together,
/// each carrying the step's number, and prints the number once the step's save pass returned:
/// a printed number is a promise that the step was committed. Runs until it is killed.
/// </summary>
public static class Program
{
    /// <summary>The early-unlock container holds the step in binary, one flag per id.</summary>
    public const int StepBits = 24;

    public const string CashKey = "Inventory_Items/Cash";

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: SavePassKillChild <save folder>");
            return 1;
        }

        SqlitePreferencesStore store;
        try
        {
            store = SqlitePreferencesStore.Open(args[0]);
        }
        catch (PreferencesStoreException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        var service = new SaveService(store);
        service.LoadContainers();
        var step = service.Load(CashKey, 0);
        var stdout = Console.Out;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            step++;
            service.BeginStep();
            Change(service, step);
            service.OnUpdate();
            if (step % 64 == 0) store.Checkpoint();
            stdout.WriteLine(step);
            stdout.Flush();
        }
        store.Dispose();
        return 0;
    }

    private static void Change(SaveService service, int step)
    {
        for (var bit = 0; bit < StepBits; bit++) service.EarlyUnlockContainers.UpdateContainer(bit, (step >> bit & 1) != 0);
        service.UgradableContainers.UpdateContainer(1, new Upgradable { prevLevel = step - 1, currentLevel = step });
        service.PrisonerContainers.UpdateContainer(1, new Prisoner { imprisonmentDays = step }, default, step, false, false, false, null);
        service.ObjectsContainersContainers.UpdateContainer(1, step);
        service.DropZonesContainers.UpdateContainer(1, step);
        service.StartCashSpawnerContainers.UpdateContainer(1, step);
        service.TutorialControllerContainer.UpdateContainer(1, step, false, false);
        service.PetsContainers.SetCurrentPet(PetOf(step));
        service.Save(CashKey, step);
    }

    public static PetType PetOf(int step) => (PetType)(step % 6 + 1);
}
