namespace Ironbar.Window.Diagnostics;

public static class FrameTimeProbe
{
    public static int RunAndPrint(TextWriter output) => 0;
}
