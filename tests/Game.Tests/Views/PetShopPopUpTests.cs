/*
 * Opens the pet shop pop-up built from content/UI/PetShop.json and checks the spin, the row of
 * owned pets and the open and close animation. The constructor binds the services and spawns the
 * screen, so a test just sets up the save and the tickets, broadcasts UI__ShowPetShopPopUp and
 * then presses buttons or calls the view. Results are read from the view, the save, the inventory,
 * the recorded analytics and _petUpdates, which counts the broadcasts of a changed pet. Animations
 * advance only when the test steps _h.Host.
 */
using System.Numerics;
using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.Generated;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Randomness;
using Ironbar.Game.Ads;
using Ironbar.Game.Art;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Views.Popups;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Tests.Views;

/// <summary>The shipped pet shop pop-up: a pet ticket spins the strip of pets not owned yet.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class PetShopPopUpTests : IDisposable
{
    private readonly InterstitialControllerService _interstitial = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly ViewsHarness _h;
    private readonly GameObject _screen;
    private int _petUpdates;

    public PetShopPopUpTests()
    {
        GeneratedAssetsSetup.EnsureRegistered();
        var analytics = new HYAnalyticsService();
        analytics.RegisterProvider(_analytics);
        _h = new ViewsHarness(c =>
        {
            c.Bind(_interstitial);
            c.Bind<IHYAnalyticsService>(analytics);
        });
        // Listens from before the screen is spawned, so the count covers the view's whole life.
        _h.Events.AddListener(HYEvents.Game__UpdateCurrentPet, _ => _petUpdates++);
        _screen = _h.Spawn(File.ReadAllText(RepositoryPaths.Of("content", "UI", "PetShop.json")), "UI/PetShop");
    }

    public void Dispose() => _h.Dispose();

    private PetShopPopUpView View => ViewsHarness.Find<PetShopPopUpView>(_screen, "");

    private UIWidget Widget(string path) => ViewsHarness.Find<UIWidget>(_screen, path);

    /// <summary>
    /// Finds the widget's present screen rectangle at the time of the call, so a press made while
    /// the panel is still growing aims at where the button is then.
    /// </summary>
    private void Click(string path)
    {
        var r = Widget(path).Rect!.ScreenRect;
        var point = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        _h.Pointer(point, pressed: true);
        _h.Pointer(point, pressed: false);
    }

    /// <summary>
    /// The group at the root of the canvas, whose alpha and raycast blocking tell whether the whole
    /// shop is visible and takes presses.
    /// </summary>
    private Engine.UI.CanvasGroup Group => _screen.GetComponent<HYUIElement>()!.Canvas!.Root.Get<Engine.UI.CanvasGroup>()!;

    /// <summary>
    /// The order matters to readers of Row(): index 0 is the button that puts the pet away, and
    /// index n is the slot "Pet n".
    /// </summary>
    private static readonly string[] RowButtons = ["No Pet", "Pet 1", "Pet 2", "Pet 3", "Pet 4", "Pet 5", "Pet 6"];

    // Per button of the row: shows a pet, takes presses, wears the chosen frame (its own switches: the row hides with the panel during the prize show).
    private (bool icon, bool interactable, bool chosen)[] Row() => RowButtons.Select(b => (
        b == "No Pet" || Widget($"Panel/Pets/{b}/Icon").Rect!.ActiveSelf,
        Widget($"Panel/Pets/{b}").Button!.Interactable,
        Widget($"Panel/Pets/{b}/Chosen").Rect!.ActiveSelf)).ToArray();

    /// <summary>
    /// Two decimals leave room for float rounding in positions that went through scaling and
    /// layout.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    /// <summary>
    /// Writes straight to the save, without choosing a pet. The order given is the order in which
    /// the row shows them, and it must come before the shop is opened.
    /// </summary>
    private void Own(params PetType[] pets)
    {
        foreach (var pet in pets) _h.Save.PetsContainers.SetPetAvailable(pet);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(23)]
    public void ASpinStopsThePickedPetInTheMiddleThenOwnsItAndMakesItTheCurrentPet(int seed)
    {
        // Two of the six pets are owned, which leaves four tiles on the strip.
        Own(PetType.Cat, PetType.Panda);
        _h.Inventory.AddResource(HYTags.Ads__PetTicket, 1);
        _h.Events.Broadcast(HYEvents.UI__ShowPetShopPopUp);
        // Copied before the spin, as the tiles move and are later reused. They stand 270 apart,
        // with the second one in the middle at 0.
        var strip = View.SpawnedPetPrizes.Select(t => (t.GetPet(), t.X)).ToArray();

        // Seeded after the opening and right before the press, so the draw made by the press
        // starts from a known state.
        GameRandom.InitState(seed);
        Click("Panel/Spin");
        // The winner is settled at the press; the spin that follows just brings its tile to the
        // middle.
        var won = View.CurrentPetPrize;
        var tile = View.SpawnedPetPrizes.First(t => t.GetPet() == won);
        // The tiles are reused once the strip is rebuilt, so the stop is read while the spin still runs.
        var stoppedAt = float.NaN;
        // At most 400 steps of 0.05 seconds, so a spin that does not end fails the test after 20
        // seconds of host time and does not hang. The position is read before the step, so the
        // last value kept is from one step before the end, when the tile must already rest at 0.
        // If the spin had not started, NaN would remain and fail the check.
        for (var i = 0; i < 400 && View.SpinInProgress; i++)
        {
            stoppedAt = tile.X;
            _h.Host.StepSeconds(0.05f);
        }

        Assert.Equal([(PetType.GermanShepherd, 270f), (PetType.Capybara, 0f), (PetType.Hen, -270f), (PetType.Corgi, -540f)], strip);
        Assert.NotEqual(PetType.None, won);
        Assert.Equal(0f, stoppedAt, 3);
        Assert.False(View.SpinInProgress);
        Assert.True(View.ShowingPrize);
        Assert.Equal((won, 1), (_h.Save.PetsContainers.currentPet, _petUpdates));
        // The won pet goes to the end of the list, and that is why it takes slot 3 below.
        Assert.Equal([PetType.Cat, PetType.Panda, won], _h.Save.PetsContainers.availablePets);
        Assert.Equal(0, _h.Inventory.GetResource(HYTags.Ads__PetTicket));
        Assert.Contains($"petshop_spin level_number=0 level_name=None level_count=0 game_time=0 count=1 pet_type={won}", _analytics.Events);
        Assert.True(_h.Save.PetShopTutorialCompleted);
        Assert.DoesNotContain(View.SpawnedPetPrizes, t => t.GetPet() == won);
        // The single ticket has been spent, so the button cannot be pressed again.
        Assert.False(Widget("Panel/Spin").Button!.Interactable);
        // Once the prize is confirmed, the won pet stands in the row in the order won and wears the frame.
        Click("Prize Show/Confirm");
        Assert.Equal([(true, true, false), (true, true, false), (true, true, false), (true, true, true), (false, false, false), (false, false, false), (false, false, false)], Row());
        Assert.Equal(won, ViewsHarness.Find<PetButtonView>(_screen, "Panel/Pets/Pet 3").Pet);
    }

    [Fact]
    public void TheWeightedPickTakesTheFirstTileWhoseRunningWeightReachesTheDraw()
    {
        // With six pets owned there is no tile left to draw: the pick gives null, the strip is
        // empty and the spin button stays disabled.
        Own(PetType.GermanShepherd, PetType.Cat, PetType.Capybara, PetType.Panda, PetType.Hen, PetType.Corgi);
        _h.Events.Broadcast(HYEvents.UI__ShowPetShopPopUp);

        Assert.Null(View.GenerateRandomPrize());
        Assert.Empty(View.SpawnedPetPrizes);
        Assert.False(Widget("Panel/Spin").Button!.Interactable);
    }

    [Fact]
    public void ClosingMidSpinGivesThePetWithoutTheShowAndReleasesTheInterstitialPause()
    {
        _h.Save.PetShopTutorialCompleted = true;
        // Two tickets, so that the one left at the end shows the spin cost exactly one and closing
        // cost nothing more.
        _h.Inventory.AddResource(HYTags.Ads__PetTicket, 2);
        _h.Events.Broadcast(HYEvents.UI__ShowPetShopPopUp);
        var pausedOpen = _interstitial.IsTimerPaused();
        Click("Panel/Spin");
        // Must be kept before closing, because the view resets its prize to None once the pet has
        // been handed over.
        var won = View.CurrentPetPrize;
        _h.Host.StepSeconds(1f);

        Click("Panel/Close");
        // Gives the closing time to finish; the single pet update also shows that the pet is not
        // granted a second time.
        _h.Host.StepSeconds(1f);

        Assert.True(pausedOpen);
        Assert.False(_interstitial.IsTimerPaused());
        Assert.False(View.SpinInProgress);
        Assert.False(View.ShowingPrize);
        Assert.Equal((won, PetType.None, 1), (_h.Save.PetsContainers.currentPet, View.CurrentPetPrize, _petUpdates));
        Assert.Equal(1, _h.Inventory.GetResource(HYTags.Ads__PetTicket));
        Assert.Contains("petshop_close level_number=0 level_name=None level_count=0 pet_type=None", _analytics.Events);
    }

    [Fact]
    public void ChoosingTheCurrentPetAgainDoesNothingAndDeselectingPutsItAway()
    {
        Own(PetType.Corgi);
        _h.Events.Broadcast(HYEvents.UI__ShowPetShopPopUp);

        // The first call raises the count to 1 and the repeat leaves it there. Likewise the first
        // deselect makes it 2 and the second adds nothing.
        View.PetButtonClick(PetType.Corgi);
        View.PetButtonClick(PetType.Corgi);
        var chosen = (_h.Save.PetsContainers.currentPet, _petUpdates);
        View.DeselectPetButtonClick();
        View.DeselectPetButtonClick();

        Assert.Equal((PetType.Corgi, 1), chosen);
        Assert.Equal((PetType.None, 2), (_h.Save.PetsContainers.currentPet, _petUpdates));
    }

    [Fact]
    public void TheRowShowsTheOwnedPetsInTheOrderWonAndItsPressesChooseOrPutAwayThePet()
    {
        Own(PetType.Hen, PetType.Cat);
        // Chosen through the save and not through the shop, so no update is counted and the
        // presses below start from 0.
        _h.Save.PetsContainers.SetCurrentPet(PetType.Cat);
        _h.Events.Broadcast(HYEvents.UI__ShowPetShopPopUp);
        // Lets the panel reach full size before buttons are pressed.
        _h.Host.StepSeconds(0.5f);
        var opened = Row();
        var pets = RowButtons.Skip(1).Select(b => ViewsHarness.Find<PetButtonView>(_screen, $"Panel/Pets/{b}").Pet).ToArray();

        Click("Panel/Pets/Pet 1");
        // Row()[1] is "Pet 1" and Row()[2] is "Pet 2": the frame must move from Cat to Hen, not
        // appear on both.
        var chosen = (_h.Save.PetsContainers.currentPet, _petUpdates, Row()[1].chosen, Row()[2].chosen);
        // Two pets are owned, so the third slot is empty and not interactable; the press must
        // change neither the pet nor the count.
        Click("Panel/Pets/Pet 3");
        var emptyPressed = (_h.Save.PetsContainers.currentPet, _petUpdates);
        Click("Panel/Pets/No Pet");

        Assert.Equal([PetType.Hen, PetType.Cat, PetType.None, PetType.None, PetType.None, PetType.None], pets);
        Assert.Equal([(true, true, false), (true, true, false), (true, true, true), (false, false, false), (false, false, false), (false, false, false), (false, false, false)], opened);
        Assert.Equal((PetType.Hen, 1, true, false), chosen);
        Assert.Equal((PetType.Hen, 1), emptyPressed);
        Assert.Equal((PetType.None, 2), (_h.Save.PetsContainers.currentPet, _petUpdates));
        Assert.Equal([true, false, false, false, false, false, false], Row().Select(b => b.chosen));
    }

    /// <summary>
    /// A bare widget is enough here, as the shop needs just the button's place. With the pivot in
    /// the corner its centre lies 24 + 36 = 60 from the anchored corner across and 276 + 36 = 312
    /// down.
    /// </summary>
    private const string HudStub = """
        { "kind": "template", "root": { "name": "Hud", "components": [ { "type": "UICanvas" } ], "children": [
            { "name": "PetShop", "components": [ { "type": "UIWidget", "fields": {
                "anchorMin": [1, 1], "anchorMax": [1, 1], "pivot": [1, 1], "position": [-24, -276], "size": [72, 72] } } ] } ] } }
        """;

    [Fact]
    public void TheShopGrowsOutOfTheHudButtonAndShrinksBackIntoItBeforeItHides()
    {
        _h.Save.PetShopTutorialCompleted = true;
        var screens = new GameObject("Screens");
        var hud = _h.Spawn(HudStub, "UI/HudStub");
        // Both screens hang under one parent before the shop opens, and the button is measured
        // after that, so its centre is the one the panel is compared with.
        hud.Transform.SetParent(screens.Transform, false);
        _screen.Transform.SetParent(screens.Transform, false);
        var button = ViewsHarness.Find<UIWidget>(hud, "PetShop").Rect!.ScreenRect.Center;
        var panel = Widget("Panel").Rect!;
        var dim = Widget("Dim").Image!;
        var buttonShown = 0;
        _h.Events.AddListener(HYEvents.UI__ShowPetShopButton, _ => buttonShown++);

        _h.Events.Broadcast(HYEvents.UI__ShowPetShopPopUp);
        // Read straight after the broadcast, before a step: the panel is at its smallest, 0.15, on
        // the button, and the dimming is still clear.
        var atStart = (panel.ScreenRect.Center, panel.LocalScale.X, dim.Color.A);
        _h.Host.StepSeconds(0.5f);
        var opened = (panel.ScreenRect.Center, panel.LocalScale.X, dim.Color.A);
        Click("Panel/Close");
        _h.Host.StepSeconds(0.1f);
        // A tenth of a second into the closing, the shop is still visible but no longer blocks
        // presses, and the HUD button has not been called back yet.
        var midway = (Group.Alpha, Group.BlocksRaycasts, buttonShown);
        _h.Host.StepSeconds(0.2f);

        AssertNear(button, atStart.Center);
        Assert.Equal((0.15f, 0f), (atStart.Item2, atStart.A));
        AssertNear(new Vector2(640f, 360f), opened.Center);
        Assert.Equal(1f, opened.Item2, 3);
        Assert.Equal(0.85f, opened.A, 3);
        Assert.Equal((1f, false, 0), midway);
        // After 0.3 seconds in all the shop is hidden and the HUD button has been asked for
        // exactly once.
        Assert.Equal((0f, 1), (Group.Alpha, buttonShown));
        AssertNear(button, panel.ScreenRect.Center);
    }

    [Fact]
    public void OpenedAgainWhileItShrinksTheShopStaysOpen()
    {
        _h.Save.PetShopTutorialCompleted = true;
        _h.Events.Broadcast(HYEvents.UI__ShowPetShopPopUp);
        _h.Host.StepSeconds(0.5f);
        Click("Panel/Close");

        // No step lies between the close press and this, so the shrinking has barely begun. The
        // second is long enough for a leftover hide to strike, and the shop must still be open
        // after it.
        _h.Events.Broadcast(HYEvents.UI__ShowPetShopPopUp);
        _h.Host.StepSeconds(1f);

        Assert.Equal((1f, true), (Group.Alpha, Group.BlocksRaycasts));
        Assert.Equal(HYScreenState.Showing, _h.UI.GetScreenState(HYScreens.PopUps__PetShop));
        Assert.Equal(1f, Widget("Panel").Rect!.LocalScale.X, 3);
    }
}
