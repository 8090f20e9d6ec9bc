/*
 * Checks what Instantiate copies, what it shares, when the clone wakes and where it is placed.
 * Each test builds a template in code, clones it and compares the two. The nested types at the end
 * carry the field shapes that matter for copying: lists, arrays, plain classes, structs that hold
 * lists, and references to engine objects. Plain data is copied in depth, while references are
 * redirected only if they point inside the template.
 */
using System.Numerics;
using Ironbar.Engine.Tests.Support;

namespace Ironbar.Engine.Tests.Core;

public class InstantiateTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void CloneSharesNoAuthoredValueWithItsTemplate()
    {
        var template = new GameObject("template");
        var data = template.AddComponent<Carrier>();
        data.Tags = ["a", "b"];
        // An array of objects that each own a list needs a copy three levels deep; stopping
        // earlier would let the change to the clone's Items reach the template.
        data.Slots = [new Slot { Count = 1, Items = [1, 2] }];
        data.Recipe = new Recipe { Name = "x", Levels = [10, 20] };
        data.Pair = new Pair { Value = 3, Items = [7] };

        var clone = EngineObject.Instantiate(data);
        clone.Tags.Add("c");
        clone.Slots[0].Items.Add(3);
        clone.Recipe!.Levels[0] = 99;
        // Copying a struct by assignment still shares the list inside it, so this change would
        // show in the template if Pair were not copied in depth.
        clone.Pair.Items.Add(8);

        Assert.NotSame(template, clone.GameObject);
        Assert.Equal(["a", "b"], data.Tags);
        Assert.Equal([1, 2], data.Slots[0].Items);
        Assert.Equal(10, data.Recipe.Levels[0]);
        Assert.Equal([7], data.Pair.Items);
        Assert.Equal(["a", "b", "c"], clone.Tags);
        Assert.Equal(3, clone.Pair.Value);
    }

    /// <summary>
    /// Inner and Self point inside the cloned tree and must follow it. Outer points elsewhere, and
    /// cloning it too would create an unwanted second object.
    /// </summary>
    [Fact]
    public void ReferencesInsideTheTemplatePointAtTheCloneAndOutsideStayAsTheyAre()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("template");
        var child = new GameObject("child");
        child.Transform.SetParent(template.Transform);
        var linker = template.AddComponent<Linker>();
        linker.Inner = child.Transform;
        linker.Outer = outside;
        linker.Self = linker;

        var clone = EngineObject.Instantiate(template);
        var cloneLinker = clone.GetComponent<Linker>()!;

        Assert.Same(clone.Transform.GetChild(0), cloneLinker.Inner);
        Assert.Same(outside, cloneLinker.Outer);
        Assert.Same(cloneLinker, cloneLinker.Self);
        Assert.Equal("child", cloneLinker.Inner!.Name);
    }

    [Fact]
    public void CloneWakesOnlyAfterItsValuesAreCopied()
    {
        var journal = new List<string>();
        var template = new GameObject("template");
        template.AddProbe(journal, "t");
        // Drops what the template's own probe wrote on waking, leaving only the clone's entries to
        // compare.
        journal.Clear();

        // The static hand-over must be set before Instantiate, since the clone wakes inside that
        // call, and is cleared afterwards so that later probes do not pick up this journal.
        Probe.NextJournal = journal;
        EngineObject.Instantiate(template);
        Probe.NextJournal = null;

        // The label is an authored value: Awake already sees the template's one.
        Assert.Equal(["t:Awake", "t:OnEnable"], journal);
    }

    [Fact]
    public void CloneIsPlacedAtTheGivenPoseUnderTheGivenParent()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var template = new GameObject("template");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);

        // An explicit pose is meant in world space: the clone ends at (5, 5, 5), not offset by the
        // parent's 10 on X.
        var placed = EngineObject.Instantiate(template, new Vector3(5, 5, 5), Rotations.Euler(0, 90, 0), parent);
        // Without a pose, the template's (1, 2, 3) is kept as the local position and lands at (11,
        // 2, 3) in the world. The world-space variant below keeps (1, 2, 3) as the world position
        // instead.
        var local = EngineObject.Instantiate(template, parent);
        var world = EngineObject.Instantiate(template, parent, instantiateInWorldSpace: true);
        var free = EngineObject.Instantiate(template);

        Assert.Same(parent, placed.Transform.Parent);
        Assert.Equal(new Vector3(5, 5, 5), placed.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, placed.Transform.Forward) < 1e-4f);
        Assert.Equal(new Vector3(11, 2, 3), local.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 3), world.Transform.Position);
        Assert.Null(free.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), free.Transform.Position);
    }

    [Fact]
    public void InactiveTemplateGivesAnInactiveClone()
    {
        var template = new GameObject("template");
        template.SetActive(false);
        var clone = EngineObject.Instantiate(template);
        Assert.False(clone.ActiveSelf);
        // The clone keeps the template's name with no suffix.
        Assert.Equal("template", clone.Name);
    }

    public sealed class Carrier : Behaviour
    {
        public List<string> Tags = new();
        public Slot[] Slots = [];
        public Recipe? Recipe;
        public Pair Pair;
    }

    public sealed class Linker : Behaviour
    {
        public Transform? Inner;
        public GameObject? Outer;
        public Linker? Self;
    }

    public sealed class Slot
    {
        public int Count;
        public List<int> Items = new();
    }

    public sealed class Recipe
    {
        public string Name = "";
        public int[] Levels = [];
    }

    /// <summary>
    /// A struct rather than a class, to cover a value type whose list is still held by reference.
    /// </summary>
    public struct Pair
    {
        public int Value;
        public List<int> Items;
    }
}
