/*
 * Checks the sprites and particle effects that are created in code and looked up by name. Sprites
 * are judged by their pixels, through size, covered area, dark outline and variety of colour, so
 * the tests need no reference images. Sprites are shared between callers, whereas each request for
 * an effect gives a new settings object.
 */
using Ironbar.Game.Art;
using Ironbar.Game.Art.Sprites;

namespace Ironbar.Game.Tests.Art;

public sealed class SpriteKitTests
{
    public static TheoryData<string> Lists => new()
    {
        "Prize/Cash", "Prize/SkipAds", "Prize/UpgradeSpeed", "Prize/UpgradeStack", "Prize/BuyMinion", "Prize/PetTicket",
        "Bubble/Soap", "Bubble/Water", "Bubble/Dish", "Bubble/Happy", "Bubble/Angry", "Bubble/GoToSleep", "Bubble/GoToWork", "Bubble/Battery",
        "Arrow/Soap", "Arrow/Water", "Arrow/Dish", "Arrow/Battery", "Arrow/Exit", "Arrow/TrashFood", "Arrow/NewBuilding", "Arrow/Max", "Arrow/MaxCash", "Arrow/Invite",
        "Minion/Buildings/SoapMinion", "Minion/Buildings/ExitMinion", "Pet/Hen", "PetBig/Panda", "Portrait/Units/Ranger42Prisoner",
        "Icon/Coin", "Icon/Padlock", "Icon/Clapper", "Icon/JoystickHandle", "Pad/Bars", "Pad/Stone",
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void EverySpriteOfTheDesignIsDrawnWithFillAndInkOutline(string name)
    {
        var texture = SpriteKit.Get(name).Texture;
        var size = name.StartsWith("Portrait/", StringComparison.Ordinal) ? 256 : 128;
        Assert.Equal((size, size), (texture.Width, texture.Height));
        int covered = 0, ink = 0;
        var colours = new HashSet<int>();
        for (var i = 0; i < texture.Pixels.Length; i += 4)
        {
            // Pixels are four bytes each with alpha last. Anything not almost opaque is skipped,
            // so soft edges count neither as cover nor as colour.
            if (texture.Pixels[i + 3] < 250) continue;
            covered++;
            var (r, g, b) = (texture.Pixels[i], texture.Pixels[i + 1], texture.Pixels[i + 2]);
            // Ink is a near-black colour, accepted when each channel is within 3 of the target.
            if (Math.Abs(r - 0x1E) < 4 && Math.Abs(g - 0x1E) < 4 && Math.Abs(b - 0x24) < 4) ink++;
            // Keeps the top four bits of each channel, so close shades count as one colour: (30,
            // 30, 36) becomes 0x112.
            colours.Add((r >> 4 << 8) | (g >> 4 << 4) | (b >> 4));
        }
        // At least a tenth of the square must be covered, which is 1638 pixels at size 128. The
        // ink must exceed one side's length, and the three colours required below include the ink
        // itself.
        Assert.InRange(covered, size * size / 10, size * size);
        Assert.True(ink > size, $"{name} has {ink} ink pixels: no outline");
        Assert.True(colours.Count >= 3, $"{name} has {colours.Count} colours");
    }

    [Fact]
    public void SpritesAreDrawnOnceAndShared()
    {
        Assert.Same(SpriteKit.Get("Icon/Coin"), SpriteKit.Get("Icon/Coin"));
        Assert.False(SpriteKit.TryGet("Icon/Nothing", out _));
        Assert.Contains("Icon/Nothing", Assert.Throws<KeyNotFoundException>(() => SpriteKit.Get("Icon/Nothing")).Message);
    }

    [Fact]
    public void EffectsAreFreshSettingsThatWaitForARuleToStartThem()
    {
        foreach (var name in EffectKit.Names)
        {
            Assert.True(EffectKit.TryCreate(name, out var a), name);
            Assert.True(EffectKit.TryCreate(name, out var b), name);
            // Callers may change the settings they receive, so two requests must not return the
            // same object.
            Assert.NotSame(a, b);
            Assert.False(a.PlayOnAwake, name);
        }
        Assert.False(EffectKit.TryCreate("Nothing", out _));
    }
}
