using BenchmarkDotNet.Running;
using Ironbar.Bench.Busy;

namespace Ironbar.Bench;

public static class Program
{
    // dotnet run -c Release --project bench -- --filter '*'
    // dotnet run -c Release --project bench -- late-save PRISON DATA_FOLDER
    // dotnet run -c Release --project bench -- profile-step PRISON
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == LateSaveFolder.Verb)
        {
            if (args.Length == 3) return LateSaveFolder.Run(args[1], args[2]);
            Console.Error.WriteLine($"Usage: {LateSaveFolder.Verb} PRISON DATA_FOLDER");
            return 2;
        }
        if (args.Length > 0 && args[0] == StepProfile.Verb)
        {
            if (args.Length == 2) return StepProfile.Run(args[1]);
            Console.Error.WriteLine($"Usage: {StepProfile.Verb} PRISON");
            return 2;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
