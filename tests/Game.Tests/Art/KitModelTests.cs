/*
 * Checks that a KitModel component turns its model name into mesh renderers when its object wakes,
 * using the meshes of ArtKit and the materials of ArtMaterials without copying them. Show builds
 * such an object, and each test creates a HeadlessHost before calling it.
 */
using Ironbar.Engine;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Art;
using Ironbar.Game.Tests.Content;

namespace Ironbar.Game.Tests.Art;

[Collection(ShippedContentCollection.Name)]
public sealed class KitModelTests
{
    private static GameObject Show(string model)
    {
        var go = new GameObject("Shown");
        // The object stays inactive until the model name is set, because the component reads the
        // name on waking; added to an active object, it would wake without one.
        go.SetActive(false);
        go.AddComponent<KitModel>().model = model;
        go.SetActive(true);
        return go;
    }

    [Fact]
    public void AWokenModelGetsOneRendererPerSurfaceWithTheSharedMaterials()
    {
        new HeadlessHost();
        var pad = Show("Markers/Pad/Storage");

        var renderers = pad.GetComponents<MeshRenderer>();
        Assert.Equal(2, renderers.Length);
        Assert.Same(ArtMaterials.Unlit, renderers[0].Material);
        Assert.Same(ArtMaterials.Translucent, renderers[1].Material);
        Assert.All(renderers, r => Assert.False(r.CastShadows));
        Assert.Same(ArtKit.Get("Markers/Pad/Storage").Pieces[1].Mesh, renderers[1].Mesh);
    }

    [Fact]
    public void ACloneOfAShownObjectKeepsOneSetOfRenderersOnTheSharedMeshAndMaterial()
    {
        new HeadlessHost();
        var cash = Show("Items/Cash");

        var clone = EngineObject.Instantiate(cash);

        // The clone brings copied renderers along and then wakes itself, so a component that built
        // them again without checking would leave two.
        var renderer = Assert.Single(clone.GetComponents<MeshRenderer>());
        Assert.Same(ArtKit.Get("Items/Cash").Pieces[0].Mesh, renderer.Mesh);
        Assert.Same(ArtMaterials.Lit, renderer.Material);
    }

    [Fact]
    public void AnUnknownModelIsLoggedAndShowsNothing()
    {
        new HeadlessHost();
        var previous = Log.Sink;
        var log = new RecordingLogSink();
        Log.Sink = log;
        try
        {
            var shown = Show("Items/Nothing");
            Assert.Empty(shown.GetComponents<MeshRenderer>());
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Items/Nothing"));
        }
        finally
        {
            // The sink is shared by the whole process, so it is put back even when an assertion
            // above fails.
            Log.Sink = previous;
        }
    }
}
