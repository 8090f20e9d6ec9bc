using System.Numerics;
using Halyard.Core.Runtime;
using Ironbar.Engine;

namespace Halyard.Tests.Core;

[Collection(LogCollection.Name)]
public sealed class HYExtensionsObjectTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: Time.FixedDeltaTime);
    private readonly ViewJournal _journal = new();

    /// <summary>
    /// Next must be set before the root is added, since the root takes its journal during creation.
    /// The root's own start-up lines are then cleared.
    /// </summary>
    public HYExtensionsObjectTests()
    {
        TestContextRoot.Next = _journal;
        new GameObject("root").AddComponent<TestContextRoot>();
        _host.Step();
        _journal.Lines.Clear();
    }

    public void Dispose() => TestContextRoot.Next = null;

    /// <summary>
    /// Builds a parent with one active and one inactive child, each with its own label, so the
    /// journal tells them apart after cloning.
    /// </summary>
    private static GameObject Template()
    {
        var template = new GameObject("template");
        template.AddComponent<JournalView>().Label = "parent";
        var child = new GameObject("child");
        child.AddComponent<JournalView>().Label = "child";
        child.Transform.SetParent(template.Transform);
        var hidden = new GameObject("hidden");
        hidden.AddComponent<JournalView>().Label = "hidden";
        hidden.Transform.SetParent(template.Transform);
        hidden.SetActive(false);
        return template;
    }

    [Fact]
    public void InstantiatedObjectIsInjectedAtOnceExceptItsInactiveChildren()
    {
        var template = Template();
        // Drops whatever was written while the template was built, so only the clone's lines are
        // compared.
        _journal.Lines.Clear();
        var clone = HYExtensions.HYInstantiate(template, new Vector3(1f, 2f, 3f), Quaternion.Identity)!;

        Assert.Equal(["parent:Init@1", "child:Init@1"], _journal.Lines);
        Assert.Equal(new Vector3(1f, 2f, 3f), clone.Transform.Position);
        Assert.NotSame(template, clone);
    }

    [Fact]
    public void InstantiatingAComponentInjectsThatComponentAloneAndReturnsIt()
    {
        var template = Template().GetComponent<JournalView>()!;
        _journal.Lines.Clear();
        // The template still has its children, but only the component passed in is injected, so
        // "child:Init@1" is absent.
        var clone = HYExtensions.HYInstantiate(template, new Vector3(5f, 0f, 0f))!;

        Assert.Equal(["parent:Init@1"], _journal.Lines);
        Assert.Equal(new Vector3(5f, 0f, 0f), clone.Transform.Position);
        var picked = HYExtensions.HYInstantiate<JournalView>(template.GameObject, Vector3.Zero, Quaternion.Identity);
        Assert.Equal("parent", picked!.Label);
    }

    [Fact]
    public void MissingOrDestroyedTemplateGivesNothing()
    {
        var destroyed = new GameObject("x");
        EngineObject.Destroy(destroyed);
        // Runs a frame after Destroy, so the variable still refers to an object but a destroyed
        // one, a different case from null.
        _host.Step();

        Assert.Null(HYExtensions.HYInstantiate(null, Vector3.Zero, Quaternion.Identity));
        Assert.Null(HYExtensions.HYInstantiate(destroyed, Vector3.Zero, Quaternion.Identity));
        Assert.Null(HYExtensions.HYInstantiate<JournalView>(null));
    }

    [Fact]
    public void CenterPointIsTheMeanOfWorldPositions()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var child = new GameObject("c");
        // With the world pose not kept, the local offset puts the child at (10, 4, 0). The mean
        // with (10, 0, 0) is (10, 2, 0); averaging local positions would give (5, 2, 0).
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = new Vector3(0f, 4f, 0f);

        Assert.Equal(new Vector3(10f, 2f, 0f), HYExtensions.GetCenterPoint([parent.Transform, child.Transform]));
        // An empty list gives zero, where a plain division by the count would not.
        Assert.Equal(Vector3.Zero, HYExtensions.GetCenterPoint(Array.Empty<Transform>()));
    }

    /// <summary>
    /// The looker stands at height 1 and each target at another height, which would add pitch if it
    /// were not ignored. Yaw is 0 towards +Z, 90 towards +X and 180 towards -Z.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0f)]
    [InlineData(5f, -3f, 0f, 90f)]
    [InlineData(0f, 7f, -5f, 180f)]
    public void LookAtYTurnsOnlyAboutTheVertical(float x, float y, float z, float expectedYaw)
    {
        var go = new GameObject("looker");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        go.Transform.LookAtY(new Vector3(x, y, z));

        var euler = go.Transform.EulerAngles;
        Assert.Equal(0f, euler.X, 3);
        Assert.Equal(expectedYaw, euler.Y, 3);
        Assert.Equal(0f, euler.Z, 3);
    }
}
