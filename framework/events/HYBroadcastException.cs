namespace Halyard.Events.Runtime;

/// <summary>An event was broadcast with a payload shape that its listeners do not have.</summary>
public sealed class HYBroadcastException : Exception
{
    public HYBroadcastException(string message) : base(message)
    {
    }
}
