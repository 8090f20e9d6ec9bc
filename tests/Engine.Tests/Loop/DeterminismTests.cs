/*
 * Checks that a simulation is repeatable: the same seed must give exactly the same objects,
 * positions and rotations, and another seed a different result. RunScript builds a headless host,
 * lets a Spawner create Walkers at random in fixed steps, and returns the root objects of the
 * active scene. Both behaviours draw from the shared GameRandom, so one extra draw or a changed
 * update order shifts everything after it.
 */
using System.Numerics;
using Ironbar.Engine.Randomness;

namespace Ironbar.Engine.Tests.Loop;

public class DeterminismTests
{
    [Fact]
    public void TwoHeadlessRunsOfTheSameScriptEndWithIdenticalTransforms()
    {
        var first = RunScript(seed: 42);
        var second = RunScript(seed: 42);
        var other = RunScript(seed: 7);

        // The lists are compared in order and without tolerance, so the order of the root objects
        // counts too.
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    private static List<(string, Vector3, Quaternion)> RunScript(int seed)
    {
        // The host comes before the objects, which have to land in its active scene. 240 frames of
        // 1/60 s make 4 seconds of simulated time.
        var host = new HeadlessHost(seed, frameTime: 1f / 60f);
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        host.Step(240);
        var result = new List<(string, Vector3, Quaternion)>();
        foreach (var root in host.Loop.Scenes.ActiveScene.GetRootGameObjects())
            result.Add((root.Name, root.Transform.Position, root.Transform.Rotation));
        // Guards against an empty comparison: two runs that spawned nothing would also be equal.
        // Spawned counts walkers ever created, including those destroyed since.
        Assert.True(spawner.Spawned > 10);
        return result;
    }

    private sealed class Spawner : Behaviour
    {
        public int Spawned;

        protected override void FixedUpdate()
        {
            if (GameRandom.Range(0, 10) != 0) return;
            var go = new GameObject($"walker{Spawned++}");
            // Arguments are evaluated from left to right, so X is drawn before Z and the speed
            // after both. Reordering these draws changes the run for a given seed.
            go.Transform.Position = new Vector3(GameRandom.Range(-5f, 5f), 0, GameRandom.Range(-5f, 5f));
            go.AddComponent<Walker>().Speed = GameRandom.Range(0.5f, 2f);
        }
    }

    private sealed class Walker : Behaviour
    {
        public float Speed;

        protected override void FixedUpdate()
        {
            // Turning comes before moving, so the step already follows the new heading.
            Transform.Rotation *= Rotations.Euler(0, GameRandom.Range(-10f, 10f), 0);
            Transform.Position += Transform.Forward * Speed * Time.DeltaTime;
            if (GameRandom.Range(0, 200) == 0) Destroy(GameObject);
        }
    }
}
