namespace Ironbar.Window.Tests.Skipping;

/// <summary>Thrown by a window test that cannot open a window; its test case reports it as skipped.</summary>
public sealed class WindowSkipException : Exception
{
    public WindowSkipException(string reason) : base(reason)
    {
    }
}
