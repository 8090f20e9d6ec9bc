namespace Halyard.Events.Runtime;

/// <summary>A listener of an event without payload.</summary>
public delegate void HYCallback(HYEvent @event);
