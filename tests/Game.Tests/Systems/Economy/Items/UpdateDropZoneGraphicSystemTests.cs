/*
 * Checks how a drop zone's floor graphic and fill label follow the zone's state. Each test builds
 * zones with the Zone helper, changes their components, runs UpdateDropZoneGraphicSystem through
 * Step and reads the graphic and label directly.
 */
using Ironbar.Engine;
using Ironbar.Engine.UI;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Systems.Economy.Items;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy.Items;

[Collection(EngineLoopCollection.Name)]
public sealed class UpdateDropZoneGraphicSystemTests
{
    private readonly EconomyWorld _w = new();

    public UpdateDropZoneGraphicSystemTests() => _w.With(new UpdateDropZoneGraphicSystem());

    [Fact]
    public void APlainZonesGraphicIsHiddenWhileItIsLockedAndShownAgainOnceItIsNot()
    {
        var zone = Zone(out var graphic, out _);
        _w.Add<IsLocked>(zone);
        _w.Step(2);
        Assert.False(graphic.ActiveSelf);

        _w.Del<IsLocked>(zone);
        _w.Step();

        Assert.True(graphic.ActiveSelf);
    }

    [Fact]
    public void AGraphicHiddenByAnotherRuleStaysHidden()
    {
        Zone(out var graphic, out _);
        // The graphic is switched off before the first step and the zone is never locked, so the
        // system must not show a graphic that it did not hide itself.
        graphic.SetActive(false);

        _w.Step(2);

        Assert.False(graphic.ActiveSelf);
    }

    [Fact]
    public void TheLabelShowsWhatTheZoneHoldsAndAZoneWithLevelsIsLeftToItsOwnLook()
    {
        var zone = Zone(out _, out var label);
        _w.Get<ItemsDropZone>(zone).itemsCount = 12;
        var upgradable = Zone(out var upgradableGraphic, out var upgradableLabel);
        // This zone has both a count of 3 and a lock, yet its label stays empty and its graphic
        // visible: Upgradable takes it out of both rules.
        _w.Add<Upgradable>(upgradable);
        _w.Get<ItemsDropZone>(upgradable).itemsCount = 3;
        _w.Add<IsLocked>(upgradable);

        _w.Step();

        Assert.Equal("12", label.Value);
        Assert.Equal(12, _w.Get<ItemDropZoneGraphic>(zone).fillTextValue);
        Assert.Equal("", upgradableLabel.Value);
        Assert.True(upgradableGraphic.ActiveSelf);
    }

    private int Zone(out GameObject graphic, out Text label)
    {
        var zone = _w.Object("Zone");
        _w.Add<ItemsDropZone>(zone);
        graphic = new GameObject("Floor");
        label = new RectTransform("Label").Add<Text>();
        // Add returns a reference into the pool, so the assignment fills the stored component
        // itself.
        _w.Add<ItemDropZoneGraphic>(zone) = new ItemDropZoneGraphic { graphic = graphic, fillText = label };
        return zone;
    }
}
