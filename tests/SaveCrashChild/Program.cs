using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Tests.Save;

namespace Ironbar.SaveCrashChild;

/// <summary>
/// Runs the game's loop on the save tests' level and changes saved state every step. It first prints
/// "restored N", N being the step the restored state belongs to, then after every step the step's
/// number: a printed number is a promise that the step's save pass committed. Runs until it is killed.
/// With --print-ids it prints the level's saved-entity ids instead and exits.
/// </summary>
public static class Program
{
    public const string ZonePath = "Shower Zone";

    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "--print-ids") return PrintIds(args[1], args[2]);
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: SaveCrashChild <save folder> <level folder> | --print-ids <level folder> <path,path,...>");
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

        var session = new SaveLevelSession(store, args[1]);
        var zone = session.Entity(ZonePath);
        var tutorial = session.Entity("Tutorial");
        var kitchen = session.Entity("Kitchen");
        var stdout = Console.Out;
        var step = session.Get<ItemsDropZone>(zone).itemsCount;
        stdout.WriteLine("restored " + step);
        stdout.Flush();

        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            step++;
            session.Get<ItemsDropZone>(zone).itemsCount = step;
            session.Get<TutorialController>(tutorial).currentStep = step;
            session.Get<EarlyUnlockable>(kitchen).unlocked = step % 2 == 1;
            session.Step();
            if (step % 64 == 0) store.Checkpoint();
            stdout.WriteLine(step);
            stdout.Flush();
        }
        store.Dispose();
        return 0;
    }

    private static int PrintIds(string levelFolder, string paths)
    {
        using var store = new InMemoryPreferencesStore();
        var session = new SaveLevelSession(store, levelFolder);
        foreach (var path in paths.Split(','))
            Console.WriteLine("id " + path + "=" + session.Get<HasID>(session.Entity(path)).id);
        return 0;
    }
}
