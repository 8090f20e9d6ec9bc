/*
 * Checks how overlaps between a box trigger and entity bodies end up as enter, stay and exit
 * components on the zone's entity. Zone builds the trigger and names it in the shared
 * TriggerScene, whose Step runs the physics, reads those components and then runs the clean
 * system.
 */
using System.Numerics;
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Physics;

namespace Halyard.Tests.Physics;

[Collection(LogCollection.Name)]
public sealed class HYTriggerEventsProviderTests : IDisposable
{
    private readonly TriggerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private HYTriggerEventsProvider Zone()
    {
        var go = new GameObject("zone");
        go.AddComponent<HYEntity>();
        var provider = go.AddComponent<HYTriggerEventsProvider>();
        go.AddComponent<BoxCollider>().IsTrigger = true;
        _scene.Scene.Container.Inject(go, false);
        _scene.Name(go, "zone");
        return provider;
    }

    [Fact]
    public void EngineCallbacksBecomeOneEventPerStepEachGoneAfterOneGroupRun()
    {
        var zone = Zone();
        var body = _scene.Body("body", new Vector3(10f, 0f, 0f));

        var seen = new List<string>();
        // Four steps inside give one enter and three stays, the jump to x = 10 gives the exit, and
        // the sixth step, still outside, finds nothing.
        foreach (var x in new[] { 0f, 0f, 0f, 0f, 10f, 10f })
        {
            body.Transform.Position = new Vector3(x, 0f, 0f);
            seen.Add(_scene.Step(zone));
        }

        Assert.Equal(["Enter:body", "Stay:body", "Stay:body", "Stay:body", "Exit:body", "-"], seen);
    }

    [Fact]
    public void CollidersOfUnmappedObjectsAreIgnored()
    {
        var zone = Zone();
        var body = _scene.Body("body", Vector3.Zero);
        var child = new GameObject("hand");
        // With the local pose kept, the hand sits at the body's origin, yet it has no HYEntity of
        // its own.
        child.Transform.SetParent(body.Transform, keepWorldPose: false);
        child.AddComponent<SphereCollider>().Radius = 0.1f;
        new GameObject("scenery").AddComponent<SphereCollider>();

        Assert.Equal("Enter:body", _scene.Step(zone));
    }
}
