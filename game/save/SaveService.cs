using Halyard.Core.Runtime;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Preferences;

namespace Ironbar.Game.Save;

/// <summary>
/// The game's saved progress: single values written straight through to the store, and eight
/// containers of per-entity records that the save pass writes at the end of every physics step
/// when they changed. Main thread only.
/// </summary>
public sealed class SaveService : IHYService
{
    /// <summary>While true the save pass and the save systems write nothing; changes wait in memory.</summary>
    public bool LockSaving;
    public GameTimerContainer GameTimerContainer = new();
    public EarlyUnlockContainers EarlyUnlockContainers = new();
    public UpgradableContainers UgradableContainers = new();
    public PrisonerContainers PrisonerContainers = new();
    public ObjectsContainersContainers ObjectsContainersContainers = new();
    public DropZonesContainers DropZonesContainers = new();
    public StartCashSpawnerContainers StartCashSpawnerContainers = new();
    public TutorialControllerContainer TutorialControllerContainer = new();
    public PetsContainers PetsContainers = new();
    private bool _petShopTutorialCompleted;
    private bool _rouletteTutorialCompleted;
    private bool _collectMoneyTutorialCompleted;

    private readonly IPreferencesStore _store;
    private readonly SaveRecordReader _records;
    private readonly SaveRetry _retry = new();
    // Values whose write failed or was rolled back; the next pass that goes ahead writes them first.
    private readonly Dictionary<string, PendingValue> _pending = new(StringComparer.Ordinal);
    // Values written inside the open step, kept so a rolled-back step loses none of them.
    private readonly Dictionary<string, PendingValue> _stepValues = new(StringComparer.Ordinal);
    private readonly ISaveContainer[] _written = new ISaveContainer[8];
    private IPreferencesTransaction? _step;
    private bool _stepFailed;
    // The step's own try counts as the pass's turn.
    private bool _stepTried;
    private int _atomicDepth;
    private bool _atomicWriteFailed;
    // One line per run of failures; a failing disk would otherwise log every step.
    private bool _reported;

    /// <summary>The store the container's parameterless construction uses; the app opens it before the services are bound.</summary>
    public static IPreferencesStore? DefaultStore { get; set; }

    public SaveService() : this(DefaultStore ?? throw new InvalidOperationException(
        "The preferences store must be opened (SaveService.DefaultStore) before the save service is created."))
    {
    }

    public SaveService(IPreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        _records = new SaveRecordReader(store);
    }

    /// <summary>True after several save passes in a row failed; the player is to be told that progress is not being saved.</summary>
    public bool CannotSave { get; private set; }

    /// <summary>Raised when <see cref="CannotSave"/> changes.</summary>
    public event Action<bool>? CannotSaveChanged;

    public bool PetShopTutorialCompleted
    {
        get => _petShopTutorialCompleted;
        set
        {
            _petShopTutorialCompleted = value;
            Save(SaveKeys.PetShopTutorialCompleted, value);
        }
    }

    public bool RouletteTutorialCompleted
    {
        get => _rouletteTutorialCompleted;
        set
        {
            _rouletteTutorialCompleted = value;
            Save(SaveKeys.RouletteTutorialCompleted, value);
        }
    }

    public bool CollectMoneyTutorialCompleted
    {
        get => _collectMoneyTutorialCompleted;
        set
        {
            _collectMoneyTutorialCompleted = value;
            Save(SaveKeys.CollectMoneyTutorialCompleted, value);
        }
    }

    /// <summary>
    /// Stores a flag, whole number, float, date-time or text as a typed entry, any other value as its
    /// JSON text. Outside a step it is committed before it returns; inside one (between
    /// <see cref="BeginStep"/> and the save pass) it is committed with the step's containers. A store
    /// failure is logged, not thrown, and the value is written again by the next pass that goes ahead.
    /// </summary>
    public void Save<T>(string key, T value) => Write(key, ToPending(value));

    public void Save<T>(SaveKey<T> key, T value) => Write(key.Key, ToPending(value));

    /// <summary>
    /// The value under the key, or <paramref name="defaultValue"/> when it was never written. A record
    /// is always a new one; one whose text cannot be read gives the default (see the log).
    /// </summary>
    public T Load<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_pending.Count != 0 && _pending.TryGetValue(key, out var pending)) return FromPending(pending, key, defaultValue);
        if (typeof(T) == typeof(bool)) return (T)(object)_store.GetBool(key, (bool)(object)defaultValue!);
        if (typeof(T) == typeof(int)) return (T)(object)_store.GetInt(key, (int)(object)defaultValue!);
        if (typeof(T) == typeof(float)) return (T)(object)_store.GetFloat(key, (float)(object)defaultValue!);
        if (typeof(T) == typeof(DateTime))
        {
            var fallback = (DateTime)(object)defaultValue!;
            if (!_store.HasKey(key)) return defaultValue;
            return (T)(object)new DateTime(_store.GetTicks(key, fallback.Ticks), DateTimeKind.Local);
        }
        if (typeof(T) == typeof(string)) return (T)(object)_store.GetString(key, (string)(object)defaultValue!);
        return _records.Read(key, defaultValue);
    }

    public T Load<T>(SaveKey<T> key) => Load(key.Key, key.Default);

    /// <summary>Deletes the key.</summary>
    public void Clear(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _pending.Remove(key);
        _stepValues.Remove(key);
        try
        {
            _store.DeleteKey(key);
        }
        catch (PreferencesStoreException e)
        {
            Log.Error($"Saved value \"{key}\" could not be deleted: {Describe(e)}");
            if (_step != null) _stepFailed = true;
        }
    }

    /// <summary>Replaces all eight containers by their stored texts and reloads the three tutorial flags.</summary>
    public void LoadContainers()
    {
        EarlyUnlockContainers = _records.Read(EarlyUnlockContainers.Key, new EarlyUnlockContainers());
        UgradableContainers = _records.Read(UpgradableContainers.Key, new UpgradableContainers());
        PrisonerContainers = _records.Read(PrisonerContainers.Key, new PrisonerContainers());
        ObjectsContainersContainers = _records.Read(ObjectsContainersContainers.Key, new ObjectsContainersContainers());
        ObjectsContainersContainers.UpdateIndexes();
        DropZonesContainers = _records.Read(DropZonesContainers.Key, new DropZonesContainers());
        DropZonesContainers.UpdateIndexes();
        StartCashSpawnerContainers = _records.Read(StartCashSpawnerContainers.Key, new StartCashSpawnerContainers());
        TutorialControllerContainer = _records.Read(TutorialControllerContainer.Key, new TutorialControllerContainer());
        PetsContainers = _records.Read(PetsContainers.Key, new PetsContainers());

        // Each setter writes its value back.
        PetShopTutorialCompleted = Load(SaveKeys.PetShopTutorialCompleted);
        RouletteTutorialCompleted = Load(SaveKeys.RouletteTutorialCompleted);
        CollectMoneyTutorialCompleted = Load(SaveKeys.CollectMoneyTutorialCompleted);
    }

    /// <summary>
    /// Opens the physics step's transaction: single values saved until the save pass commit with the
    /// step's containers, so a crash keeps the whole step or none of it. The main loop calls it before
    /// the fixed-step group; while failed passes are waited out it opens nothing.
    /// </summary>
    public void BeginStep()
    {
        if (_step != null || _store.InTransaction || _retry.IsWaiting) return;
        _stepTried = true;
        if (!TryBegin(out _step)) return;
        WritePending();
    }

    /// <summary>
    /// The save pass: the main loop calls it after every physics step. Every changed container and
    /// every value saved in the step are committed together in one transaction, or none of them.
    /// </summary>
    public void OnUpdate()
    {
        var transaction = _step;
        var tried = _stepTried;
        _step = null;
        _stepTried = false;
        if (transaction == null)
        {
            if (tried || !_retry.TakeTurn()) return;
            if (_pending.Count == 0 && (LockSaving || !AnyContainerDirty())) return;
            if (!TryBegin(out transaction)) return;
            _step = transaction;
            WritePending();
            _step = null;
        }
        FinishPass(transaction!);
    }

    /// <summary>The same pass as <see cref="OnUpdate"/>.</summary>
    public void SaveData() => OnUpdate();

    /// <summary>
    /// Runs <paramref name="changes"/> so that every write it makes reaches the store, or none does.
    /// When a write fails, nothing is kept and the containers are reloaded from the store, so memory
    /// matches what is saved; returns false. An exception of <paramref name="changes"/> itself does
    /// the same and is rethrown. Inside an open step it joins the step, and a failed write fails the
    /// whole step.
    /// </summary>
    public bool RunAtomic(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        if (_store.InTransaction)
        {
            var failedBefore = _atomicWriteFailed;
            _atomicDepth++;
            try
            {
                changes();
            }
            finally
            {
                _atomicDepth--;
            }
            var failed = _atomicWriteFailed && !failedBefore;
            if (failed && _step != null) _stepFailed = true;
            return !failed;
        }

        IPreferencesTransaction transaction;
        try
        {
            transaction = _store.BeginTransaction();
        }
        catch (PreferencesStoreException e)
        {
            Log.Error($"A grouped save could not start: {Describe(e)}");
            return false;
        }

        _atomicWriteFailed = false;
        _atomicDepth++;
        try
        {
            changes();
            if (!_atomicWriteFailed)
            {
                transaction.Commit();
                return true;
            }
        }
        catch (PreferencesStoreException e)
        {
            Log.Error($"A grouped save could not be committed: {Describe(e)}");
        }
        catch
        {
            AbandonAtomic(transaction);
            throw;
        }
        finally
        {
            _atomicDepth--;
        }
        AbandonAtomic(transaction);
        Log.Error("A grouped save failed; nothing of it was kept.");
        return false;
    }

    private void AbandonAtomic(IPreferencesTransaction transaction)
    {
        try
        {
            transaction.Dispose();
        }
        catch (PreferencesStoreException e)
        {
            Log.Error($"A grouped save could not be rolled back: {Describe(e)}");
        }
        _atomicWriteFailed = false;
        LoadContainers();
    }

    private bool TryBegin(out IPreferencesTransaction? transaction)
    {
        try
        {
            transaction = _store.BeginTransaction();
            return true;
        }
        catch (PreferencesStoreException e)
        {
            transaction = null;
            PassFailed(e);
            return false;
        }
    }

    private void WritePending()
    {
        if (_pending.Count == 0) return;
        try
        {
            foreach (var (key, value) in _pending)
            {
                value.WriteTo(_store, key);
                _stepValues[key] = value;
            }
            _pending.Clear();
        }
        catch (PreferencesStoreException e)
        {
            _stepFailed = true;
            ReportOnce(e);
        }
    }

    private void FinishPass(IPreferencesTransaction transaction)
    {
        PreferencesStoreException? failure = null;
        var written = 0;
        try
        {
            if (!_stepFailed && !LockSaving)
            {
                // The fixed order of the containers.
                written = WriteIfDirty(EarlyUnlockContainers, written);
                written = WriteIfDirty(UgradableContainers, written);
                written = WriteIfDirty(PrisonerContainers, written);
                written = WriteIfDirty(ObjectsContainersContainers, written);
                written = WriteIfDirty(DropZonesContainers, written);
                written = WriteIfDirty(StartCashSpawnerContainers, written);
                written = WriteIfDirty(TutorialControllerContainer, written);
                written = WriteIfDirty(PetsContainers, written);
            }
            if (!_stepFailed)
            {
                transaction.Commit();
                // Cleared only after the commit, so every text the pass writes says "isDirty":true.
                for (var i = 0; i < written; i++) _written[i].IsDirty = false;
                Array.Clear(_written);
                _stepValues.Clear();
                PassSucceeded();
                return;
            }
        }
        catch (PreferencesStoreException e)
        {
            failure = e;
        }

        try
        {
            transaction.Dispose();
        }
        catch (PreferencesStoreException e)
        {
            failure ??= e;
        }
        Array.Clear(_written);
        // The step's values are newer than anything still pending.
        foreach (var (key, value) in _stepValues) _pending[key] = value;
        _stepValues.Clear();
        _stepFailed = false;
        PassFailed(failure);
    }

    private int WriteIfDirty<T>(T container, int written) where T : class, ISaveContainer
    {
        if (!container.IsDirty) return written;
        _store.SetString(container.GetName(), SaveJson.Serialize(container));
        _written[written] = container;
        return written + 1;
    }

    private bool AnyContainerDirty() =>
        EarlyUnlockContainers.isDirty || UgradableContainers.isDirty || PrisonerContainers.isDirty
        || ObjectsContainersContainers.isDirty || DropZonesContainers.isDirty || StartCashSpawnerContainers.isDirty
        || TutorialControllerContainer.isDirty || PetsContainers.isDirty;

    private void Write(string key, PendingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // While failed passes are waited out the store is not touched: the value goes with the next pass.
        if (_retry.IsWaiting && !_store.InTransaction)
        {
            _pending[key] = value;
            return;
        }
        try
        {
            value.WriteTo(_store, key);
            if (_step != null) _stepValues[key] = value;
            else if (_pending.Count != 0) _pending.Remove(key);
        }
        catch (PreferencesStoreException e)
        {
            if (_atomicDepth > 0)
            {
                // A grouped save keeps nothing of a failed run.
                _atomicWriteFailed = true;
                if (_step != null) _stepFailed = true;
                Log.Error($"Saved value \"{key}\" could not be written: {Describe(e)}");
                return;
            }
            _pending[key] = value;
            if (_step != null)
            {
                _stepFailed = true;
                ReportOnce(e);
            }
            else
            {
                PassFailed(e);
            }
        }
    }

    private void PassSucceeded()
    {
        if (_retry.Failures == 0) return;
        _retry.Succeeded();
        _reported = false;
        Log.Info("Progress is being saved again.");
        SetCannotSave(false);
    }

    private void PassFailed(PreferencesStoreException? e)
    {
        _retry.Failed();
        if (e != null) ReportOnce(e);
        if (_retry.Failures == SaveRetry.FailuresBeforeNotice)
        {
            Log.Error($"Progress has not been saved for {SaveRetry.FailuresBeforeNotice} tries in a row; the player is told, and saving goes on trying.");
            SetCannotSave(true);
        }
    }

    private void ReportOnce(PreferencesStoreException e)
    {
        if (_reported) return;
        _reported = true;
        Log.Error($"Progress could not be saved: {Describe(e)} It is kept in memory and saving is tried again shortly.");
    }

    private void SetCannotSave(bool value)
    {
        if (CannotSave == value) return;
        CannotSave = value;
        CannotSaveChanged?.Invoke(value);
    }

    private static string Describe(PreferencesStoreException e) =>
        e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message;

    private static PendingValue ToPending<T>(T value)
    {
        if (typeof(T) == typeof(bool)) return PendingValue.OfBool((bool)(object)value!);
        if (typeof(T) == typeof(int)) return PendingValue.OfInt((int)(object)value!);
        if (typeof(T) == typeof(float)) return PendingValue.OfFloat((float)(object)value!);
        if (typeof(T) == typeof(DateTime)) return PendingValue.OfTicks(((DateTime)(object)value!).Ticks);
        if (typeof(T) == typeof(string)) return PendingValue.OfString((string)(object)value!);
        ArgumentNullException.ThrowIfNull(value);
        return PendingValue.OfString(SaveJson.Serialize(value));
    }

    private T FromPending<T>(PendingValue value, string key, T defaultValue)
    {
        if (typeof(T) == typeof(bool)) return value.Kind == PreferenceKind.Bool ? (T)(object)(value.Integer != 0) : defaultValue;
        if (typeof(T) == typeof(int)) return value.Kind == PreferenceKind.Int ? (T)(object)(int)value.Integer : defaultValue;
        if (typeof(T) == typeof(float)) return value.Kind == PreferenceKind.Float ? (T)(object)(float)value.Real : defaultValue;
        if (typeof(T) == typeof(DateTime))
            return value.Kind == PreferenceKind.Ticks ? (T)(object)new DateTime(value.Integer, DateTimeKind.Local) : defaultValue;
        if (typeof(T) == typeof(string)) return value.Kind == PreferenceKind.String ? (T)(object)value.Text! : defaultValue;
        if (value.Kind == PreferenceKind.String)
        {
            try
            {
                if (SaveJson.Deserialize<T>(value.Text!) is { } record) return record;
            }
            catch (System.Text.Json.JsonException)
            {
                // Written by this run from a record of the same type; never expected.
            }
        }
        return _records.Read(key, defaultValue);
    }
}
