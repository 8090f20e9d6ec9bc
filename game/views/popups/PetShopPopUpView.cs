using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.Scenes.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Randomness;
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
    public const float WrapX = 540f;
    public const float SpinTime = 5f;
    public const float TopSpeed = 4500f;
    public const float FloorSpeed = 1000f;
    public const float StopPause = 0.5f;

    private UIWidget? popUpPanel = null;
    private UIWidget? spinButton = null;
    private UIWidget? closeButton = null;
    private UIWidget? confirmPrizeButton = null;
    private GameObject? tapObject = null;
    private GameObject? prizeShowObject = null;
    private UIWidget? prizeIcon = null;
    private UIWidget? prizeText = null;
    private Transform? lightsTransform = null;
    private PetRoulettePrizeView?[] petPrizeTiles = [];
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
    [NotAuthored] private readonly List<PetRoulettePrizeView> _spawnedPetPrizes = new();
    [NotAuthored] private PetType _currentPetPrize;
    [NotAuthored] private bool _showPrize;
    [NotAuthored] private bool _holdsTimerPause;
    [NotAuthored] private PetRoulettePrizeView? _spinTile;
    [NotAuthored] private int _spinStage;
    [NotAuthored] private float _timeLeft;
    [NotAuthored] private float _speed;
    [NotAuthored] private float _slowFrom;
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
        if (_onRequest is not null) return;
        _onRequest = OnRequestEvent;
        _onSpin = SpinButton;
        _onClose = ClosePopUp;
        _onConfirm = ClosePrizeShow;
        _eventsService?.AddListener(HYEvents.UI__ShowPetShopPopUp, _onRequest);
        spinButton?.Button?.OnClick.AddListener(_onSpin);
        closeButton?.Button?.OnClick.AddListener(_onClose);
        confirmPrizeButton?.Button?.OnClick.AddListener(_onConfirm);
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
        ReleaseTimerPause();
        base.OnDestroy();
    }

    public void RequestPopUp()
    {
        if (State is HYScreenState.Showing or HYScreenState.Shown) return;
        UpdateView();
        ShowScreen();
    }

    public void ClosePopUp() => CloseScreen();

    private int Tickets => _inventory?.GetResource(HYTags.Ads__PetTicket) ?? 0;

    public void UpdateView()
    {
        SpawnPetPrizes();
        var weights = 0;
        for (var i = 0; i < _spawnedPetPrizes.Count; i++) weights += Math.Max(0, _spawnedPetPrizes[i].GetWeight());
        if (spinButton?.Button is { } spin) spin.Interactable = Tickets > 0 && weights > 0;
        var tutorialDone = _saveService?.PetShopTutorialCompleted ?? true;
        tapObject?.SetActive(!tutorialDone);
        if (closeButton?.Button is { } close) close.Interactable = tutorialDone;
    }

    // Tiles are authored once per pet; the strip shows those of the pets not owned yet.
    private void SpawnPetPrizes()
    {
        _spawnedPetPrizes.Clear();
        var used = 0;
        for (var i = 0; i < prizes.Length; i++)
        {
            var pet = prizes[i].petType;
            if (pet == PetType.None || Pets?.CheckPetAvailable(pet) == true || used >= petPrizeTiles.Length) continue;
            var tile = petPrizeTiles[used++];
            if (tile is null) continue;
            tile.GameObject.SetActive(true);
            tile.Place((1 - _spawnedPetPrizes.Count) * TileSpacing, TileY);
            tile.SetPet(pet, prizes[i].weight, _spritesDatabase?.GetPetSprite(pet));
            _spawnedPetPrizes.Add(tile);
        }
        for (var i = used; i < petPrizeTiles.Length; i++) petPrizeTiles[i]?.GameObject.SetActive(false);
    }

    protected override void OnShowScreen()
    {
        base.OnShowScreen();
        if (_techService is { } tech)
        {
            tech.PetShopOpenCount++;
            _analyticsService?.SendCustomAnalyticsEvent(new PetShopOpenAnalyticsEvent(tech.CurrentLevelStartedIndex + 1,
                LevelNames.Of(_scenesService, tech.CurrentLevelStartedIndex), tech.LevelCount, GameSeconds(tech), tech.PetShopOpenCount,
                (Pets?.currentPet ?? PetType.None).ToString()));
        }
        if (!_holdsTimerPause && _interstitialController is not null)
        {
            _interstitialController.HoldTimerPause();
            _holdsTimerPause = true;
        }
        UpdateView();
    }

    /// <summary>The first tile, in strip order, whose running weight reaches a draw from 1 to the total; none when the total is 0.</summary>
    public PetRoulettePrizeView? GenerateRandomPrize()
    {
        var sum = 0;
        for (var i = 0; i < _spawnedPetPrizes.Count; i++) sum += Math.Max(0, _spawnedPetPrizes[i].GetWeight());
        if (sum <= 0) return null;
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
        if (Tickets <= 0 || _spinTile is not null) return;
        var tile = GenerateRandomPrize();
        if (tile is null) return;
        if (_saveService is { PetShopTutorialCompleted: false } save)
        {
            tapObject?.SetActive(false);
            save.PetShopTutorialCompleted = true;
        }
        spinButton?.GameObject.SetActive(false);
        _currentPetPrize = tile.GetPet();
        if (_techService is { } tech)
        {
            tech.PetShopSpinCount++;
            _analyticsService?.SendCustomAnalyticsEvent(new PetShopSpinAnalyticsEvent(tech.CurrentLevelStartedIndex + 1,
                LevelNames.Of(_scenesService, tech.CurrentLevelStartedIndex), tech.LevelCount, GameSeconds(tech), tech.PetShopSpinCount,
                _currentPetPrize.ToString()));
        }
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
        if (first.X <= WrapX) return;
        _spawnedPetPrizes.RemoveAt(0);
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
                _speed = Math.Max(FloorSpeed, _speed - (TopSpeed - FloorSpeed) / _timeLeft * dt);
                _timeLeft -= dt;
                if (_timeLeft < 0f) _spinStage = 1;
                return;
            case 1:
                if (tile.X > 0f) { MovePrizes(_speed * dt); return; }
                _spinStage = 2;
                goto case 2;
            case 2:
                if (tile.X < -TileSpacing) { MovePrizes(_speed * dt); return; }
                _slowFrom = Math.Abs(tile.X);
                _spinStage = 3;
                goto case 3;
            case 3:
                if (tile.X < -5f && _slowFrom > 0f) { MovePrizes(_speed * Math.Abs(tile.X) / _slowFrom * dt); return; }
                MovePrizes(-tile.X);
                _audioService?.PlaySFX(HYTags.SFX__RouletteSpin);
                _timeLeft = StopPause;
                _spinStage = 4;
                return;
            default:
                _timeLeft -= dt;
                if (_timeLeft > 0f) return;
                _spinTile = null;
                spinButton?.GameObject.SetActive(true);
                ShowPrize();
                GrantPetPrize();
                UpdateView();
                return;
        }
    }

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
        Pets?.SetPetAvailable(_currentPetPrize);
        PetButtonClick(_currentPetPrize);
        _currentPetPrize = PetType.None;
    }

    public void PetButtonClick(PetType pet)
    {
        var pets = Pets;
        if (pets is null || (pet != PetType.None && pets.currentPet == pet)) return;
        pets.SetCurrentPet(pet);
        _eventsService?.Broadcast(HYEvents.Game__UpdateCurrentPet);
    }

    public void DeselectPetButtonClick()
    {
        var pets = Pets;
        if (pets is null || pets.currentPet == PetType.None) return;
        pets.SetCurrentPet(PetType.None);
        _eventsService?.Broadcast(HYEvents.Game__UpdateCurrentPet);
    }

    protected override void Update()
    {
        if (_spinTile is not null) StepSpin(Time.DeltaTime);
        if (!_showPrize || lightsTransform is null) return;
        lightsTransform.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI / 180f);
    }

    protected override void OnCloseScreen()
    {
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
        _eventsService?.Broadcast(HYEvents.UI__ShowPetShopButton);
        base.OnCloseScreen();
    }

    private static int GameSeconds(TechService tech) => (int)Math.Round(tech.GameTime, MidpointRounding.ToEven);

    private void ReleaseTimerPause()
    {
        if (!_holdsTimerPause) return;
        _holdsTimerPause = false;
        _interstitialController?.ReleaseTimerPause();
    }
}
