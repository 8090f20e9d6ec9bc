using Ironbar.Engine.Physics;

namespace Ironbar.Engine;

/// <summary>
/// A component with life-cycle hooks, called by the engine loop on the main thread.
/// <list type="bullet">
/// <item><see cref="Awake"/>: once, the first time the object is active in the hierarchy (even while the behaviour is disabled).</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/>: each time the behaviour becomes active and enabled, or stops being so.</item>
/// <item><see cref="Start"/>: once, at the next frame start (or before the next fixed step) after it first became active and enabled; no fixed or frame update comes before it.</item>
/// <item><see cref="FixedUpdate"/>, <see cref="Update"/>, <see cref="LateUpdate"/>: while active and enabled.</item>
/// <item><see cref="OnDestroy"/>: when the object or the behaviour is destroyed, for behaviours that were awakened (and for those marked <see cref="IDestroyHookWithoutAwake"/>).</item>
/// </list>
/// An exception thrown by a hook is logged with the behaviour as context and the loop goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal readonly BehaviourHooks Hooks;
    internal bool IsRunning;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal int FixedSlot = -1;
    internal int UpdateSlot = -1;
    internal int LateSlot = -1;

    protected Behaviour()
    {
        Hooks = BehaviourHooks.Of(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshActiveState();
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsRunning;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>True when the application goes to the background, false when it comes back.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    // The hooks are protected so that every assembly overrides them the same way; the loop calls them here.
    internal void Call(BehaviourCallback callback)
    {
        switch (callback)
        {
            case BehaviourCallback.Awake: Awake(); break;
            case BehaviourCallback.OnEnable: OnEnable(); break;
            case BehaviourCallback.Start: Start(); break;
            case BehaviourCallback.FixedUpdate: FixedUpdate(); break;
            case BehaviourCallback.Update: Update(); break;
            case BehaviourCallback.LateUpdate: LateUpdate(); break;
            case BehaviourCallback.OnDisable: OnDisable(); break;
            case BehaviourCallback.OnDestroy: OnDestroy(); break;
        }
    }

    private static void CountTriggerListener(GameObject go, int change)
    {
        go.RunningTriggerListeners += change;
        // Only the first to start and the last to stop change whether the object's colliders are heard.
        if (go.RunningTriggerListeners == (change > 0 ? 1 : 0)) PhysicsWorld.OnListenerChanged(go);
    }

    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);

    /// <summary>Runs Awake, OnEnable or OnDisable as the object's and the behaviour's state now demand.</summary>
    internal void RefreshActiveState()
    {
        if (IsDestroyed || !IsAttached) return;
        var go = GameObject;
        if (!go.ActiveInHierarchy)
        {
            if (IsRunning) Stop();
            return;
        }
        if (!Awoken)
        {
            Awoken = true;
            EngineLoop.Current.Invoke(this, BehaviourCallback.Awake);
            // Awake may have switched things off again.
            if (IsDestroyed || !go.ActiveInHierarchy) return;
        }
        var shouldRun = _enabled;
        if (shouldRun == IsRunning) return;
        if (shouldRun)
        {
            IsRunning = true;
            if (this is ITriggerListener) CountTriggerListener(go, 1);
            EngineLoop.Current.OnBehaviourEnabled(this);
            EngineLoop.Current.Invoke(this, BehaviourCallback.OnEnable);
        }
        else
        {
            Stop();
        }
    }

    internal void Stop()
    {
        IsRunning = false;
        if (this is ITriggerListener) CountTriggerListener(GameObject, -1);
        EngineLoop.Current.OnBehaviourDisabled(this);
        EngineLoop.Current.Invoke(this, BehaviourCallback.OnDisable);
    }
}
