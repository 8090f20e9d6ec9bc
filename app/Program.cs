using Ironbar.Engine;
using Ironbar.Window.Demo;
using Ironbar.Window.Diagnostics;
using Ironbar.Window.Platform;

namespace Ironbar.App;

public static class Program
{
    // dotnet run --project app                      opens the window on the test scene
    // dotnet run -c Release --project app -- --measure-frames   prints the frame-time figures
    // dotnet run --project app -- --screenshot out.ppm          draws a few frames, saves one, exits
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--measure-frames") return FrameTimeProbe.RunAndPrint(Console.Out);

        var loop = EngineLoop.Current;
        var window = GameWindow.TryOpen(new WindowOptions(), loop, out var whyNot);
        if (window == null)
        {
            Console.Error.WriteLine($"Ironbar: cannot open the window: {whyNot}.");
            return 1;
        }
        TestScene.Build(window.UI, window.Audio);

        if (args.Length > 1 && args[0] == "--screenshot")
        {
            for (var i = 0; i < 5; i++) window.Frame(1f / 60f);
            window.CaptureFrame(1f / 60f).SavePpm(args[1]);
            window.Dispose();
            return 0;
        }
        window.Run();
        return 0;
    }
}
