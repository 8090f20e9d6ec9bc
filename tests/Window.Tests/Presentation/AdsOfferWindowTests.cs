/*
 * Opens five rewarded-ad windows by event, answers them with pointer presses and compares the
 * grant and deny events that come back with the expected ones. The test hands PressOffers to the
 * fixture and judges the returned Outcome afterwards. PressOffers swaps the window's input and
 * content, binds its services through the static BindingContextRoot.Binding, loads the windows,
 * then takes each offer through a grant and a refusal. Find, Rect, Near and Capture read the
 * screen, while Press and Frames drive the pointer and the clock. The swapped state is given back
 * in a finally block.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ads;
using Ironbar.Engine.Content;
using Ironbar.Engine.Device;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Ads;
using Ironbar.Game.Analytics;
using Ironbar.Game.Art;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Root;
using Ironbar.Game.Save;
using Ironbar.Game.Services.Inventory;
using Ironbar.Game.Views.Widgets;
using Ironbar.Window.Platform;
using Ironbar.Window.Tests.Platform;
using Ironbar.Window.Tests.Skipping;
using Raylib_cs;
using Xunit.Abstractions;

namespace Ironbar.Window.Tests.Presentation;

/// <summary>
/// The five shipped rewarded-ad offers in the test window, each asked for as the world's systems ask, accepted
/// through the stand-in rewarded ad and refused with its close button, every press made with the X server's real
/// pointer. The game as shipped has no rewarded ad unit, so these come up only with one set, as here. Each step's
/// frame is kept (binary PPM) in a folder named in the test output.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AdsOfferWindowTests
{
    /// <summary>
    /// Game time handed to one frame, so the loop limits below convert directly: 120 turns are two
    /// seconds and 180 are three.
    /// </summary>
    private const float Frame = 1f / 60f;
    private const string RewardUnit = "00000000000000c1";

    /// <summary>
    /// File names both the template under UI/ and the kept screenshots. Order matters: the
    /// templates are instantiated in this order after the context object, so offer i is found again
    /// at objects[i + 1].
    /// </summary>
    private static readonly (string File, string Root, HYScreen Screen, HYEvent Grant, HYEvent Deny)[] Offers =
    [
        ("BuyMinionForAds", "Buy Minion Offer", HYScreens.PopUps__BuyMinionForAds, HYEvents.Ads__GrantBuyMinionReward, HYEvents.Ads__DenyBuyMinionReward),
        ("DoubleRewardForAds", "Double Reward Offer", HYScreens.PopUps__DoubleRewardForAds, HYEvents.Ads__GrantDoubleRewardReward, HYEvents.Ads__DenyDoubleRewardReward),
        ("EarlyUnlockForAds", "Early Unlock Offer", HYScreens.PopUps__EarlyUnlockForAds, HYEvents.Ads__GrantEarlyUnlockReward, HYEvents.Ads__DenyEarlyUnlockReward),
        ("InvitePrisonerForAds", "Invite Prisoner Offer", HYScreens.PopUps__InvitePrisonerForAds, HYEvents.Ads__GrantInvitePrisonerReward, HYEvents.Ads__DenyInvitePrisonerReward),
        ("UpgradeParameterForAds", "Upgrade Offer", HYScreens.PopUps__UpgradeParameterForAds, HYEvents.Ads__GrantUpgradeParameterReward, HYEvents.Ads__DenyUpgradeParameterReward),
    ];

    /// <summary>
    /// Components run from 0 to 1 and Near accepts a distance below 0.1. The two colours lie about
    /// 0.72 apart, so one button cannot pass for the other.
    /// </summary>
    private static readonly Vector3 ButtonGreen = new(0.3f, 0.72f, 0.32f);
    private static readonly Vector3 CloseRed = new(0.85f, 0.27f, 0.24f);

    private readonly WindowFixture _fixture;
    private readonly ITestOutputHelper _output;
    private readonly string _screenshots;

    public AdsOfferWindowTests(WindowFixture fixture, ITestOutputHelper output)
    {
        _fixture = fixture;
        _output = output;
        // The name is cut to 35 characters: 7 for the prefix, 15 for the time, a hyphen and 12
        // digits of the GUID, which keep two runs in the same second apart.
        _screenshots = Path.Combine(AppContext.BaseDirectory, "screenshots", $"offers-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid():N}"[..35]);
    }

    /// <summary>
    /// WhyNot is set when the presses could not be attempted; trouble met later goes into Failures
    /// with WhyNot null. Answers and Expected hold an event name and an entity id per entry, in
    /// order.
    /// </summary>
    private sealed record Outcome(string? WhyNot, List<string> Answers, List<string> Expected, List<string> Failures);

    [WindowFact]
    public void WindowTestEachRewardedAdOfferIsAcceptedThroughTheAdAndRefusedWithItsCloseButton()
    {
        _fixture.RequireWindow();
        Directory.CreateDirectory(_screenshots);
        _output.WriteLine($"screenshots: {_screenshots}");
        var outcome = _fixture.Run((window, _) => PressOffers(window));
        // This has to come before the assertions: an early return leaves the lists empty, and
        // empty lists would satisfy both of them.
        WindowSkip.Check(outcome.WhyNot, WindowSkip.IsRequired);
        foreach (var answer in outcome.Answers) _output.WriteLine(answer);

        Assert.True(outcome.Failures.Count == 0, string.Join("\n", outcome.Failures));
        // Each offer answers for the entity it was asked about: granted after the watched ad, refused by its close button.
        Assert.Equal(outcome.Expected, outcome.Answers);
    }

    private Outcome PressOffers(GameWindow window)
    {
        var answers = new List<string>();
        var failures = new List<string>();
        var expected = new List<string>();
        // This return and the next happen before the window is changed, so they leave nothing to
        // restore.
        if (EngineLoop.Current != window.Loop) return new Outcome("the window's loop is not the current one", answers, expected, failures);
        using var pointer = XTestKeyboard.TryOpen(out var whyNot);
        if (pointer is null) return new Outcome(whyNot, answers, expected, failures);

        GeneratedAssetsSetup.EnsureRegistered();
        var previousInput = window.InputBackend;
        var previousContent = window.Loop.Content;
        window.InputBackend = new RaylibInput();
        window.Loop.Content = new ContentLibrary(new DirectoryContentSource(ContentFolder()), GameContentTypes.Register(new ContentTypeRegistry()));
        var screen = window.Loop.AdScreen;
        var sdk = new StandInAdMediation(screen) { InitializationDelay = 0f, LoadDelay = 0f, AdSeconds = 1f };
        var ads = new AdsService(sdk, new ScriptedDevice());
        var save = new SaveService(new InMemoryPreferencesStore());
        // Rewarded ads are offered once the tutorial is done.
        save.TutorialControllerContainer.completed = true;
        var ui = new HYUIService();
        var events = new HYEventsService();
        var worlds = new HYWorldsService();
        var objects = new List<GameObject>();
        try
        {
            // Setup invokes this delegate, so it must be in place before the component is added.
            // It is a static field, hence the reset to null afterwards, which keeps a later
            // context root from binding these services.
            BindingContextRoot.Binding = c =>
            {
                c.Bind(new SdkSettings("", "", "", RewardUnit));
                c.Bind(save);
                c.Bind<IAdsService>(ads);
                c.Bind<IHYUIService>(ui);
                c.Bind<IHYEventsService>(events);
                c.Bind<IInventoryService>(new InventoryService());
                c.Bind<IHYWorldsService>(worlds);
                c.Bind(new InterstitialControllerService());
                c.Bind(new SendVideoAdsAnalyticsService());
            };
            objects.Add(new GameObject("Offers Context"));
            objects[0].AddComponent<BindingContextRoot>();
            BindingContextRoot.Binding = null;
            foreach (var offer in Offers)
            {
                // Both listeners write to one list, so a wrong answer, a second answer or a
                // swapped order shows up when the lists are compared.
                events.AddListener<PackedEntity>(offer.Grant, (_, e) => answers.Add($"{offer.Grant._Name} {e.Id}"));
                events.AddListener<PackedEntity>(offer.Deny, (_, e) => answers.Add($"{offer.Deny._Name} {e.Id}"));
                var load = window.Loop.Content.LoadAsync<GameObject>("UI/" + offer.File);
                // Frames are run while the load is pending, for at most 120 turns. Result is read
                // only after completion without an exception.
                for (var i = 0; i < 120 && !load.IsCompleted; i++) window.Frame(Frame);
                // WhyNot stays null here, so a template that does not load counts as a failure and
                // not as a reason the test could not run.
                if (!load.IsCompleted || load.Exception is not null) return new Outcome(null, answers, expected, [$"UI/{offer.File} did not load: {load.Exception?.Message}"]);
                objects.Add(EngineObject.Instantiate(load.Result));
            }
            Frames(window, 3);

            var world = worlds.Default;
            for (var i = 0; i < Offers.Length; i++)
            {
                var offer = Offers[i];
                var root = objects[i + 1];
                // Separate entities for the two rounds let the id in an answer tell which request
                // it belongs to.
                var watched = PackedEntity.Pack(world, world.NewEntity());
                var refused = PackedEntity.Pack(world, world.NewEntity());
                expected.Add($"{offer.Grant._Name} {watched.Id}");
                expected.Add($"{offer.Deny._Name} {refused.Id}");

                // Running out of turns is not reported here; a window that then fails to open is
                // caught by the accept button's colour check.
                for (var f = 0; f < 120 && !ads.IsAdReady(AdType.Reward); f++) window.Frame(Frame);
                events.Broadcast(HYEvents.Ads__RequestRewardedAdsPopUp, offer.Screen, watched);
                // Kept for the whole turn of the loop: it gives the spot to press now and the spot
                // that must have lost its green after the refusal.
                var accept = Rect(root, "Panel/Accept");
                var open = Capture(window, $"{i + 1}-{offer.File}-open");
                if (!Near(open, accept, ButtonGreen)) failures.Add($"{offer.File}: the accept button is not drawn");
                Press(window, pointer, accept.Center);
                for (var f = 0; f < 60 && !screen.IsShowingFullScreenAd; f++) window.Frame(Frame);
                if (!screen.IsShowingFullScreenAd) failures.Add($"{offer.File}: the accept press showed no ad");
                // The ad is set to last one second, so 180 frames leave a margin of two.
                for (var f = 0; f < 180 && !screen.CanClose; f++) window.Frame(Frame);
                Capture(window, $"{i + 1}-{offer.File}-ad");
                Press(window, pointer, screen.CloseButtonRect.Center);
                Frames(window, 5);
                // Showing counts as open too, so a window still on its way in fails like one that
                // is fully up.
                if (ui.GetScreenState(offer.Screen) is HYScreenState.Showing or HYScreenState.Shown) failures.Add($"{offer.File}: still open after the watched ad");

                // The first round used up an ad, so readiness is awaited again before the second
                // request.
                for (var f = 0; f < 120 && !ads.IsAdReady(AdType.Reward); f++) window.Frame(Frame);
                events.Broadcast(HYEvents.Ads__RequestRewardedAdsPopUp, offer.Screen, refused);
                // The rectangle is read while the button may still be hidden, so that the same
                // spot can be compared before and after it appears.
                var close = Rect(root, "Panel/Close");
                var early = Capture(window, $"{i + 1}-{offer.File}-reopened");
                // The close button waits three seconds before it shows.
                for (var f = 0; f < 200 && !Find(root, "Panel/Close").ActiveInHierarchy; f++) window.Frame(Frame);
                var closable = Capture(window, $"{i + 1}-{offer.File}-closable");
                // Red in the early frame means the button did not wait, and no red in the later
                // one means it did not appear. Either is a failure.
                if (Near(early, close, CloseRed) || !Near(closable, close, CloseRed)) failures.Add($"{offer.File}: the close button did not wait and then show");
                Press(window, pointer, close.Center);
                var closed = Capture(window, $"{i + 1}-{offer.File}-closed");
                if (Near(closed, accept, ButtonGreen)) failures.Add($"{offer.File}: still drawn after its close button");
            }
            return new Outcome(null, answers, expected, failures);
        }
        finally
        {
            // Input goes back first. An ad left up by a failed step is then closed by feeding
            // press and release straight to the ad screen, without the X pointer, for at most five
            // tries.
            window.InputBackend = previousInput;
            for (var i = 0; i < 5 && screen.IsShowingFullScreenAd; i++)
            {
                screen.ProcessPointer(screen.CloseButtonRect.Center, true);
                screen.ProcessPointer(screen.CloseButtonRect.Center, false);
                window.Frame(Frame);
            }
            foreach (var o in objects) EngineObject.Destroy(o);
            // One frame runs after the objects are destroyed and before their content library is
            // replaced.
            window.Frame(Frame);
            window.Loop.Content = previousContent;
        }
    }

    /// <summary>
    /// A missing child, or one without a UIWidget, throws with the path in the message, so a
    /// renamed node in a template is easy to trace. The throw still passes through the finally
    /// block of PressOffers.
    /// </summary>
    private static Ironbar.Engine.UI.RectTransform Find(GameObject root, string path) =>
        root.Transform.Find(path)?.GameObject.GetComponent<UIWidget>()?.Rect ?? throw new InvalidOperationException($"no widget at {path}");

    // Screen pixels, y up from the bottom, as the window's pointer and frames count them.
    private static Ironbar.Engine.UI.Rect Rect(GameObject root, string path) => Find(root, path).ScreenRect;

    private Screenshot Capture(GameWindow window, string name)
    {
        var shot = window.CaptureFrame(Frame);
        shot.SavePpm(Path.Combine(_screenshots, name + ".ppm"));
        return shot;
    }

    // Near the rectangle's left edge, half way up: on the button's colour, clear of its label and its corners.
    private static bool Near(Screenshot shot, Ironbar.Engine.UI.Rect rect, Vector3 rgb)
    {
        // The inset is 12 pixels or a fifth of the width, whichever is smaller: a button 200 wide
        // is sampled 12 in, one 40 wide 8 in.
        var pixel = shot.At((int)(rect.X + Math.Min(12f, rect.Width * 0.2f)), (int)(rect.Y + rect.Height * 0.5f));
        return Vector3.Distance(new Vector3(pixel.R, pixel.G, pixel.B), rgb) < 0.1f;
    }

    private static void Press(GameWindow window, XTestKeyboard pointer, Vector2 point)
    {
        var origin = Raylib.GetWindowPosition();
        // X counts y down from the top of the desktop, so y is flipped within the window and the
        // window's origin added. With the origin at 100, a height of 720 and a point at y 200, the
        // pointer goes to 620.
        pointer.PointAt((int)(origin.X + point.X), (int)(origin.Y + window.Height - point.Y));
        // Move, press and release are separated by frames so that input polling can see them as
        // distinct states; together in one poll, the press could be missed.
        Frames(window, 5);
        pointer.Button(1, down: true);
        Frames(window, 5);
        pointer.Button(1, down: false);
        Frames(window, 10);
    }

    // Real time between frames, so the X server has delivered the events before the next poll.
    private static void Frames(GameWindow window, int count)
    {
        // Five turns take at least 75 ms of real time and advance the game by about 83 ms.
        for (var i = 0; i < count; i++)
        {
            Thread.Sleep(15);
            window.Frame(Frame);
        }
    }

    private static string ContentFolder()
    {
        // Climbs from the test's output folder to the first ancestor holding the solution file, so
        // the working directory does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ironbar.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no repository above " + AppContext.BaseDirectory);
    }
}
