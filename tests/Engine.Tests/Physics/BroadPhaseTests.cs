using System.Numerics;
using Ironbar.Engine.Physics;
using Ironbar.Engine.Randomness;

namespace Ironbar.Engine.Tests.Physics;

public class BroadPhaseTests
{
    private readonly HeadlessHost _host = new(seed: 7, frameTime: Time.FixedDeltaTime);

    private sealed class PairSink : Behaviour, ITriggerListener
    {
        [NotAuthored] public HashSet<(int, int)>? Pairs;

        public void OnTriggerEnter(Collider other) => Record(other);

        public void OnTriggerStay(Collider other) => Record(other);

        private void Record(Collider other) => Pairs!.Add((GameObject.InstanceId, other.GameObject.InstanceId));
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(0.25f)]
    [InlineData(50f)]
    public void GridFindsExactlyThePairsAPairwiseCheckFinds(float cellSize)
    {
        Ironbar.Engine.Physics.Physics.World.CellSize = cellSize;
        var pairs = new HashSet<(int, int)>();
        var colliders = new List<Collider>();
        for (var i = 0; i < 300; i++)
        {
            var go = new GameObject($"c{i}");
            go.Transform.Position = new Vector3(GameRandom.Range(-20f, 20f), GameRandom.Range(-2f, 2f), GameRandom.Range(-20f, 20f));
            go.Transform.Rotation = Rotations.Euler(GameRandom.Range(0f, 360f), GameRandom.Range(0f, 360f), 0f);
            Collider collider = (i % 3) switch
            {
                0 => go.AddComponent<BoxCollider>(),
                1 => go.AddComponent<SphereCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            // A few huge ones take the path for colliders that span too many cells.
            if (i % 50 == 0) go.Transform.LocalScale = new Vector3(30f, 1f, 30f);
            collider.IsTrigger = i % 4 != 0;
            go.AddComponent<PairSink>().Pairs = pairs;
            colliders.Add(collider);
        }

        for (var step = 0; step < 3; step++)
        {
            pairs.Clear();
            _host.Step();
            var expected = new HashSet<(int, int)>();
            for (var a = 0; a < colliders.Count; a++)
            {
                for (var b = a + 1; b < colliders.Count; b++)
                {
                    var ca = colliders[a];
                    var cb = colliders[b];
                    if (!ca.IsTrigger && !cb.IsTrigger) continue;
                    if (!ShapeOverlap.Overlaps(ca.ComputeWorldShape(), cb.ComputeWorldShape())) continue;
                    expected.Add((ca.GameObject.InstanceId, cb.GameObject.InstanceId));
                    expected.Add((cb.GameObject.InstanceId, ca.GameObject.InstanceId));
                }
            }
            Assert.True(expected.Count > 100, $"the field should be crowded, found {expected.Count}");
            Assert.Equal(expected.Count, pairs.Count);
            Assert.True(expected.SetEquals(pairs));
            for (var i = 0; i < colliders.Count; i += 10)
                colliders[i].Transform.Position += new Vector3(1.3f, 0f, -0.7f);
        }
    }
}
