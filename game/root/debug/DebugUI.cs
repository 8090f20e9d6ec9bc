/*
 * Runs the frame-rate label and the developer console, and carries out the console's commands on
 * the game's world and services. PostInit fetches the filters and pools, shows the overlay,
 * registers the commands and only then sets the flag that lets Update work. Each frame Update
 * passes the input to ReadConsoleInput, which edits the line and on Enter gives it to
 * DebugConsole; that calls back into the command methods here. What they report goes to the log
 * and to the console's output, which is drawn when the input step refreshes the overlay. OnDestroy
 * hides the overlay and unregisters the commands.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.Pools.Runtime;
using Halyard.Scenes.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Async;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Input;
using Ironbar.Engine.Tweening;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Save;
using Ironbar.Game.Services.Inventory;

namespace Ironbar.Game.Root.Debug;

/// <summary>
/// The development overlay: frame rate, build version and the developer console (backquote opens it).
/// Development builds only; with debug output off it removes itself before registering anything.
/// </summary>
public sealed class DebugUI : HYView
{
    public const string FpsFormat = "FPS: {0:F0}";
    public const string NoLevelMessage = "No level with ID {0}";
    public const string StackCountFormat = "Name: {0} In Stack: {1} Max: {2}";
    private const float FpsLabelInterval = 0.1f;
    /// <summary>
    /// Seconds between the broadcast that finishes a level and the one that loads the next.
    /// </summary>
    private const float LoadNextDelay = 0.1f;
    // Smoothing of the measured frame time, per frame.
    private const float FrameTimeSmoothing = 0.1f;
    /// <summary>
    /// Label texts indexed by whole frame rate, 0 to 999, filled as rates occur. Being static, they
    /// outlast a single overlay.
    /// </summary>
    private static readonly string?[] FpsTexts = new string?[1000];

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private SaveService? _saveService;
    [HYInject] [NotAuthored] private IHYEventsService? _eventsService;
    [HYInject] [NotAuthored] private IHYScenesService? _scenesService;
    [HYInject] [NotAuthored] private IInventoryService? _inventoryService;
    [HYInject] [NotAuthored] private IHYWorldsService? _worldsService;
    [HYInject] [NotAuthored] private IPooledSpawner? _poolsService;
#pragma warning restore CS0649
    [NotAuthored] private readonly BuildVersionData _buildVersionData = BuildVersionData.FromBuild();
    [NotAuthored] private float _fps;
    [NotAuthored] private float _smoothedFrameTime;
    [NotAuthored] private float _timer;
    /// <summary>
    /// Covers the labels and the frame-rate measuring, not the console, which goes on reading
    /// input.
    /// </summary>
    [NotAuthored] private bool _isEnabled = true;
    [NotAuthored] private EcsWorld? _world;
    [NotAuthored] private EcsFilter? _filter;
    [NotAuthored] private EcsFilter? _spawnedFilter;
    [NotAuthored] private EcsFilter? _arrowFilter;
    [NotAuthored] private EcsFilter? _playerFilter;
    [NotAuthored] private EcsPool<GameObjectRef>? _gameObjectPool;
    [NotAuthored] private EcsPool<ObjectsContainer>? _objectContainerPool;
    [NotAuthored] private EcsPool<ItemsStack>? _itemStacksPool;
    [NotAuthored] private EcsPool<PointArrow>? _pointArrowPool;
    [NotAuthored] private EcsPool<GraphicTransformRef>? _graphicTransformPool;
    [NotAuthored] private EcsPool<TransformRef>? _transformRefPool;

    [NotAuthored] private readonly DebugConsole _console = new();
    [NotAuthored] private readonly DebugOverlay _overlay = new();
    [NotAuthored] private readonly List<GameObject> _despawnBuffer = new();
    [NotAuthored] private string _input = "";
    /// <summary>
    /// True from the end of PostInit until OnDestroy; before that the overlay is not shown and the
    /// world's filters are null.
    /// </summary>
    [NotAuthored] private bool _ready;

    public DebugConsole Console => _console;

    internal DebugOverlay Overlay => _overlay;

    protected override void Init()
    {
        if (!HYDebug.IsDebug) Destroy(GameObject);
    }

    protected override void PostInit()
    {
        _world = _worldsService!.Default;
        _filter = _world.Filter<ItemsStack>().Inc<ObjectsContainer>().End();
        _spawnedFilter = _world.Filter<SpawnedItem>().Inc<GameObjectRef>().End();
        _arrowFilter = _world.Filter<PointArrow>().Inc<GraphicTransformRef>().End();
        _playerFilter = _world.Filter<Player>().Inc<TransformRef>().End();
        _gameObjectPool = _world.GetPool<GameObjectRef>();
        _objectContainerPool = _world.GetPool<ObjectsContainer>();
        _itemStacksPool = _world.GetPool<ItemsStack>();
        _pointArrowPool = _world.GetPool<PointArrow>();
        _graphicTransformPool = _world.GetPool<GraphicTransformRef>();
        _transformRefPool = _world.GetPool<TransformRef>();

        _overlay.VersionLabel.Value = _buildVersionData.Version;
        _overlay.Show(EngineLoop.Current.UI);
        // The command's name is the method's name, so renaming a method changes what has to be
        // typed. Names match case-sensitively, and registering one twice throws.
        _console.Register(DebugCommand.Of(nameof(EnableDebugView), EnableDebugView));
        _console.Register(DebugCommand.Of(nameof(DisableDebugView), DisableDebugView));
        _console.Register(DebugCommand.Of(nameof(LoadLevel), "levelID", LoadLevel));
        _console.Register(DebugCommand.Of(nameof(AddCash), "count", AddCash));
        _console.Register(DebugCommand.Of(nameof(SpawnItem), "prefabIndex", SpawnItem, "0 - battery", "1 - soap", "2 - stone"));
        _console.Register(DebugCommand.Of(nameof(StackCount), StackCount));
        _ready = true;
    }

    protected override void Update()
    {
        if (!_ready) return;
        // Read before the enabled check, so that EnableDebugView can still be typed after
        // DisableDebugView.
        ReadConsoleInput(EngineLoop.Current.Input);
        if (!_isEnabled || !HYDebug.IsDebug) return;

        var frameTime = Time.UnscaledDeltaTime;
        // The first frame is taken as it is; later ones move the average a tenth of the way. From
        // 0.020 s, a frame of 0.030 s gives 0.021 s, so the label falls from 50 to about 48 and
        // not to 33.
        _smoothedFrameTime = _smoothedFrameTime <= 0f ? frameTime : _smoothedFrameTime + (frameTime - _smoothedFrameTime) * FrameTimeSmoothing;
        if (_smoothedFrameTime > 0f) _fps = 1f / _smoothedFrameTime;
        // The frame that finds the timer past the interval writes the label and adds no time of
        // its own. With frames of 0.016 s the timer reaches 0.112 after seven, and the eighth
        // writes.
        if (_timer <= FpsLabelInterval) _timer += frameTime;
        else
        {
            _timer = 0f;
            _overlay.FpsLabel.Value = FpsText(_fps);
        }
    }

    protected override void OnDestroy()
    {
        _overlay.Hide();
        // Loops over a copy, since Unregister removes from the dictionary that Commands reads.
        foreach (var command in _console.Commands.ToArray()) _console.Unregister(command.Name);
        _ready = false;
    }

    /// <summary>
    /// The order matters within a frame: the toggle clears the line, typed characters are appended,
    /// Backspace trims the result and Enter runs it. Characters typed in the same frame as Enter
    /// are therefore part of the command.
    /// </summary>
    private void ReadConsoleInput(InputState input)
    {
        var changed = false;
        if (input.KeyPressed(Key.Backquote))
        {
            _overlay.ConsoleOpen = !_overlay.ConsoleOpen;
            _input = "";
            changed = true;
        }
        if (!_overlay.ConsoleOpen) return;

        var typed = input.TypedText;
        for (var i = 0; i < typed.Length; i++)
        {
            // The key that opens the console types its character too.
            if (typed[i] == '`') continue;
            _input += typed[i];
            changed = true;
        }
        if (input.KeyPressed(Key.Backspace) && _input.Length > 0)
        {
            _input = _input[..^1];
            changed = true;
        }
        if (input.KeyPressed(Key.Enter))
        {
            // Runs the command at once, so the lines it prints are already in the output when the
            // overlay is refreshed below. A blank line runs nothing and is just cleared.
            _console.Execute(_input);
            _input = "";
            changed = true;
        }
        // The text is rebuilt only when the line or the panel changed; lines printed from
        // elsewhere appear at the next such change.
        if (changed) _overlay.SetConsole(_console.Output, _input);
    }

    public void EnableDebugView()
    {
        _isEnabled = true;
        _overlay.LabelsShown = true;
    }

    public void DisableDebugView()
    {
        _isEnabled = false;
        _overlay.LabelsShown = false;
    }

    /// <summary>Ends the current level and has the level flow load level <paramref name="levelID"/> (0 is the first).</summary>
    public void LoadLevel(int levelID)
    {
        // With 3 levels, ids 0 to 2 pass silently, 3 prints the message and still goes on, and -1
        // prints it and stops.
        var count = _scenesService!.GetHYScenes(HYScenesGroups.Levels).Length;
        if (levelID >= count || levelID < 0)
        {
            Report(string.Format(NoLevelMessage, levelID));
            // A negative id would store an index before the list; it is refused. One past the end wraps in the flow.
            if (levelID < 0) return;
        }

        // Stops the arrow tweens before the level's end is announced, so that they do not run on
        // into it. The graphic may be missing or destroyed already, so its own tweens are killed
        // only when it is there.
        foreach (var entity in _arrowFilter!)
        {
            ref var arrow = ref _pointArrowPool!.Get(entity);
            arrow.animationTween.Kill();
            var graphic = _graphicTransformPool!.Get(entity).instance;
            if (graphic is { IsDestroyed: false }) graphic.KillTweens();
        }

        // Despawning takes the marker off, so the filter changes under the loop.
        _despawnBuffer.Clear();
        foreach (var entity in _spawnedFilter!) _despawnBuffer.Add(_gameObjectPool!.Get(entity).instance);
        foreach (var instance in _despawnBuffer) _poolsService?.Despawn(instance);
        _despawnBuffer.Clear();

        // Cash and the kept prisoner containers are cleared before either broadcast, so the
        // handlers find them empty.
        _inventoryService?.ResetResource(HYTags.Items__Cash);
        _saveService!.PrisonerContainers.containers.Clear();
        // The flow's increment moves this on to the wanted level.
        _saveService.Save(SaveKeys.NextLevelIndex, levelID - 1);
        // The index has to be saved before this point: for level 2 it is 1, and for level 0 it is
        // -1, which the increment turns into 0. Loading follows in a separate, delayed broadcast,
        // after the finish handlers have been called.
        _eventsService!.Broadcast(HYEvents.Scene__LevelFinishActions);
        Routine.DelayedCall(LoadNextDelay, BroadcastLoadNext);
    }

    /// <summary>
    /// A negative count takes cash away.
    /// </summary>
    public void AddCash(int count) => _inventoryService?.AddResource(HYTags.Items__Cash, count);

    /// <summary>One resource item 3 units along world forward of the player: 0 battery, 1 soap, 2 stone.</summary>
    public void SpawnItem(int prefabIndex)
    {
        // An index outside 0 to 2 gives null, and the method then returns without spawning or
        // printing anything.
        HYPrefab? prefab = prefabIndex switch
        {
            0 => HYPrefabs.GameResource__Battery,
            1 => HYPrefabs.GameResource__Soap,
            2 => HYPrefabs.GameResource__Stone,
            _ => null,
        };
        if (prefab is null || _poolsService is null) return;
        // The body returns on every path, so just the first player entity counts; without one
        // nothing is spawned.
        foreach (var entity in _playerFilter!)
        {
            var player = _transformRefPool!.Get(entity).instance;
            if (player is null || player.IsDestroyed) return;
            // The offset ignores the way the player faces: from (2, 0, 5) the item appears at (2,
            // 0, 8).
            _poolsService.Spawn(prefab, new HYPrefabSpawnSettings(player.Position + new Vector3(0f, 0f, 3f), Quaternion.Identity), out _);
            return;
        }
    }

    public void StackCount()
    {
        foreach (var entity in _filter!)
        {
            // The filter does not require a GameObjectRef, hence the check. A null name is
            // formatted as empty text, and a missing list below counts as 0.
            var name = _gameObjectPool!.Has(entity) ? _gameObjectPool.Get(entity).instance?.Name : null;
            var count = _objectContainerPool!.Get(entity).objectsPackedEntities?.Count ?? 0;
            // The console keeps its latest 12 lines, so with more stacks than that the earlier
            // ones are found only in the log.
            Report(string.Format(StackCountFormat, name, count, _itemStacksPool!.Get(entity).maxItemsCount));
        }
    }

    // One text per whole frame rate, made the first time it is shown, so the running label allocates nothing.
    private static string FpsText(float fps)
    {
        var whole = (int)MathF.Round(fps, MidpointRounding.AwayFromZero);
        // The unsigned cast turns a negative number into a huge one, so a single comparison
        // catches both ends. Rates of 1000 and up are formatted anew each time; 59.6 rounds to 60
        // and reuses slot 60.
        if ((uint)whole >= (uint)FpsTexts.Length) return string.Format(FpsFormat, fps);
        return FpsTexts[whole] ??= string.Format(FpsFormat, whole);
    }

    private void BroadcastLoadNext() => _eventsService?.Broadcast(HYEvents.Scene__LoadNext);

    private void Report(string line)
    {
        HYDebug.Log(line);
        _console.Print(line);
    }
}
