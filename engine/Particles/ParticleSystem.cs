namespace Ironbar.Engine.Particles;

/// <summary>
/// An emitter on an object, simulated every rendered frame at the object's pose. Deactivating stops and clears
/// it; activating again plays it from the start when it plays on awake.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public ParticleEmitterSettings Settings = new();

    [NotAuthored] private ParticleEmitter? _emitter;
    [NotAuthored] private ParticleEmitterSettings? _builtFrom;

    public ParticleEmitter Emitter
    {
        get
        {
            if (_emitter is null || !ReferenceEquals(_builtFrom, Settings))
            {
                // New settings replace the emitter; a system that was playing keeps playing with them.
                var wasPlaying = _emitter?.IsPlaying ?? false;
                _builtFrom = Settings;
                _emitter = new ParticleEmitter(Settings);
                if (wasPlaying) _emitter.Play();
            }
            return _emitter;
        }
    }

    public bool IsPlaying => Emitter.IsPlaying;

    /// <summary>Playing or with particles still alive.</summary>
    public bool IsEffectAlive => Emitter.IsAlive;

    public int ParticleCount => Emitter.ParticleCount;

    public void Play() => Emitter.Play();

    public void Stop(bool clear = false) => Emitter.Stop(clear);

    public void Clear() => Emitter.Clear();

    public void Emit(int count) => Emitter.Emit(count, Transform.Position, Transform.Rotation);

    protected override void OnEnable()
    {
        if (Settings.PlayOnAwake) Emitter.Restart();
    }

    protected override void OnDisable() => Emitter.Stop(clear: true);

    protected override void Update()
    {
        var emitter = Emitter;
        // A stopped emitter with no particles has nothing to age or emit; most of a prison's effects wait so.
        if (!emitter.IsAlive) return;
        emitter.Simulate(Time.DeltaTime, Transform.Position, Transform.Rotation);
    }
}
