/*
 * Runs the pet shop from opening through the roulette spin to closing back into the HUD button.
 * The pop-up event leads to RequestPopUp, and OnShowScreen starts the animation and holds the
 * interstitial timer. SpinButton picks the prize and takes the ticket at once; Update then drives
 * StepSpin through the stages in _spinStage, the last of which shows and grants the pet. _spinTile
 * marks a running spin and _currentPetPrize the pet still owed, and OnCloseScreen uses both to
 * settle a spin cut short. Closing ends in FinishClose, where the base close runs.
 */
using System.Numerics;
using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.Scenes.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Randomness;
using Ironbar.Engine.Tweening;
using Ironbar.Game.Ads;
using Ironbar.Game.Analytics;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Save;
using Ironbar.Game.Services;
using Ironbar.Game.Services.Inventory;
using Ironbar.Game.Services.Statistics;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Popups;

/// <summary>
/// The pet shop: a pet ticket spins a strip of the pets not owned yet, stops a weighted pick in the
/// middle and makes it the current pet.
/// </summary>
public sealed class PetShopPopUpView : PopUpView
{
    public const float TileSpacing = 270f;
    public const float TileY = 5f;
    /// <summary>
    /// Two tile spacings right of the middle; a tile beyond this goes to the tail of the strip.
    /// </summary>
    public const float WrapX = 540f;
    public const float SpinTime = 5f;
    public const float TopSpeed = 4500f;
    public const float FloorSpeed = 1000f;
    public const float StopPause = 0.5f;
    public const float ClosedScale = 0.15f;
    public const float DimAlpha = 0.85f;

    private UIWidget? popUpPanel = null;
    private UIWidget? popUpBackground = null;
    // The HUD pet-shop button lies on another screen, so it is named by its path among the screens.
    private string popUpButtonPath = "";
    private UIWidget? spinButton = null;
    private UIWidget? closeButton = null;
    private UIWidget? confirmPrizeButton = null;
    private GameObject? tapObject = null;
    private GameObject? prizeShowObject = null;
    private UIWidget? prizeIcon = null;
    private UIWidget? prizeText = null;
    private Transform? lightsTransform = null;
    private PetRoulettePrizeView?[] petPrizeTiles = [];
    private DeselectPetButtonView? deselectPetButtonView = null;
    private PetButtonView?[] petButtons = [];
    private PetRoulettePrizeData[] prizes = [];

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private IHYEventsService? _eventsService;
    [HYInject] [NotAuthored] private SaveService? _saveService;
    [HYInject] [NotAuthored] private IInventoryService? _inventory;
    [HYInject] [NotAuthored] private SpritesDatabase? _spritesDatabase;
    [HYInject] [NotAuthored] private TechService? _techService;
    [HYInject] [NotAuthored] private AudioService? _audioService;
    [HYInject] [NotAuthored] private RoulettePrizeNamesDatabase? _prizeNames;
    [HYInject] [NotAuthored] private InterstitialControllerService? _interstitialController;
    [HYInject] [NotAuthored] private IHYAnalyticsService? _analyticsService;
    [HYInject] [NotAuthored] private IHYScenesService? _scenesService;
#pragma warning restore CS0649
    /// <summary>
    /// Moving a wrapped tile from front to back keeps this order, which is why MovePrizes tests
    /// only index 0.
    /// </summary>
    [NotAuthored] private readonly List<PetRoulettePrizeView> _spawnedPetPrizes = new();
    /// <summary>
    /// The pet drawn but not yet granted; None while nothing is owed.
    /// </summary>
    [NotAuthored] private PetType _currentPetPrize;
    [NotAuthored] private bool _showPrize;
    /// <summary>
    /// True between HoldTimerPause and its one matching release.
    /// </summary>
    [NotAuthored] private bool _holdsTimerPause;
    [NotAuthored] private PetRoulettePrizeView? _spinTile;
    /// <summary>
    /// 0 runs fast and loses speed, 1 waits while the prize is right of the middle, 2 brings it
    /// within one spacing on the left, 3 brakes, 4 pauses before the prize is shown.
    /// </summary>
    [NotAuthored] private int _spinStage;
    /// <summary>
    /// Seconds left of the fast run in stage 0, then reused for the pause in stage 4.
    /// </summary>
    [NotAuthored] private float _timeLeft;
    [NotAuthored] private float _speed;
    /// <summary>
    /// The prize's distance from the middle when braking began; stage 3 scales the speed against
    /// it.
    /// </summary>
    [NotAuthored] private float _slowFrom;
    [NotAuthored] private Vector2 _buttonAnchoredPos;
    [NotAuthored] private TweenHandle _screenAnimation;
    [NotAuthored] private Action? _onClosed;
    [NotAuthored] private HYCallback? _onRequest;
    [NotAuthored] private Action? _onSpin;
    [NotAuthored] private Action? _onClose;
    [NotAuthored] private Action? _onConfirm;

    public bool SpinInProgress => _spinTile is not null;

    public bool ShowingPrize => _showPrize;

    public PetType CurrentPetPrize => _currentPetPrize;

    /// <summary>The strip's tiles in strip order; index 0 is the rightmost.</summary>
    public IReadOnlyList<PetRoulettePrizeView> SpawnedPetPrizes => _spawnedPetPrizes;

    private PetsContainers? Pets => _saveService?.PetsContainers;

    protected override void PostInit()
    {
        base.PostInit();
        // A set _onRequest means the listeners are in place, so a second PostInit must not add
        // them again. OnDestroy relies on the same mark, and on these stored delegates to remove
        // exactly what was added.
        if (_onRequest is not null) return;
        _onRequest = OnRequestEvent;
        _onSpin = SpinButton;
        _onClose = ClosePopUp;
        _onConfirm = ClosePrizeShow;
        _onClosed = FinishClose;
        _eventsService?.AddListener(HYEvents.UI__ShowPetShopPopUp, _onRequest);
        spinButton?.Button?.OnClick.AddListener(_onSpin);
        closeButton?.Button?.OnClick.AddListener(_onClose);
        confirmPrizeButton?.Button?.OnClick.AddListener(_onConfirm);
        deselectPetButtonView?.SetPetShopPopUp(this);
        for (var i = 0; i < petButtons.Length; i++) petButtons[i]?.SetPetShopPopUp(this);
    }

    private void OnRequestEvent(HYEvent _) => RequestPopUp();

    protected override void OnDestroy()
    {
        if (_onRequest is not null)
        {
            _eventsService?.RemoveListener(HYEvents.UI__ShowPetShopPopUp, _onRequest);
            spinButton?.Button?.OnClick.RemoveListener(_onSpin!);
            closeButton?.Button?.OnClick.RemoveListener(_onClose!);
            confirmPrizeButton?.Button?.OnClick.RemoveListener(_onConfirm!);
        }
        // The sequence drives this view's widgets and may end in FinishClose, so it must not
        // outlive the view.
        if (_screenAnimation.IsActive) _screenAnimation.Kill();
        ReleaseTimerPause();
        base.OnDestroy();
    }

    public void RequestPopUp()
    {
        // A repeated request while the shop is open would reset the strip, even under a running
        // spin.
        if (State is HYScreenState.Showing or HYScreenState.Shown) return;
        UpdateView();
        ShowScreen();
    }

    public void ClosePopUp() => CloseScreen();

    private int Tickets => _inventory?.GetResource(HYTags.Ads__PetTicket) ?? 0;

    public void UpdateView()
    {
        // Must come first: the weights below are summed over the tiles it puts in the strip. With
        // each pet owned the strip is empty, the sum is 0 and the spin button is disabled.
        SpawnPetPrizes();
        var weights = 0;
        for (var i = 0; i < _spawnedPetPrizes.Count; i++) weights += Math.Max(0, _spawnedPetPrizes[i].GetWeight());
        UpdatePetButtons();
        if (spinButton?.Button is { } spin) spin.Interactable = Tickets > 0 && weights > 0;
        // Until the tutorial spin is made the close button stays disabled, so the player has to
        // spin. Without a save service the tutorial counts as done, which leaves the way out open.
        var tutorialDone = _saveService?.PetShopTutorialCompleted ?? true;
        tapObject?.SetActive(!tutorialDone);
        if (closeButton?.Button is { } close) close.Interactable = tutorialDone;
    }

    // Tiles are authored once per pet; the strip shows those of the pets not owned yet.
    private void SpawnPetPrizes()
    {
        // Refills the strip and puts its tiles back to their starting places, so a call during a
        // spin would make them jump.
        _spawnedPetPrizes.Clear();
        var used = 0;
        for (var i = 0; i < prizes.Length; i++)
        {
            var pet = prizes[i].petType;
            // Pets beyond the number of authored tiles are left out of the strip, and so out of
            // the draw as well.
            if (pet == PetType.None || Pets?.CheckPetAvailable(pet) == true || used >= petPrizeTiles.Length) continue;
            var tile = petPrizeTiles[used++];
            if (tile is null) continue;
            tile.GameObject.SetActive(true);
            // The count before adding is the tile's index, so the tiles land at 270, 0, -270, -540
            // and so on, with the second one in the middle.
            tile.Place((1 - _spawnedPetPrizes.Count) * TileSpacing, TileY);
            tile.SetPet(pet, prizes[i].weight, _spritesDatabase?.GetPetSprite(pet));
            _spawnedPetPrizes.Add(tile);
        }
        for (var i = used; i < petPrizeTiles.Length; i++) petPrizeTiles[i]?.GameObject.SetActive(false);
    }

    private void UpdatePetButtons()
    {
        deselectPetButtonView?.UpdateView();
        var owned = Pets?.availablePets;
        // Button i takes the i-th owned pet; buttons past the end of the list get None and draw as
        // empty.
        for (var i = 0; i < petButtons.Length; i++)
            petButtons[i]?.SetButton(owned is not null && i < owned.Count ? owned[i] : PetType.None);
    }

    /// <summary>
    /// Redraws the buttons without reassigning their pets, which is enough when only the current
    /// pet has changed.
    /// </summary>
    private void UpdateChosenFrames()
    {
        deselectPetButtonView?.UpdateView();
        for (var i = 0; i < petButtons.Length; i++) petButtons[i]?.UpdateView();
    }

    protected override void OnShowScreen()
    {
        base.OnShowScreen();
        StartOpenAnimation();
        if (_techService is { } tech)
        {
            // Raised before the event is built, so the first opening is reported as 1.
            tech.PetShopOpenCount++;
            _analyticsService?.SendCustomAnalyticsEvent(new PetShopOpenAnalyticsEvent(tech.CurrentLevelStartedIndex + 1,
                LevelNames.Of(_scenesService, tech.CurrentLevelStartedIndex), tech.LevelCount, GameSeconds(tech), tech.PetShopOpenCount,
                (Pets?.currentPet ?? PetType.None).ToString()));
        }
        // The flag keeps holds and releases paired: showing the screen twice takes one hold, which
        // ReleaseTimerPause gives back once.
        if (!_holdsTimerPause && _interstitialController is not null)
        {
            _interstitialController.HoldTimerPause();
            _holdsTimerPause = true;
        }
        UpdateView();
    }

    // Grows out of the HUD button: the panel comes to the middle, then the screen dims.
    private void StartOpenAnimation()
    {
        // A close animation may still be shrinking the panel; two sequences must not drive the
        // same scale and position.
        if (_screenAnimation.IsActive) _screenAnimation.Kill();
        var background = popUpBackground?.Image;
        if (background is not null) background.Color = new Color(0f, 0f, 0f, 0f);
        if (popUpPanel?.Rect is not { } panel) return;
        // Kept for the close animation, which returns to the same point. If the HUD button can't
        // be found, the panel grows from the middle instead.
        _buttonAnchoredPos = HudButtonOrigin.TryGetAnchoredPosition(Transform, popUpButtonPath, panel, out var origin) ? origin : Vector2.Zero;
        panel.AnchoredPosition = _buttonAnchoredPos;
        panel.LocalScale = new Vector2(ClosedScale);
        // The move runs from 0 to 0.1 s, the growth from 0.05 to 0.25 s and the dimming from 0.1
        // to 0.35 s, so the steps overlap.
        var sequence = Tweens.Manager.Sequence()
            .Insert(0.05f, panel.TweenScale(1f, 0.2f).SetEase(Ease.InSine))
            .Insert(0f, panel.TweenAnchorPos(Vector2.Zero, 0.1f).SetEase(Ease.InSine));
        if (background is not null) sequence.Insert(0.1f, background.TweenColor(new Color(0f, 0f, 0f, DimAlpha), 0.25f).SetEase(Ease.InSine));
        _screenAnimation = sequence;
    }

    /// <summary>The first tile, in strip order, whose running weight reaches a draw from 1 to the total; none when the total is 0.</summary>
    public PetRoulettePrizeView? GenerateRandomPrize()
    {
        var sum = 0;
        for (var i = 0; i < _spawnedPetPrizes.Count; i++) sum += Math.Max(0, _spawnedPetPrizes[i].GetWeight());
        if (sum <= 0) return null;
        // Starting at 1 keeps weightless tiles from winning. With weights 5, 0 and 3 the total is
        // 8: draws 1 to 5 pick the first tile, 6 to 8 the third, and the second adds nothing to
        // the running sum. Negative weights count as 0 in both loops, so the sums agree.
        var x = GameRandom.Range(1, sum + 1);
        var running = 0;
        for (var i = 0; i < _spawnedPetPrizes.Count; i++)
        {
            running += Math.Max(0, _spawnedPetPrizes[i].GetWeight());
            if (running >= x) return _spawnedPetPrizes[i];
        }
        return null;
    }

    public void SpinButton()
    {
        // Checked here as well as through the button's state, since the method is public; a second
        // spin would overwrite the prize still owed.
        if (Tickets <= 0 || _spinTile is not null) return;
        var tile = GenerateRandomPrize();
        if (tile is null) return;
        if (_saveService is { PetShopTutorialCompleted: false } save)
        {
            tapObject?.SetActive(false);
            save.PetShopTutorialCompleted = true;
        }
        spinButton?.GameObject.SetActive(false);
        // The outcome is fixed before the strip moves. The animation only brings this tile to the
        // middle, and closing early still gives this pet.
        _currentPetPrize = tile.GetPet();
        if (_techService is { } tech)
        {
            tech.PetShopSpinCount++;
            _analyticsService?.SendCustomAnalyticsEvent(new PetShopSpinAnalyticsEvent(tech.CurrentLevelStartedIndex + 1,
                LevelNames.Of(_scenesService, tech.CurrentLevelStartedIndex), tech.LevelCount, GameSeconds(tech), tech.PetShopSpinCount,
                _currentPetPrize.ToString()));
        }
        // Paid only after a tile was found, so an empty strip costs no ticket.
        _inventory?.AddResource(HYTags.Ads__PetTicket, -1);
        _spinTile = tile;
        _spinStage = 0;
        _timeLeft = SpinTime;
        _speed = TopSpeed;
    }

    /// <summary>Runs the strip to the right; a tile leaving on the right re-enters on the left.</summary>
    public void MovePrizes(float d)
    {
        if (_spawnedPetPrizes.Count == 0) return;
        for (var i = 0; i < _spawnedPetPrizes.Count; i++) _spawnedPetPrizes[i].X += d;
        var first = _spawnedPetPrizes[0];
        // One tile at most wraps per call, which suits steps shorter than a spacing: at top speed
        // and 60 frames a second a step is 75 units against 270.
        if (first.X <= WrapX) return;
        _spawnedPetPrizes.RemoveAt(0);
        // Placed relative to the last tile, not at a fixed x, so the spacing stays exact however
        // far the step overshot. A lone tile has no neighbour and returns to the middle.
        first.Place(_spawnedPetPrizes.Count > 0 ? _spawnedPetPrizes[^1].X - TileSpacing : 0f, TileY);
        _spawnedPetPrizes.Add(first);
        _audioService?.PlaySFX(HYTags.SFX__RouletteSpin);
    }

    /// <summary>One frame of the spin: fast, then at the floor speed until the prize is near, then slowing to a stop in the middle.</summary>
    public void StepSpin(float dt)
    {
        var tile = _spinTile;
        if (tile is null) return;
        switch (_spinStage)
        {
            case 0:
                MovePrizes(_speed * dt);
                // Dividing by the time left makes the loss grow as time runs out. From 4500 the
                // floor of 1000 is reached after about 3.2 of the 5 seconds, and the clamp holds
                // it there for the rest.
                _speed = Math.Max(FloorSpeed, _speed - (TopSpeed - FloorSpeed) / _timeLeft * dt);
                _timeLeft -= dt;
                if (_timeLeft < 0f) _spinStage = 1;
                return;
            case 1:
                // The strip only runs to the right, so a prize right of the middle has already
                // passed its stopping place and must come round from the left.
                if (tile.X > 0f) { MovePrizes(_speed * dt); return; }
                _spinStage = 2;
                goto case 2;
            case 2:
                // Braking starts no more than one spacing away, which keeps the slowdown short on
                // a long strip. The goto jumps let a finished stage hand over within the same
                // frame.
                if (tile.X < -TileSpacing) { MovePrizes(_speed * dt); return; }
                _slowFrom = Math.Abs(tile.X);
                _spinStage = 3;
                goto case 3;
            case 3:
                // Speed falls in step with the distance left: braking from 260, the strip runs at
                // half speed by -130. That alone would only creep towards 0, so the last 5 units
                // are left to the snap below. The _slowFrom test guards the division when the
                // prize is already in the middle.
                if (tile.X < -5f && _slowFrom > 0f) { MovePrizes(_speed * Math.Abs(tile.X) / _slowFrom * dt); return; }
                // Shifts the whole strip by the remainder, so the prize sits exactly at 0 and the
                // spacing is kept.
                MovePrizes(-tile.X);
                _audioService?.PlaySFX(HYTags.SFX__RouletteSpin);
                _timeLeft = StopPause;
                _spinStage = 4;
                return;
            default:
                _timeLeft -= dt;
                if (_timeLeft > 0f) return;
                // Cleared first, which ends the spin for SpinInProgress and Update. ShowPrize has
                // to precede GrantPetPrize, which resets _currentPetPrize, and UpdateView comes
                // last so the strip is rebuilt without the pet just won.
                _spinTile = null;
                spinButton?.GameObject.SetActive(true);
                ShowPrize();
                GrantPetPrize();
                UpdateView();
                return;
        }
    }

    /// <summary>
    /// Swaps the panel for the prize display until ClosePrizeShow swaps them back; a pet without a
    /// name entry shows its enum name.
    /// </summary>
    private void ShowPrize()
    {
        if (prizeIcon?.Image is { } icon) icon.Sprite = _spritesDatabase?.GetPetBigSprite(_currentPetPrize);
        if (prizeText?.Text is { } text) text.Value = _prizeNames?.GetPetPrizeName(_currentPetPrize) ?? _currentPetPrize.ToString();
        popUpPanel?.GameObject.SetActive(false);
        prizeShowObject?.SetActive(true);
        _audioService?.PlaySFX(HYTags.SFX__SpinReward);
        _showPrize = true;
    }

    public void ClosePrizeShow()
    {
        prizeShowObject?.SetActive(false);
        popUpPanel?.GameObject.SetActive(true);
        _showPrize = false;
    }

    private void GrantPetPrize()
    {
        // Ownership is recorded before the pet is made current, so the buttons redrawn by
        // PetButtonClick already see it as owned.
        Pets?.SetPetAvailable(_currentPetPrize);
        PetButtonClick(_currentPetPrize);
        _currentPetPrize = PetType.None;
    }

    public void PetButtonClick(PetType pet)
    {
        var pets = Pets;
        // Choosing the current pet again does nothing, which spares listeners a needless
        // broadcast.
        if (pets is null || (pet != PetType.None && pets.currentPet == pet)) return;
        pets.SetCurrentPet(pet);
        _eventsService?.Broadcast(HYEvents.Game__UpdateCurrentPet);
        UpdateChosenFrames();
    }

    public void DeselectPetButtonClick()
    {
        var pets = Pets;
        if (pets is null || pets.currentPet == PetType.None) return;
        pets.SetCurrentPet(PetType.None);
        _eventsService?.Broadcast(HYEvents.Game__UpdateCurrentPet);
        UpdateChosenFrames();
    }

    protected override void Update()
    {
        if (_spinTile is not null) StepSpin(Time.DeltaTime);
        if (!_showPrize || lightsTransform is null) return;
        // Turns the lights one degree per frame while the prize is shown, so a full turn takes 360
        // frames.
        lightsTransform.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI / 180f);
    }

    protected override void OnCloseScreen()
    {
        // The base close is not called here: it waits in FinishClose until the panel has shrunk,
        // because the screen must stay visible until then.
        ReleaseTimerPause();
        if (_techService is { } tech)
            _analyticsService?.SendCustomAnalyticsEvent(new PetShopCloseAnalyticsEvent(tech.CurrentLevelStartedIndex + 1,
                LevelNames.Of(_scenesService, tech.CurrentLevelStartedIndex), tech.LevelCount, (Pets?.currentPet ?? PetType.None).ToString()));
        if (_spinTile is not null)
        {
            // Closed mid-spin: the ticket is spent, so the pet is given without the show.
            _spinTile = null;
            spinButton?.GameObject.SetActive(true);
            if (_currentPetPrize != PetType.None) GrantPetPrize();
        }
        StartCloseAnimation();
    }

    // Shrinks back into the HUD button; the screen is hidden, and the button shown, once it is there.
    private void StartCloseAnimation()
    {
        if (_screenAnimation.IsActive) _screenAnimation.Kill();
        // Still drawn while it shrinks, but it takes no more presses.
        if (_canvasGroup is not null)
        {
            _canvasGroup.Interactable = false;
            _canvasGroup.BlocksRaycasts = false;
        }
        if (popUpBackground?.Image is { } background) background.Color = new Color(0f, 0f, 0f, 0f);
        // With no panel to animate the close still has to finish, or the screen would stay up and
        // the HUD button would not return.
        if (popUpPanel?.Rect is not { } panel)
        {
            FinishClose();
            return;
        }
        // Appended steps run one after another: 0.1 s of shrinking, 0.15 s of moving, then
        // FinishClose at 0.25 s.
        _screenAnimation = Tweens.Manager.Sequence()
            .Append(panel.TweenScale(ClosedScale, 0.1f).SetEase(Ease.InSine))
            .Append(panel.TweenAnchorPos(_buttonAnchoredPos, 0.15f).SetEase(Ease.InSine))
            .AppendCallback(_onClosed!);
    }

    private void FinishClose()
    {
        _eventsService?.Broadcast(HYEvents.UI__ShowPetShopButton);
        base.OnCloseScreen();
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    private static int GameSeconds(TechService tech) => (int)Math.Round(tech.GameTime, MidpointRounding.ToEven);

    /// <summary>
    /// Called on both close and destroy; the flag makes the second call do nothing.
    /// </summary>
    private void ReleaseTimerPause()
    {
        if (!_holdsTimerPause) return;
        _holdsTimerPause = false;
        _interstitialController?.ReleaseTimerPause();
    }
}
