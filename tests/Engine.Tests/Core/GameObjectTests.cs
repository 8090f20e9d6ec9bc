/*
 * Checks component lookup, activity and identity on game objects without running a single frame.
 * Most tests build a small tree with Node, which gives every object a Marked component, and then
 * query it from the root or a leaf. The constructor starts a new engine loop for each test, so
 * objects made earlier do not belong to the scene under test.
 */
namespace Ironbar.Engine.Tests.Core;

public class GameObjectTests
{
    public GameObjectTests() => EngineLoop.StartNew();

    [Fact]
    public void ComponentsAreFoundByClassBaseClassAndInterfaceInTheOrderAdded()
    {
        var go = new GameObject();
        var first = go.AddComponent<Marked>();
        var second = go.AddComponent<MarkedToo>();

        Assert.Same(first, go.GetComponent<IMarker>());
        Assert.Same(first, go.GetComponent<Marked>());
        Assert.Equal(new IMarker[] { first, second }, go.GetComponents<IMarker>());
        // The transform is itself a component and comes ahead of those added later, so asking for
        // the base class returns it.
        Assert.Same(go.Transform, go.GetComponent<Component>());
        Assert.Null(go.GetComponent<IDisposable>());
        Assert.False(go.TryGetComponent<IDisposable>(out _));
    }

    /// <summary>
    /// The tree is root with children a (a1, a2) and b (b1). Each branch is finished before its
    /// sibling starts, and the inactive a1 drops out unless asked for.
    /// </summary>
    [Theory]
    [InlineData(true, "root,a,a1,a2,b,b1")]
    [InlineData(false, "root,a,a2,b,b1")]
    public void ComponentsInChildrenComeOwnObjectFirstThenDepthFirst(bool includeInactive, string expected)
    {
        var root = Node("root", null);
        var a = Node("a", root);
        Node("a1", a).SetActive(false);
        Node("a2", a);
        var b = Node("b", root);
        Node("b1", b);

        var names = root.GetComponentsInChildren<Marked>(includeInactive).Select(m => m.Name);
        Assert.Equal(expected, string.Join(",", names));
    }

    [Fact]
    public void InactiveObjectFindsNothingInItsChildrenUnlessAskedToIncludeInactive()
    {
        var root = Node("root", null);
        Node("child", root);
        root.SetActive(false);
        // Even the root's own component is skipped when the root is inactive, not just those of
        // its child.
        Assert.Empty(root.GetComponentsInChildren<Marked>());
        Assert.Null(root.GetComponentInChildren<Marked>());
        Assert.Equal(2, root.GetComponentsInChildren<Marked>(includeInactive: true).Length);
    }

    [Fact]
    public void ActiveInHierarchyFollowsTheWholeParentChain()
    {
        var root = Node("root", null);
        var mid = Node("mid", root);
        var leaf = Node("leaf", mid);
        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        // Switching off an ancestor leaves the object's own flag alone, which is why reactivating
        // the root is enough to bring the leaf back.
        Assert.True(leaf.ActiveSelf);
        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void InstanceIdsAreUniqueAndObjectsBelongToTheActiveScene()
    {
        var objects = Enumerable.Range(0, 50).Select(i => new GameObject($"o{i}")).ToList();
        // Transforms draw from the same range of ids as their objects, so all 100 ids together
        // must differ.
        var ids = objects.SelectMany(o => new[] { o.InstanceId, o.Transform.InstanceId }).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(objects, o => Assert.Equal(EngineLoop.Current.Scenes.ActiveScene, o.Scene));
    }

    [Fact]
    public void ComponentInParentIsTheNearestOne()
    {
        var root = Node("root", null);
        var mid = Node("mid", root);
        // Made without Node so that it has no Marked of its own; otherwise the search could end at
        // the leaf instead of climbing to mid.
        var leaf = new GameObject("leaf");
        leaf.Transform.SetParent(mid.Transform);
        Assert.Equal("mid", leaf.GetComponentInParent<Marked>()!.Name);
    }

    private static GameObject Node(string name, GameObject? parent)
    {
        var go = new GameObject(name);
        go.AddComponent<Marked>();
        // Passing false keeps the local pose instead of preserving the world pose.
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    private interface IMarker;

    private class Marked : Behaviour, IMarker;

    /// <summary>
    /// Inherits IMarker through Marked, so one query by interface or base class finds both.
    /// </summary>
    private sealed class MarkedToo : Marked;
}
