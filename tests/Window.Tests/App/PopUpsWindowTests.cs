using System.Text;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Save;
using Ironbar.Game.Save.Ids;
using Ironbar.Game.Services;
using Ironbar.Window.Tests.Platform;
using Ironbar.Window.Tests.Skipping;
using Xunit.Abstractions;

namespace Ironbar.Window.Tests.App;

/// <summary>
/// The meta pop-ups in the game's own window, pressed with the X server's real pointer. One game, started in the
/// second prison from a save where the roulette's building stands and the first prison has earned for a while,
/// goes through the roulette (which comes up by itself the first time), the pet shop it leads to, and the map
/// opened from the HUD. Every step keeps a screenshot (binary PPM) in a folder named in the test output. The game
/// as shipped has no rewarded ad unit, so no rewarded-ad offer comes up in it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PopUpsWindowTests : IDisposable
{
    // Window pixels, from the top-left, of the shipped 1280x720 layout.
    private const int WheelTopSectorX = 640, WheelTopSectorY = 150;
    private const int RouletteSpinX = 640, RouletteSpinY = 590;
    private const int ConfirmX = 640, ConfirmY = 580;
    private const int RouletteCloseX = 902, RouletteCloseY = 68;
    private const int ShopSpinX = 640, ShopSpinY = 640;
    private const int ShopCloseX = 1022, ShopCloseY = 78;
    private const int RowY = 470, RowFrameY = 422, NoPetX = 310, FirstPetX = 420;
    private const int HudMapX = 1220, HudMapY = 228;
    // On the button's green, left of its label.
    private const int CollectX = 585, CollectY = 632;
    private const int MapCloseX = 922, MapCloseY = 68;
    private const int MapPanelX = 322, MapPanelY = 360;
    // Beside the white cross of a close button, on its red.
    private const int CloseRedOffset = -22;

    private static readonly (float R, float G, float B) SectorRed = (0.85f, 0.3f, 0.3f);
    private static readonly (float R, float G, float B) ButtonGreen = (0.3f, 0.72f, 0.32f);
    private static readonly (float R, float G, float B) FrameGold = (1f, 0.85f, 0.3f);
    private static readonly (float R, float G, float B) RowButton = (0.15f, 0.17f, 0.22f);
    private static readonly (float R, float G, float B) PanelColour = (0.09f, 0.1f, 0.13f);
    private static readonly (float R, float G, float B) CloseRed = (0.85f, 0.27f, 0.24f);

    private readonly WindowFixture _fixture;
    private readonly ITestOutputHelper _output;
    private readonly GameWindowSession _session = new("popups");
    private int _shots;

    public PopUpsWindowTests(WindowFixture fixture, ITestOutputHelper output)
    {
        _fixture = fixture;
        _output = output;
    }

    public void Dispose() => _session.Dispose();

    [WindowFact]
    public void WindowTestTheRouletteThePetShopAndTheMapTakeTheirPressesInTheGamesWindow()
    {
        _fixture.RequireWindow();
        _session.OpenDesktop("no X desktop to read");
        using var pointer = XTestKeyboard.TryOpen(out var noPointer);
        WindowSkip.Check(pointer == null ? $"no X pointer to press ({noPointer})" : null, WindowSkip.IsRequired);
        _output.WriteLine($"screenshots: {_session.Screenshots}");

        SeedSave();
        using var game = GameProcess.Start(_session.Desktop, _session.Data, _session.Data);
        if (!game.WaitForWindow(_session.Desktop, TimeSpan.FromSeconds(60))) throw new Xunit.Sdk.XunitException($"The game's window never showed.\n{game.Output()}");
        Assert.Equal((1280, 720), (game.Window.Width, game.Window.Height));
        var press = new Presser(_session.Desktop, pointer!, game);

        // The roulette: its building stands, so it opens by itself once; the first free spin lands on the pet ticket.
        WaitFor(game, "roulette", p => Near(At(p, WheelTopSectorX, WheelTopSectorY), SectorRed), TimeSpan.FromSeconds(60));
        Thread.Sleep(800);
        var roulette = Shot(game, "roulette");
        Assert.True(Near(At(roulette, RouletteSpinX, RouletteSpinY), ButtonGreen), "the roulette's spin button is not drawn");
        press.At(RouletteSpinX, RouletteSpinY);
        WaitFor(game, "roulette-prize", p => !Near(At(p, WheelTopSectorX, WheelTopSectorY), SectorRed)
            && Near(At(p, ConfirmX, ConfirmY), ButtonGreen), TimeSpan.FromSeconds(10));
        press.At(ConfirmX, ConfirmY);
        var confirmed = WaitFor(game, "roulette-confirmed", p => Near(At(p, WheelTopSectorX, WheelTopSectorY), SectorRed), TimeSpan.FromSeconds(3));
        // Before the pet shop's first spin the close button shows only once a prize has been confirmed.
        Assert.False(Near(At(roulette, RouletteCloseX + CloseRedOffset, RouletteCloseY), CloseRed), "the roulette's close button showed before its first prize");
        Assert.True(Near(At(confirmed, RouletteCloseX + CloseRedOffset, RouletteCloseY), CloseRed), "the roulette's close button is not shown after the prize");

        // Closing the roulette with the pet ticket in hand leads to the pet shop.
        press.At(RouletteCloseX, RouletteCloseY);
        var shop = WaitFor(game, "pet-shop", p => Near(At(p, ShopSpinX, ShopSpinY), ButtonGreen)
            && !Near(At(p, WheelTopSectorX, WheelTopSectorY), SectorRed), TimeSpan.FromSeconds(5));
        Thread.Sleep(600);
        shop = Shot(game, "pet-shop-open");
        Assert.True(Near(At(shop, FirstPetX, RowY), RowButton), "the first pet button is not empty before any pet is won");
        Assert.True(Near(At(shop, NoPetX, RowFrameY), FrameGold, 0.12f), "no pet is followed yet, but the no-pet button is not framed");
        press.At(ShopSpinX, ShopSpinY);
        WaitFor(game, "pet-shop-prize", p => !Near(At(p, ShopSpinX, ShopSpinY), ButtonGreen) && Near(At(p, ConfirmX, ConfirmY), ButtonGreen),
            TimeSpan.FromSeconds(15));
        press.At(ConfirmX, ConfirmY);
        var won = WaitFor(game, "pet-won", p => Near(At(p, ShopSpinX, ShopSpinY), ButtonGreen), TimeSpan.FromSeconds(3));
        Assert.False(Near(At(won, FirstPetX, RowY), RowButton), "the won pet's picture is not on the first pet button");
        Assert.True(Near(At(won, FirstPetX, RowFrameY), FrameGold, 0.12f), "the won pet is not framed as the one that follows");
        Assert.False(Near(At(won, NoPetX, RowFrameY), FrameGold, 0.12f), "the no-pet button is still framed");
        press.At(NoPetX, RowY);
        var putAway = Shot(game, "pet-put-away");
        Assert.True(Near(At(putAway, NoPetX, RowFrameY), FrameGold, 0.12f), "the no-pet press did not frame the no-pet button");
        Assert.False(Near(At(putAway, FirstPetX, RowFrameY), FrameGold, 0.12f), "the pet is still framed after the no-pet press");
        press.At(ShopCloseX, ShopCloseY);
        WaitFor(game, "pet-shop-closed", p => !Near(At(p, ShopSpinX, ShopSpinY), ButtonGreen), TimeSpan.FromSeconds(3));

        // The map, from its HUD button: the first prison's earnings wait on its card; collecting them ends the
        // collect-money lesson, which is what lets the map close.
        press.At(HudMapX, HudMapY);
        var map = WaitFor(game, "map", p => Near(At(p, MapPanelX, MapPanelY), PanelColour) && Near(At(p, CollectX, CollectY), ButtonGreen),
            TimeSpan.FromSeconds(5));
        Assert.False(Near(At(map, MapCloseX + CloseRedOffset, MapCloseY), CloseRed), "the map can be closed before the first prison's money is collected");
        press.At(CollectX, CollectY);
        var collected = WaitFor(game, "map-collected", p => !Near(At(p, CollectX, CollectY), ButtonGreen), TimeSpan.FromSeconds(3));
        Assert.True(Near(At(collected, MapCloseX + CloseRedOffset, MapCloseY), CloseRed), "the map's close button did not come after the collection");
        press.At(MapCloseX, MapCloseY);
        WaitFor(game, "map-closed", p => !Near(At(p, MapPanelX, MapPanelY), PanelColour), TimeSpan.FromSeconds(3));

        // What the presses saved: a game killed keeps every committed step.
        game.Stop();
        using var store = SqlitePreferencesStore.Open(Path.Combine(_session.Data, PreferencesPaths.FolderName));
        var save = new SaveService(store);
        save.LoadContainers();
        var spunAt = save.Load(SaveKeys.FreeSpinDate(DateTime.Now));
        Assert.True(DateTime.Now - spunAt < TimeSpan.FromMinutes(5), $"the free spin was last taken at {spunAt}");
        Assert.True(save.PetShopTutorialCompleted);
        Assert.Single(save.PetsContainers.availablePets);
        Assert.Equal(Ironbar.Game.Data.Enums.PetType.None, save.PetsContainers.currentPet);
        Assert.True(save.CollectMoneyTutorialCompleted);
        var collectedAt = save.Load(SaveKeys.PrisonRevenueData(0), PrisonRevenueData.At(DateTime.MinValue)).GetDateTime(DateTime.MinValue);
        Assert.True(DateTime.Now - collectedAt < TimeSpan.FromMinutes(5), $"the first prison was last collected at {collectedAt}");
    }

    /// <summary>Back in prison 2, the building the roulette waits for built, and the first prison last collected 40 minutes ago (its revenue full).</summary>
    private void SeedSave()
    {
        using var store = SqlitePreferencesStore.Open(Path.Combine(_session.Data, PreferencesPaths.FolderName));
        store.SetInt(Strings.NEXT_LEVEL_INDEX, 1);
        store.SetInt(Strings.CURRENT_LEVEL_STARTED_INDEX, 1);
        var save = new SaveService(store);
        save.UgradableContainers.UpdateContainer(BuildingId("GB", "Cells B", 58f, 36.2f), new Upgradable { currentLevel = 1 });
        save.Save(UpgradableContainers.Key, save.UgradableContainers);
        save.Save(SaveKeys.PrisonRevenueData(0), PrisonRevenueData.At(DateTime.Now.AddMinutes(-40)));
        store.Flush();
    }

    // The saved-entity id of a building of prison 2 standing on the ground, unturned, under a group at the origin:
    // the scene, the names up to the root, then the world position, the angles and the scale.
    private static int BuildingId(string name, string group, float x, float z)
    {
        var text = new StringBuilder("02_Level").Append(name).Append(group);
        text.AppendIdNumber(x).AppendIdNumber(0f).AppendIdNumber(z);
        text.AppendIdNumber(0f).AppendIdNumber(0f).AppendIdNumber(0f);
        text.AppendIdNumber(1f).AppendIdNumber(1f).AppendIdNumber(1f);
        return SavedIdHash.Of(text);
    }


    private Ppm Shot(GameProcess game, string name)
    {
        var path = Path.Combine(_session.Screenshots, $"{++_shots:00}-{name}.ppm");
        _session.Desktop.SaveScreenshot(game.Window, path);
        return Ppm.Read(path);
    }

    /// <summary>Screenshots until one shows what is awaited; that one is kept under the step's name.</summary>
    private Ppm WaitFor(GameProcess game, string name, Func<Ppm, bool> shows, TimeSpan timeout)
    {
        var probe = Path.Combine(_session.Screenshots, "waiting.ppm");
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            if (game.HasExited) throw new Xunit.Sdk.XunitException($"The game ended while waiting for \"{name}\".\n{game.Output()}");
            game.Raise(_session.Desktop);
            _session.Desktop.SaveScreenshot(game.Window, probe);
            var picture = Ppm.Read(probe);
            if (shows(picture))
            {
                var path = Path.Combine(_session.Screenshots, $"{++_shots:00}-{name}.ppm");
                File.Move(probe, path, overwrite: true);
                return picture;
            }
            if (DateTime.UtcNow > deadline)
            {
                File.Move(probe, Path.Combine(_session.Screenshots, $"{++_shots:00}-{name}-never.ppm"), overwrite: true);
                throw new Xunit.Sdk.XunitException($"The window never showed \"{name}\" (see {_session.Screenshots}).\n{game.Output()}");
            }
            Thread.Sleep(100);
        }
    }

    private static (float R, float G, float B) At(Ppm picture, int x, int yFromTop) => picture.At(x, picture.Height - 1 - yFromTop);

    private static bool Near((float R, float G, float B) a, (float R, float G, float B) b, float tolerance = 0.06f) =>
        Math.Abs(a.R - b.R) < tolerance && Math.Abs(a.G - b.G) < tolerance && Math.Abs(a.B - b.B) < tolerance;

    /// <summary>Presses the left button at window pixels through the X test extension, slowly enough for the game to see both edges.</summary>
    private sealed class Presser(XDesktop desktop, XTestKeyboard pointer, GameProcess game)
    {
        public void At(int x, int y)
        {
            game.Raise(desktop);
            pointer.PointAt(game.Window.X + x, game.Window.Y + y);
            Thread.Sleep(150);
            pointer.Button(1, down: true);
            Thread.Sleep(150);
            pointer.Button(1, down: false);
            Thread.Sleep(400);
        }
    }
}
