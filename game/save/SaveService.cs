using Halyard.Core.Runtime;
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

    private const string GroupedSave = "(grouped save)";

    private readonly IPreferencesStore _store;
    private readonly SaveRecordReader _records;
    private readonly SaveJsonWriter _json = new();
    private bool _atomicWriteFailed;
    // One error per key until it is written again; a failing disk would otherwise log every step.
    private readonly HashSet<string> _failingKeys = new(StringComparer.Ordinal);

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
    /// JSON text; committed before it returns. A store failure is logged, not thrown.
    /// </summary>
    public void Save<T>(string key, T value) => TrySave(key, value);

    public void Save<T>(SaveKey<T> key, T value) => TrySave(key.Key, value);

    /// <summary>
    /// The value under the key, or <paramref name="defaultValue"/> when it was never written. A record
    /// is always a new one; one whose text cannot be read gives the default (see the log).
    /// </summary>
    public T Load<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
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
        try
        {
            _store.DeleteKey(key);
        }
        catch (PreferencesStoreException e)
        {
            ReportWriteFailure(key, e);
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

    /// <summary>The save pass: the main loop calls it after every physics step.</summary>
    public void OnUpdate()
    {
        if (LockSaving) return;
        SaveIfDirty(EarlyUnlockContainers);
        SaveIfDirty(UgradableContainers);
        SaveIfDirty(PrisonerContainers);
        SaveIfDirty(ObjectsContainersContainers);
        SaveIfDirty(DropZonesContainers);
        SaveIfDirty(StartCashSpawnerContainers);
        SaveIfDirty(TutorialControllerContainer);
        SaveIfDirty(PetsContainers);
    }

    /// <summary>The same pass as <see cref="OnUpdate"/>.</summary>
    public void SaveData() => OnUpdate();

    /// <summary>
    /// Runs <paramref name="changes"/> so that every write it makes reaches the store, or none does.
    /// When a write fails, nothing is kept and the containers are reloaded from the store, so memory
    /// matches what is saved; returns false. An exception of <paramref name="changes"/> itself does
    /// the same and is rethrown. Calls inside an open one join it.
    /// </summary>
    public bool RunAtomic(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        if (_store.InTransaction)
        {
            changes();
            return !_atomicWriteFailed;
        }

        IPreferencesTransaction transaction;
        try
        {
            transaction = _store.BeginTransaction();
        }
        catch (PreferencesStoreException e)
        {
            ReportWriteFailure(GroupedSave, e);
            return false;
        }

        _atomicWriteFailed = false;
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
            ReportWriteFailure(GroupedSave, e);
        }
        catch
        {
            AbandonAtomic(transaction);
            throw;
        }
        AbandonAtomic(transaction);
        HYDebug.LogError("A grouped save failed; nothing of it was kept.");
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
            ReportWriteFailure(GroupedSave, e);
        }
        _atomicWriteFailed = false;
        LoadContainers();
    }

    private void SaveIfDirty<T>(T container) where T : class, ISaveContainer
    {
        if (!container.IsDirty) return;
        // Cleared only after the write, so every text the pass writes says "isDirty":true.
        // A failed write leaves it set, and the next pass tries again.
        if (TrySave(container.GetName(), container)) container.IsDirty = false;
    }

    private bool TrySave<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            if (typeof(T) == typeof(bool)) _store.SetBool(key, (bool)(object)value!);
            else if (typeof(T) == typeof(int)) _store.SetInt(key, (int)(object)value!);
            else if (typeof(T) == typeof(float)) _store.SetFloat(key, (float)(object)value!);
            else if (typeof(T) == typeof(DateTime)) _store.SetTicks(key, ((DateTime)(object)value!).Ticks);
            else if (typeof(T) == typeof(string)) _store.SetString(key, (string)(object)value!);
            else
            {
                ArgumentNullException.ThrowIfNull(value);
                _store.SetStringUtf8(key, _json.Write(value));
            }
            if (_failingKeys.Count != 0) _failingKeys.Remove(key);
            return true;
        }
        catch (PreferencesStoreException e)
        {
            ReportWriteFailure(key, e);
            return false;
        }
    }

    private void ReportWriteFailure(string key, PreferencesStoreException e)
    {
        if (_store.InTransaction) _atomicWriteFailed = true;
        if (_failingKeys.Add(key)) HYDebug.LogException(e);
    }
}
