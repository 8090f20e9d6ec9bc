/*
 * Writes its life cycle calls to a list that several systems can share.
 */
using Ironbar.Engine.Ecs;

namespace Ironbar.Engine.Tests.Ecs.Systems;

public sealed class RecordingSystem(string name, List<string> log) : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    public Exception? ThrowOnRun { get; set; }

    public void Init(EcsSystemGroup group) => log.Add($"init {name}");

    public void Run(EcsSystemGroup group)
    {
        // Logged before the throw, so a failing run still leaves its line.
        log.Add($"run {name}");
        if (ThrowOnRun is not null)
            throw ThrowOnRun;
    }

    public void Destroy(EcsSystemGroup group) => log.Add($"destroy {name}");
}
