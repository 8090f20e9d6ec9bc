using Ironbar.Engine.Preferences;

namespace Ironbar.PrefsCrashChild;

/// <summary>
/// Writes a container and a counter every simulated step, then prints the step's number: a printed
/// number is a promise that both writes were committed. Runs until it is killed.
/// </summary>
public static class Program
{
    public const string CounterKey = "CRASH_COUNTER";
    public const string ContainerKey = "Containers_DropZones";

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: PrefsCrashChild <save folder>");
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

        var stdout = Console.Out;
        var step = store.GetInt(CounterKey);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            step++;
            store.SetString(ContainerKey, $"{{\"containers\":[{{\"id\":-1932617771,\"itemsCount\":{step}}}],\"isDirty\":true}}");
            store.SetInt(CounterKey, step);
            if (step % 64 == 0) store.Checkpoint();
            stdout.WriteLine(step);
            stdout.Flush();
        }
        store.Dispose();
        return 0;
    }
}
