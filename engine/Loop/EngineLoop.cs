using Ironbar.Engine.Ads;
using Ironbar.Engine.Async;
using Ironbar.Engine.Audio;
using Ironbar.Engine.Content;
using Ironbar.Engine.Input;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Scenes;
using Ironbar.Engine.UI;

namespace Ironbar.Engine;

/// <summary>
/// The main loop: scenes, behaviours, time and the destroy queue of one run. One loop is current at a
/// time (<see cref="Current"/>); objects and components always belong to the current loop.
/// <para>Each <see cref="Step"/> (one rendered frame) runs, in this order:</para>
/// <list type="number">
/// <item>Start of behaviours enabled since the last frame;</item>
/// <item>zero or more fixed steps of <see cref="Time.FixedDeltaTime"/>, at most <see cref="MaxFixedStepsPerFrame"/>:
///   pending Starts, every FixedUpdate, then every <see cref="IFixedStepModule"/> (physics and its triggers);</item>
/// <item>pending Starts, every Update, then every <see cref="IFrameModule"/>;</item>
/// <item>async continuations due this frame;</item>
/// <item>every LateUpdate (the after-frame callbacks);</item>
/// <item>the destroy queue: objects and components destroyed during the frame.</item>
/// </list>
/// </summary>
public sealed class EngineLoop
{
    private static EngineLoop? _current;

    private readonly BehaviourRunList _fixed = new(BehaviourCallback.FixedUpdate);
    private readonly BehaviourRunList _update = new(BehaviourCallback.Update);
    private readonly BehaviourRunList _late = new(BehaviourCallback.LateUpdate);
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<IFixedStepModule> _fixedModules = new();
    private readonly List<IFrameModule> _frameModules = new();
    private double _accumulator;
    private int _nextInstanceId;

    private EngineLoop()
    {
        Scenes = new SceneManager(this);
        Content = new ContentLibrary(new DirectoryContentSource(Path.Combine(AppContext.BaseDirectory, "content")), new ContentTypeRegistry());
        Routines = new RoutineScheduler(this);
    }

    /// <summary>The loop objects are made in. Created on first use; <see cref="StartNew"/> replaces it.</summary>
    public static EngineLoop Current => _current ??= new EngineLoop();

    /// <summary>Makes a fresh loop current: new scenes, time at zero, instance ids from 1. Objects of the old loop are left behind.</summary>
    public static EngineLoop StartNew()
    {
        _current = new EngineLoop();
        return _current;
    }

    public SceneManager Scenes { get; }

    /// <summary>The canvases of this loop's scenes; a window backend draws them and routes the pointer into them.</summary>
    public UIEventSystem UI { get; } = new();

    /// <summary>Every sound of this loop; silent until a window gives it a device, which then also advances it each frame.</summary>
    public AudioMixer Audio { get; } = new();

    /// <summary>This frame's keys, pointer and typed text; a window backend polls its devices into it before the step.</summary>
    public InputState Input { get; } = new();

    /// <summary>The stand-in advertising's full-screen ads and banner; a window draws them over the UI.</summary>
    public AdScreen AdScreen { get; } = new();

    /// <summary>Content by address: templates, data assets, scene files. Defaults to the "content" folder next to the program.</summary>
    public ContentLibrary Content { get; set; }

    /// <summary>The most fixed steps one frame may run; a longer frame drops the backlog rather than fall further behind.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public bool IsApplicationPaused { get; private set; }

    internal LoopTime Time { get; } = new();

    internal RoutineScheduler Routines { get; }

    public void AddFixedStepModule(IFixedStepModule module) => _fixedModules.Add(module);

    public bool RemoveFixedStepModule(IFixedStepModule module) => _fixedModules.Remove(module);

    public void AddFrameModule(IFrameModule module) => _frameModules.Add(module);

    public bool RemoveFrameModule(IFrameModule module) => _frameModules.Remove(module);

    /// <summary>Runs one rendered frame that took <paramref name="unscaledDeltaTime"/> real seconds. Does nothing while paused.</summary>
    public void Step(float unscaledDeltaTime)
    {
        var time = Time;
        if (unscaledDeltaTime < 0f) unscaledDeltaTime = 0f;
        time.UnscaledTime += unscaledDeltaTime;
        if (IsApplicationPaused) return;

        time.FrameCount++;
        time.UnscaledDeltaTime = unscaledDeltaTime;
        time.DeltaTime = unscaledDeltaTime * time.TimeScale;
        time.FrameTime += time.DeltaTime;

        RunPendingStarts();
        RunFixedSteps(time);

        RunPendingStarts();
        RunList(_update, BehaviourCallback.Update);
        for (var i = 0; i < _frameModules.Count; i++)
        {
            try
            {
                _frameModules[i].FrameUpdate(time.DeltaTime, time.UnscaledDeltaTime);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, _frameModules[i]);
            }
        }

        Routines.RunFrame();
        RunList(_late, BehaviourCallback.LateUpdate);
        ProcessDestroyQueue();

        _fixed.Compact();
        _update.Compact();
        _late.Compact();
    }

    /// <summary>
    /// The application goes to the background (true) or comes back (false): every running behaviour gets
    /// OnApplicationPause. While paused, <see cref="Step"/> runs nothing and scaled time stands still.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsApplicationPaused == paused) return;
        IsApplicationPaused = paused;
        for (var s = 0; s < Scenes.SceneCount; s++)
        {
            var roots = Scenes.GetSceneAt(s).State!.Roots;
            for (var i = 0; i < roots.Count; i++) NotifyPause(roots[i], paused);
        }
    }

    internal int NextInstanceId() => ++_nextInstanceId;

    internal void QueueDestroy(EngineObject obj) => _destroyQueue.Add(obj);

    internal void OnBehaviourEnabled(Behaviour behaviour)
    {
        if (behaviour.Started)
        {
            Register(behaviour);
            return;
        }
        if (behaviour.StartQueued) return;
        behaviour.StartQueued = true;
        _pendingStarts.Add(behaviour);
    }

    internal void OnBehaviourDisabled(Behaviour behaviour)
    {
        if (behaviour.FixedSlot >= 0) _fixed.RemoveAt(behaviour.FixedSlot);
        if (behaviour.UpdateSlot >= 0) _update.RemoveAt(behaviour.UpdateSlot);
        if (behaviour.LateSlot >= 0) _late.RemoveAt(behaviour.LateSlot);
        behaviour.FixedSlot = behaviour.UpdateSlot = behaviour.LateSlot = -1;
    }

    internal void Invoke(Behaviour behaviour, BehaviourCallback callback)
    {
        try
        {
            behaviour.Call(callback);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, behaviour);
        }
    }

    /// <summary>Destroys an object and its children now: OnDisable and OnDestroy of every behaviour, parent first.</summary>
    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                var transform = go.Transform;
                if (transform.Parent is not null) transform.Parent.Children.Remove(transform);
                else go.SceneState?.RemoveRoot(go);
                go.SetSceneRecursive(null);
                break;
            case Component component:
                DestroyComponent(component);
                component.GameObject.RemoveComponent(component);
                break;
        }
    }

    private void RunFixedSteps(LoopTime time)
    {
        _accumulator += time.DeltaTime;
        var steps = 0;
        // The small tolerance keeps frame times like 0.02 from missing a step to float rounding.
        while (_accumulator >= Engine.Time.FixedDeltaTime - 1e-6 && steps < MaxFixedStepsPerFrame)
        {
            _accumulator -= Engine.Time.FixedDeltaTime;
            steps++;
            time.FixedTime += Engine.Time.FixedDeltaTime;
            time.InFixedStep = true;
            RunPendingStarts();
            RunList(_fixed, BehaviourCallback.FixedUpdate);
            for (var i = 0; i < _fixedModules.Count; i++)
            {
                try
                {
                    _fixedModules[i].FixedStep(Engine.Time.FixedDeltaTime);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, _fixedModules[i]);
                }
            }
            time.InFixedStep = false;
        }
        if (_accumulator >= Engine.Time.FixedDeltaTime) _accumulator %= Engine.Time.FixedDeltaTime;
        if (_accumulator < 0) _accumulator = 0;
    }

    private void RunPendingStarts()
    {
        // Starts may enable further behaviours; those are appended and started in the same pass.
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var behaviour = _pendingStarts[i];
            behaviour.StartQueued = false;
            if (behaviour.IsDestroyed || !behaviour.IsRunning || behaviour.Started) continue;
            behaviour.Started = true;
            Invoke(behaviour, BehaviourCallback.Start);
            if (behaviour.IsRunning && !behaviour.IsDestroyed) Register(behaviour);
        }
        _pendingStarts.Clear();
    }

    private void Register(Behaviour behaviour)
    {
        var hooks = behaviour.Hooks;
        if (hooks.FixedUpdate && behaviour.FixedSlot < 0) behaviour.FixedSlot = _fixed.Add(behaviour);
        if (hooks.Update && behaviour.UpdateSlot < 0) behaviour.UpdateSlot = _update.Add(behaviour);
        if (hooks.LateUpdate && behaviour.LateSlot < 0) behaviour.LateSlot = _late.Add(behaviour);
    }

    private void RunList(BehaviourRunList list, BehaviourCallback callback)
    {
        // Behaviours added during the walk start in the next walk.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = list[i];
            if (behaviour is not null) Invoke(behaviour, callback);
        }
    }

    private void ProcessDestroyQueue()
    {
        // OnDestroy hooks may destroy more; the index loop picks those up in the same frame.
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    private void DestroyTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++) DestroyComponent(components[i]);
        go.MarkDestroyed();
        go.RefreshActiveInHierarchy();
        var transform = go.Transform;
        for (var i = 0; i < transform.ChildCount; i++) DestroyTree(transform.GetChild(i).GameObject);
    }

    private void DestroyComponent(Component component)
    {
        if (component.IsDestroyed) return;
        if (component is Behaviour behaviour)
        {
            if (behaviour.IsRunning) behaviour.Stop();
            if (behaviour.Awoken || behaviour is IDestroyHookWithoutAwake) Invoke(behaviour, BehaviourCallback.OnDestroy);
        }
        component.MarkDestroyed();
    }

    private static void NotifyPause(GameObject go, bool paused)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsRunning: true } behaviour) continue;
            try
            {
                behaviour.CallApplicationPause(paused);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, behaviour);
            }
        }
        var transform = go.Transform;
        for (var i = 0; i < transform.ChildCount; i++) NotifyPause(transform.GetChild(i).GameObject, paused);
    }
}
