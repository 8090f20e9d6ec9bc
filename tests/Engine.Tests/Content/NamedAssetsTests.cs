/*
 * Checks that a name stays bound to the first object registered under it.
 */
using Ironbar.Engine.Content;

namespace Ironbar.Engine.Tests.Content;

public class NamedAssetsTests
{
    [Fact]
    public void ANameHoldsOneObjectAndAnotherMakerCannotReplaceIt()
    {
        var assets = new NamedAssets<object>("thing");
        var first = new object();
        assets.Add("Icons/Cash", first);
        // Registering the same object again is accepted; only a different object under a taken
        // name is refused.
        assets.Add("Icons/Cash", first);

        var ex = Assert.Throws<ArgumentException>(() => assets.Add("Icons/Cash", new object()));
        // Only the start is compared because ArgumentException can append the parameter name to
        // its message.
        Assert.StartsWith("A thing named \"Icons/Cash\" is already registered.", ex.Message);
        Assert.True(assets.TryGet("Icons/Cash", out var found));
        Assert.Same(first, found);
        // Names are case-sensitive.
        Assert.False(assets.TryGet("icons/cash", out _));
    }
}
