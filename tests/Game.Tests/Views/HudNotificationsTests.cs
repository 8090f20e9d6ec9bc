/*
 * Exercises the unique-prisoner notification on a small HUD built from inline JSON, with a plain
 * button lying beneath it. A test calls Harness first, which creates the services, spawns the HUD
 * and records deny and offer events in _heard; Queue then makes a reception and a prisoner, and
 * Ready announces them. Time is advanced through the harness host, and Tap presses the point where
 * both buttons lie. The helpers read _harness and _hud, so they do not work before Harness has
 * run.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.UI;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Loading;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Views.Popups;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Tests.Views;

/// <summary>The HUD's buttons that come and go: the hideable base, the unique-prisoner notification and the interstitial alert.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class HudNotificationsTests : IDisposable
{
    // A button under the notification at the screen's centre, to see whether the hidden notification lets the pointer through.
    private const string Hud = """
        { "kind": "template", "root": { "name": "Hud", "components": [ { "type": "UICanvas" } ], "children": [
            { "name": "Below", "components": [ { "type": "UIWidget", "fields": { "size": [300, 300], "graphic": "Image", "button": true } } ] },
            { "name": "Notification", "components": [
                { "type": "UIWidget", "fields": { "size": [200, 200], "graphic": "Image", "button": true, "canvasGroup": true } },
                { "type": "UniquePrisonerNotificationHideableButtonView", "fields": { "waitTimer": 30, "timerText": { "ref": "Hud/Notification/Timer" },
                    "prisonerIcon": { "ref": "Hud/Notification/Icon" }, "hideByDefault": HIDE,
                    "button": { "name": "Screens/Game/UniquePrisonerNotification", "id": "ec115e47-ad33-4251-9752-bf8dfec92b5b" } } } ],
              "children": [
                { "name": "Icon", "components": [ { "type": "UIWidget", "fields": { "size": [120, 120], "graphic": "Image", "raycastTarget": false } } ] },
                { "name": "Timer", "components": [ { "type": "UIWidget", "fields": { "position": [0, -80], "graphic": "Text", "raycastTarget": false } } ] } ] } ] } }
        """;

    private readonly HYWorldsService _worlds = new();
    private ViewsHarness? _harness;
    private GameObject? _hud;
    /// <summary>
    /// Holds "deny" and "offer" lines in the order in which the events were heard; some tests rely
    /// on that order.
    /// </summary>
    private readonly List<string> _heard = new();

    /// <summary>
    /// Nothing is disposed if a test ended before it built its harness.
    /// </summary>
    public void Dispose() => _harness?.Dispose();

    private ViewsHarness Harness(bool hideByDefault = true)
    {
        // The sprites are registered first because the database below refers to one of them,
        // "UI/Circle", by name.
        UISprites.EnsureRegistered();
        var database = DataAssetLoader.Load<UniquePrisonersDatabase>(
            """{ "uniquePrisonerDatas": [ { "prisonerPrefab": "Units/DunlevyPrisoner", "prisonerName": "Dunlevy", "prisonerSprite": "UI/Circle" } ] }""", "test");
        _harness = new ViewsHarness(c =>
        {
            c.Bind<IHYWorldsService>(_worlds);
            c.Bind(database);
        });
        // Replace is case-sensitive, so it touches the HIDE placeholder and leaves "hideByDefault"
        // alone. The database is already bound at this point, ready for the view that is spawned
        // here.
        _hud = _harness.Spawn(Hud.Replace("HIDE", hideByDefault ? "true" : "false"));
        _harness.Events.AddListener<PackedEntity>(HYEvents.Ads__DenyInvitePrisonerReward, (_, e) => _heard.Add($"deny {e}"));
        _harness.Events.AddListener<HYScreen, PackedEntity>(HYEvents.Ads__RequestRewardedAdsPopUp, (_, s, e) => _heard.Add($"offer {s._Name} {e}"));
        return _harness;
    }

    private UniquePrisonerNotificationHideableButtonView Notification => ViewsHarness.Find<UniquePrisonerNotificationHideableButtonView>(_hud!, "Notification");

    private UIWidget Part(string path) => ViewsHarness.Find<UIWidget>(_hud!, path);

    /// <summary>
    /// A missing canvas group, a partly faded one or one that lets the pointer through counts as
    /// not shown; the three values must hold together.
    /// </summary>
    private bool Shown => Part("Notification").CanvasGroup is { Alpha: 1f, Interactable: true, BlocksRaycasts: true };

    private (PackedEntity Reception, PackedEntity Prisoner) Queue(bool unique = true)
    {
        var world = _worlds.Default;
        var reception = world.NewEntity();
        world.GetPool<Reception>().Add(reception);
        var prisoner = world.NewEntity();
        world.GetPool<Prisoner>().Add(prisoner);
        // The prefab is the one listed in the database, which is how the notification can come by
        // the prisoner's picture. An ordinary prisoner gets no such component.
        if (unique) world.GetPool<UniquePrisoner>().Add(prisoner).prisonerPrefab = HYPrefabs.Units__DunlevyPrisoner;
        return (PackedEntity.Pack(world, reception), PackedEntity.Pack(world, prisoner));
    }

    private void Ready((PackedEntity Reception, PackedEntity Prisoner) queue) =>
        _harness!.Events.Broadcast(HYEvents.Game__UniquePrisonerReady, queue.Reception, queue.Prisoner);

    private void Tap()
    {
        // The point is the centre of the screen, inside both the notification and the larger
        // button below it.
        _harness!.Pointer(new Vector2(640f, 360f), pressed: true);
        _harness.Pointer(new Vector2(640f, 360f), pressed: false);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AHideableButtonStartsAsAuthoredAndWhileHiddenLetsThePointerThrough(bool hideByDefault, bool shown)
    {
        var h = Harness(hideByDefault);
        var below = 0;
        Part("Below").Button!.OnClick.AddListener(() => below++);
        // Read before the tap, since tapping a shown notification can hide it.
        var atStart = Shown;

        Tap();

        Assert.Equal(shown, atStart);
        // The lower button counts one click when the notification is hidden and none when it is
        // shown, so exactly one of the two takes the tap.
        Assert.Equal(shown ? 0 : 1, below);
    }

    [Fact]
    public void AUniquePrisonerAtTheReceptionShowsTheirPictureAndThirtySecondsToGo()
    {
        var h = Harness();
        var queue = Queue();

        Ready(queue);
        // One frame lets the view update; the text must still read 00:30 although the countdown
        // has begun.
        h.Host.Step();

        Assert.True(Shown);
        Assert.Equal(UISprites.Circle, Part("Notification/Icon").Image!.Sprite?.Name);
        Assert.Equal("00:30", Part("Notification/Timer").Text!.Value);
        Assert.Equal(queue.Reception, Notification.Reception);
    }

    [Fact]
    public void NoNotificationComesForAnOrdinaryPrisonerAGoneOneOrWhileTheOfferIsUp()
    {
        var h = Harness();
        Ready(Queue(unique: false));
        // Each result is stored straight after its own announcement, so a notification that came
        // up wrongly is tied to its cause.
        var ordinary = Shown;
        var gone = Queue();
        // The prisoner is deleted after being packed, so the event carries a reference to an
        // entity that no longer exists.
        _worlds.Default.DelEntity(gone.Prisoner.Id);
        Ready(gone);
        var whenGone = Shown;
        // A bare object is enough for the screen service to report the offer as up, which must
        // hold back a notification for an otherwise valid prisoner.
        h.UI.Register(HYScreens.PopUps__InvitePrisonerForAds, new GameObject("Offer"));
        h.UI.ShowScreen(HYScreens.PopUps__InvitePrisonerForAds);
        Ready(Queue());

        Assert.Equal((false, false, false), (ordinary, whenGone, Shown));
    }

    [Fact]
    public void WhenTheCountdownRunsOutTheReceptionIsRefusedOnceAndTheNotificationGoes()
    {
        var h = Harness();
        var queue = Queue();
        Ready(queue);

        // 15 seconds leave 00:15, and 16 more make 31, past the 30-second wait. The last 5 seconds
        // are there to catch a second deny.
        h.Host.StepSeconds(15f);
        var halfway = Part("Notification/Timer").Text!.Value;
        h.Host.StepSeconds(16f);
        h.Host.StepSeconds(5f);

        Assert.Equal("00:15", halfway);
        Assert.Equal([$"deny {queue.Reception}"], _heard);
        Assert.False(Shown);
        Assert.Equal("00:00", Part("Notification/Timer").Text!.Value);
    }

    [Fact]
    public void ANewUniquePrisonerWhileShownReplacesTheReceptionAndRestartsTheCountdown()
    {
        var h = Harness();
        Ready(Queue());
        h.Host.StepSeconds(20f);
        var second = Queue();

        Ready(second);
        // 40 seconds have passed in total but 20 since the second prisoner. Without a restart the
        // countdown would have ended and left a deny in _heard.
        h.Host.StepSeconds(20f);

        Assert.True(Shown);
        Assert.Equal(second.Reception, Notification.Reception);
        Assert.Empty(_heard);
    }

    [Fact]
    public void ATapWithTheOfferComingUpAsksForItAndHides()
    {
        var h = Harness();
        var queue = Queue();
        h.UI.Register(HYScreens.PopUps__InvitePrisonerForAds, new GameObject("Offer"));
        // The offer pop-up answers the request by showing, as it does when an ad is ready.
        h.Events.AddListener<HYScreen, PackedEntity>(HYEvents.Ads__RequestRewardedAdsPopUp, (_, s, _) => h.UI.ShowScreen(s));
        // The listener above must be in place by now: it shows the offer during the broadcast
        // itself, so the offer is up as soon as the request returns.
        Ready(queue);

        Tap();

        Assert.Equal([$"offer PopUps/InvitePrisonerForAds {queue.Reception}"], _heard);
        Assert.False(Shown);
        // Hiding also clears the reception, so the notification no longer holds an entity that the
        // offer now deals with.
        Assert.Equal(default, Notification.Reception);
    }

    [Fact]
    public void ATapWhenTheOfferCannotComeUpRefusesTheInvitationSoTheReceptionDoesNotWait()
    {
        var h = Harness();
        var queue = Queue();
        Ready(queue);

        // No offer screen is registered here and nobody shows one, so the request comes to nothing
        // and the deny must follow it, in that order.
        Tap();

        Assert.Equal([$"offer PopUps/InvitePrisonerForAds {queue.Reception}", $"deny {queue.Reception}"], _heard);
        Assert.False(Shown);
    }

    [Theory]
    [InlineData("offer for this reception", false)]
    [InlineData("offer for another reception", true)]
    [InlineData("another offer for this reception", true)]
    [InlineData("next prison", false)]
    [InlineData("notification screen closed", false)]
    public void TheNotificationGoesWhenItsOfferIsAskedForTheNextPrisonLoadsOrItsScreenIsClosed(string what, bool stays)
    {
        var h = Harness();
        var queue = Queue();
        Ready(queue);

        switch (what)
        {
            // Both the screen and the reception must match for the notification to go; the next
            // two cases change one of them at a time.
            case "offer for this reception": h.Events.Broadcast(HYEvents.Ads__RequestRewardedAdsPopUp, HYScreens.PopUps__InvitePrisonerForAds, queue.Reception); break;
            case "offer for another reception": h.Events.Broadcast(HYEvents.Ads__RequestRewardedAdsPopUp, HYScreens.PopUps__InvitePrisonerForAds, Queue().Reception); break;
            case "another offer for this reception": h.Events.Broadcast(HYEvents.Ads__RequestRewardedAdsPopUp, HYScreens.PopUps__BuyMinionForAds, queue.Reception); break;
            case "next prison": h.Events.Broadcast(HYEvents.Scene__LoadNext); break;
            default: h.UI.CloseScreen(HYScreens.PopUps__UniquePrisonerNotification); break;
        }
        // Outlasts the 30-second countdown. A notification that stayed runs out and denies, while
        // one that went earlier stays silent, so the deny tells them apart although both are
        // hidden by the end.
        h.Host.StepSeconds(31f);

        // The broadcasts above put "offer" lines into _heard as well, so the check looks for the
        // deny prefix instead of an empty list.
        Assert.Equal(stays, _heard.Any(e => e.StartsWith("deny")));
        Assert.False(Shown);
    }
}
