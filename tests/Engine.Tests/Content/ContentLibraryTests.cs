/*
 * Checks what a content library returns for valid files, from single field values to the identity
 * of shared objects. Most tests install a library over the in-memory fixtures, load by address and
 * compare the result with the JSON; the directory test builds its own library over real files.
 * Loaded templates stay outside any scene, and live objects come only from instantiating them.
 * Asynchronous loads need the host to step before they complete.
 */
using System.Numerics;
using Ironbar.Engine.Content;
using Ironbar.Engine.Tests.Support;
using static Ironbar.Engine.Tests.Content.ContentFixtures;

namespace Ironbar.Engine.Tests.Content;

public class ContentLibraryTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void TemplateFileGivesEveryAuthoredValueAndReference()
    {
        var library = Install(Source());
        var guard = library.Load<GameObject>("Units/Guard");
        var walker = guard.GetComponent<Walker>()!;
        var hand = guard.Transform.Find("Hand")!;

        Assert.Equal((2.5f, 3, "north", Mode.Patrol), (walker.Speed, walker.Count, walker.Label, walker.Mode));
        Assert.Equal(new Vector3(0, 1, 0), walker.Offset);
        // The authored "#FF000080" puts alpha last: hexadecimal 80 is 128, hence 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), walker.Tint);
        Assert.Equal([1, 2, 3], walker.Levels);
        Assert.Same(hand, walker.Target);
        Assert.Same(hand.GameObject.GetComponent<Walker>(), walker.Partner);
        Assert.False(walker.Partner!.Enabled);
        Assert.Equal("Bullet", walker.Bullet!.Name);
        // Loading the address again gives the very object the field holds, so data assets are
        // shared and not read anew for each user.
        Assert.Same(library.Load<PriceTable>("Data/Prices"), walker.Prices);
        Assert.Equal([10, 20, 40], walker.Prices!.Values);
        Assert.Equal(new Vector3(5, 0, 5), walker.Route!.Points[1]);
        Assert.Equal(new Vector3(1, 0, 2), guard.Transform.Position);
        // The authored turn of 90 degrees about Y brings forward onto +X; the tolerance absorbs
        // rounding in the rotation.
        Assert.True(Vector3.Distance(Vector3.UnitX, guard.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void TemplateIsInertAndItsClonesAreLiveAndIndependent()
    {
        var library = Install(Source());
        var template = library.Load<Walker>("Units/Guard");
        Assert.False(template.GameObject.Scene.IsValid);
        Assert.False(template.IsActiveAndEnabled);

        // Instantiating a component clones its whole object and returns the matching component of
        // the clone.
        var clone = EngineObject.Instantiate(template);
        clone.Levels.Add(4);

        Assert.True(clone.IsActiveAndEnabled);
        Assert.Equal([1, 2, 3], template.Levels);
        // A reference to something inside the template moves to the clone's own part, while the
        // data asset and the bullet template lie outside and stay shared.
        Assert.Same(clone.Transform.Find("Hand"), clone.Target);
        Assert.Same(template.Prices, clone.Prices);
        Assert.Same(template.Bullet, clone.Bullet);
    }

    [Fact]
    public void AsyncLoadNeverFinishesInsideTheCallAndFinishesOnTheNextFrame()
    {
        var library = Install(Source());
        var load = library.LoadAsync<GameObject>("Units/Bullet");
        Assert.False(load.IsCompleted);
        _host.Step();
        Assert.Equal("Bullet", load.Result.Name);

        var again = library.LoadAsync<GameObject>("Units/Bullet");
        // Even an address that is already loaded waits for the next frame, so callers see one
        // order of events whether or not the object was cached.
        Assert.False(again.IsCompleted);
        _host.Step();
        Assert.Same(load.Result, again.Result);
    }

    [Fact]
    public void AsyncLoadOfAMissingAddressFaultsWithAContentError()
    {
        var library = Install(Source());
        using var log = new LogCapture();
        var load = library.LoadAsync<GameObject>("Units/Nobody");
        _host.Step(2);
        // The failure is kept in the returned operation, so the call itself does not throw.
        Assert.IsType<ContentException>(load.Exception);
    }

    /// <summary>
    /// Malformed addresses, including null, the empty string, a parent step and an empty segment,
    /// give false rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("Units/Guard", true)]
    [InlineData("Units/Nobody", false)]
    [InlineData("", false)]
    [InlineData("../secrets", false)]
    [InlineData("Units//Guard", false)]
    [InlineData(null, false)]
    public void IsValidKeyAcceptsOnlyWellFormedAddressesOfExistingFiles(string? address, bool valid) =>
        Assert.Equal(valid, Install(Source()).IsValidKey(address));

    [Fact]
    public void DirectorySourceReadsAddressesAsJsonFilesUnderItsRoot()
    {
        // A fresh temporary directory keeps parallel runs apart, and the finally block removes it
        // even when an assertion fails.
        var root = Directory.CreateTempSubdirectory("ironbar-content-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "Units"));
            File.WriteAllText(Path.Combine(root.FullName, "Units", "Bullet.json"), Bullet);
            var library = new ContentLibrary(new DirectoryContentSource(root.FullName), Types());

            Assert.True(library.IsValidKey("Units/Bullet"));
            Assert.Equal("Bullet", library.Load<GameObject>("Units/Bullet").Name);
            var error = Assert.Throws<ContentException>(() => library.Load<GameObject>("Units/Missing"));
            // The error names the file by its address plus ".json", relative to the root, not by
            // its full path on disk.
            Assert.Equal("Units/Missing.json", error.File);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
