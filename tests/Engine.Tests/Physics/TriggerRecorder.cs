using Ironbar.Engine.Physics;

namespace Ironbar.Engine.Tests.Physics;

/// <summary>Writes "Enter:other", "Stay:other" or "Exit:other" into a shared journal, prefixed by its object's name.</summary>
public sealed class TriggerRecorder : Behaviour, ITriggerListener
{
    [NotAuthored] public List<string>? Journal;
    public bool Throw;

    public void OnTriggerEnter(Collider other) => Write("Enter", other);

    public void OnTriggerStay(Collider other) => Write("Stay", other);

    public void OnTriggerExit(Collider other) => Write("Exit", other);

    private void Write(string phase, Collider other)
    {
        Journal?.Add($"{Name}.{phase}:{other.Name}");
        if (Throw) throw new InvalidOperationException("listener failed");
    }
}
