namespace Ironbar.Engine.Navigation;

/// <summary>Steps the baked area each fixed step, then copies every agent's position onto its transform.</summary>
internal sealed class NavMeshModule : IFixedStepModule
{
    private readonly List<NavMeshAgent> _agents = new();

    public void Register(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    public void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    public void FixedStep(float fixedDeltaTime)
    {
        var world = NavMesh.World;
        if (world is null) return;
        world.Step(fixedDeltaTime);
        for (var i = 0; i < _agents.Count; i++) _agents[i].SyncTransform();
    }
}
