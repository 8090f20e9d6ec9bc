using System.Globalization;
using Ironbar.Game.Tests.Root;

namespace Ironbar.DeterminismChild;

/// <summary>
/// Plays the first prison's scripted run from a fresh save in the folder given, for the steps given, and prints
/// "boot N" (the frames to the first step of play), then the world hash after every 100th step, one per line.
/// </summary>
public static class Program
{
    public const int HashEvery = 100;

    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var steps))
        {
            Console.Error.WriteLine("usage: DeterminismChild <save folder> <steps>");
            return 1;
        }
        using var run = new FirstPrisonRun(args[0], FirstPrisonScript.FirstMinutes);
        Console.WriteLine("boot " + run.BootFrames.ToString(CultureInfo.InvariantCulture));
        run.RunTo(steps, HashEvery, r => Console.WriteLine(r.Hash().ToString("x16", CultureInfo.InvariantCulture)));
        var errors = run.Errors();
        foreach (var error in errors) Console.Error.WriteLine(error);
        return errors.Length == 0 ? 0 : 2;
    }
}
