using Halyard.Core.Runtime;
using Ironbar.Game.Save;
using Ironbar.Game.Data.LevelFlow;

namespace Ironbar.Game.Services.Statistics;

/// <summary>
/// Statistics and level bookkeeping, each counter written through at every change, and the game
/// clock: seconds of unpaused play over all runs, saved at most every 5 s of play and at every pause
/// and resume. The clock sums in double, since a float sum stops taking frame times in after hours.
/// </summary>
public sealed class TechService : ITechService, ILevelStatistics
{
    public const float GameTimeSaveInterval = 5f;

    [HYInject] private SaveService? _saveService = null;
    private int _levelLoop;
    private int _currentLevelStartTime;
    private int _currentLevelInvitedPrisoners;
    private int _currentLevelReleasedPrisoners;
    private int _currentLevelStartedIndex;
    private int _totalPetTicketsCount;
    private int _rouletteOpenCount;
    private int _rouletteSpinCount;
    private int _petShopOpenCount;
    private int _petShopSpinCount;
    private int _mapOpenCount;
    private int _mapCollectMoneyCount;
    private double _gameTime;
    private double _prevGameTime;
    private bool _isPause;

    /// <summary>True for the whole of the first run after installation.</summary>
    public bool IsFirstLaunch { get; set; }

    public int LevelCount { get; set; }

    public int LevelLoop
    {
        get => _levelLoop;
        set => SaveInt(ref _levelLoop, value, SaveKeys.LevelLoop);
    }

    /// <summary>Whole seconds of game time.</summary>
    public int CurrentLevelStartTime
    {
        get => _currentLevelStartTime;
        set => SaveInt(ref _currentLevelStartTime, value, SaveKeys.CurrentLevelStartTime);
    }

    public int CurrentLevelInvitedPrisoners
    {
        get => _currentLevelInvitedPrisoners;
        set => SaveInt(ref _currentLevelInvitedPrisoners, value, SaveKeys.CurrentLevelInvitedPrisoners);
    }

    public int CurrentLevelReleasedPrisoners
    {
        get => _currentLevelReleasedPrisoners;
        set => SaveInt(ref _currentLevelReleasedPrisoners, value, SaveKeys.CurrentLevelReleasedPrisoners);
    }

    /// <summary>The index of the level last started; -1 before the first.</summary>
    public int CurrentLevelStartedIndex
    {
        get => _currentLevelStartedIndex;
        set => SaveInt(ref _currentLevelStartedIndex, value, SaveKeys.CurrentLevelStartedIndex);
    }

    public int TotalPetTicketsCount
    {
        get => _totalPetTicketsCount;
        set => SaveInt(ref _totalPetTicketsCount, value, SaveKeys.TotalPetTicketsCount);
    }

    public int RouletteOpenCount
    {
        get => _rouletteOpenCount;
        set => SaveInt(ref _rouletteOpenCount, value, SaveKeys.RouletteOpenCount);
    }

    public int RouletteSpinCount
    {
        get => _rouletteSpinCount;
        set => SaveInt(ref _rouletteSpinCount, value, SaveKeys.RouletteSpinCount);
    }

    public int PetShopOpenCount
    {
        get => _petShopOpenCount;
        set => SaveInt(ref _petShopOpenCount, value, SaveKeys.PetShopOpenCount);
    }

    public int PetShopSpinCount
    {
        get => _petShopSpinCount;
        set => SaveInt(ref _petShopSpinCount, value, SaveKeys.PetShopSpinCount);
    }

    public int MapOpenCount
    {
        get => _mapOpenCount;
        set => SaveInt(ref _mapOpenCount, value, SaveKeys.MapOpenCount);
    }

    public int MapCollectMoneyCount
    {
        get => _mapCollectMoneyCount;
        set => SaveInt(ref _mapCollectMoneyCount, value, SaveKeys.MapCollectMoneyCount);
    }

    /// <summary>Seconds of play; stored as a float, kept in double.</summary>
    public float GameTime
    {
        get => (float)_gameTime;
        set => _gameTime = value;
    }

    /// <summary>The game time at the last periodic save.</summary>
    public float PrevGameTime
    {
        get => (float)_prevGameTime;
        set => _prevGameTime = value;
    }

    [HYInject]
    private void Init()
    {
        var save = _saveService!;
        IsFirstLaunch = save.Load(SaveKeys.FirstLaunch);
        save.Save(SaveKeys.FirstLaunch, false);
        LevelCount = save.Load(SaveKeys.LevelCount);
        LevelLoop = save.Load(SaveKeys.LevelLoop);
        _gameTime = _prevGameTime = save.Load(SaveKeys.GameTime);
        CurrentLevelStartTime = save.Load(SaveKeys.CurrentLevelStartTime);
        CurrentLevelStartedIndex = save.Load(SaveKeys.CurrentLevelStartedIndex);
        TotalPetTicketsCount = save.Load(SaveKeys.TotalPetTicketsCount);
        RouletteOpenCount = save.Load(SaveKeys.RouletteOpenCount);
        RouletteSpinCount = save.Load(SaveKeys.RouletteSpinCount);
        PetShopOpenCount = save.Load(SaveKeys.PetShopOpenCount);
        PetShopSpinCount = save.Load(SaveKeys.PetShopSpinCount);
        MapOpenCount = save.Load(SaveKeys.MapOpenCount);
        MapCollectMoneyCount = save.Load(SaveKeys.MapCollectMoneyCount);
    }

    public void IncreaseLevelCount()
    {
        LevelCount++;
        _saveService!.Save(SaveKeys.LevelCount, LevelCount);
    }

    /// <summary>Adds a rendered frame's scaled time unless paused; saves once 5 s have passed since the last save.</summary>
    public void UpdateGameTimer(float deltaTime)
    {
        if (_isPause) return;
        _gameTime += deltaTime;
        if (_gameTime - _prevGameTime < GameTimeSaveInterval) return;
        _prevGameTime = _gameTime;
        SaveGameTime();
    }

    /// <summary>The application pauses (true) or resumes (false): the clock stops or goes on, and is saved either way.</summary>
    public void OnPause(bool state)
    {
        _isPause = state;
        SaveGameTime();
    }

    private void SaveGameTime() => _saveService!.Save(SaveKeys.GameTime, GameTime);

    private void SaveInt(ref int field, int value, SaveKey<int> key)
    {
        field = value;
        _saveService!.Save(key, value);
    }
}
