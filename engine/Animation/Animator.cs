using Ironbar.Engine.Logging;

namespace Ironbar.Engine.Animation;

/// <summary>
/// Plays an authored state machine on its object: parameters by id, the clip pose written to the child parts
/// its tracks name, and clip events sent to every <see cref="IAnimationEventListener"/> on the object.
/// </summary>
public sealed class Animator : Behaviour, IAnimationEventListener
{
    public AnimatorControllerData? Controller;
    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;
    public float Speed = 1f;

    [NotAuthored] private AnimatorStateMachine? _machine;
    [NotAuthored] private AnimatorControllerData? _builtFrom;
    [NotAuthored] private readonly List<IAnimationEventListener> _listeners = new();
    [NotAuthored] private readonly Dictionary<AnimationTrackData, Transform?> _bindings = new();
    [NotAuthored] private int _listenersOfComponents = -1;

    /// <summary>The running state machine; null without a controller.</summary>
    public AnimatorStateMachine? StateMachine
    {
        get
        {
            if (!ReferenceEquals(_builtFrom, Controller)) Build();
            return _machine;
        }
    }

    public bool HasController => StateMachine is not null;

    public void SetFloat(int id, float value) => StateMachine?.SetFloat(id, value);

    public float GetFloat(int id) => StateMachine?.GetFloat(id) ?? 0f;

    public void SetInteger(int id, int value) => StateMachine?.SetInteger(id, value);

    public int GetInteger(int id) => StateMachine?.GetInteger(id) ?? 0;

    public void SetBool(int id, bool value) => StateMachine?.SetBool(id, value);

    public bool GetBool(int id) => StateMachine?.GetBool(id) ?? false;

    public void SetTrigger(int id) => StateMachine?.SetTrigger(id);

    public void ResetTrigger(int id) => StateMachine?.ResetTrigger(id);

    public int ParameterCount => StateMachine?.ParameterCount ?? 0;

    public AnimatorParameterData GetParameter(int index) => StateMachine!.GetParameter(index);

    /// <summary>Every parameter back to its default, in the controller's order; triggers cleared.</summary>
    public void ResetParameters() => StateMachine?.ResetParameters();

    public void Play(int stateHash) => StateMachine?.Play(stateHash);

    public bool AddStateBehaviour(int stateHash, IAnimatorStateBehaviour behaviour) =>
        StateMachine?.AddStateBehaviour(stateHash, behaviour) ?? false;

    /// <summary>Runs the machine by <paramref name="deltaTime"/> now and applies its pose; the loop calls this itself.</summary>
    public void Advance(float deltaTime)
    {
        var machine = StateMachine;
        if (machine is null) return;
        machine.Speed = Speed;
        machine.Update(deltaTime);
        ApplyPose(machine);
    }

    protected override void Update()
    {
        if (UpdateMode == AnimatorUpdateMode.Fixed) return;
        Advance(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (UpdateMode == AnimatorUpdateMode.Fixed) Advance(Time.FixedDeltaTime);
    }

    private void Build()
    {
        _builtFrom = Controller;
        _bindings.Clear();
        // Room for every track up front: the parts are bound as their clips first play, some only late in a game.
        if (Controller is not null)
        {
            var tracks = 0;
            foreach (var clip in Controller.Clips) tracks += clip.Tracks.Count;
            _bindings.EnsureCapacity(tracks);
        }
        _machine = Controller is null ? null : new AnimatorStateMachine(Controller);
        _machine?.AddListener(this);
    }

    private void ApplyPose(AnimatorStateMachine machine)
    {
        var clip = machine.CurrentClip;
        if (clip is null) return;
        var time = machine.ClipTime;
        for (var i = 0; i < clip.Tracks.Count; i++)
        {
            var track = clip.Tracks[i];
            if (!_bindings.TryGetValue(track, out var part))
            {
                part = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
                if (part is null) Log.Warning($"Animator on '{Name}': no part '{track.Path}' for clip '{clip.Name}'.");
                _bindings[track] = part;
            }
            if (part is null || part.IsDestroyed) continue;
            var value = clip.Sample(i, time);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition: part.LocalPosition = value; break;
                case AnimatedProperty.LocalEulerAngles: part.LocalRotation = Rotations.Euler(value); break;
                default: part.LocalScale = value; break;
            }
        }
    }

    /// <summary>Hands a clip event to the object's listeners (other than this animator).</summary>
    void IAnimationEventListener.OnAnimationEvent(AnimationEventData animationEvent)
    {
        // Looked up again only when the object's components change.
        var go = GameObject;
        if (_listenersOfComponents != go.ComponentCount)
        {
            _listenersOfComponents = go.ComponentCount;
            _listeners.Clear();
            go.GetComponents(_listeners);
            _listeners.Remove(this);
        }
        for (var i = 0; i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            if (listener is EngineObject { IsDestroyed: true }) continue;
            try
            {
                listener.OnAnimationEvent(animationEvent);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, this);
            }
        }
    }
}
