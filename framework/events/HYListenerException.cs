namespace Halyard.Events.Runtime;

/// <summary>A listener was added or removed with a shape that does not match the event's listeners.</summary>
public sealed class HYListenerException : Exception
{
    public HYListenerException(string message) : base(message)
    {
    }
}
