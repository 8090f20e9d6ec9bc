using Ironbar.Engine;
using Ironbar.Engine.Async;

namespace Halyard.Core.Runtime;

/// <summary>
/// Base of scene behaviours that take part in injection. <see cref="PreInit"/> runs when the object is
/// created (Awake); on its first frame (Start) the view injects itself from <see cref="HYContextRoot.Container"/>
/// unless something injected it before (a pool, <see cref="HYExtensions.HYInstantiate{T}(T)"/>). The injection
/// fills the fields first, so <see cref="Init"/> finds every service set; <see cref="PostInit"/> follows in the
/// next frame, when every view injected in the same frame has run its Init. An exception in Init or PostInit
/// is logged and ends the set-up (a failed Init skips PostInit); other views go on.
/// Subclasses that override Awake or Start call the base.
/// </summary>
public abstract class HYView : Behaviour, IHYInjectable
{
    [HYInject] [NotAuthored] protected IHYContainer? _container;

    protected override void Awake() => PreInit();

    protected override void Start()
    {
        if (_container is not null) return;
        // The root's own error says why; a second one here would only mislead.
        if (HYContextRoot.Container is null && HYContextRoot.CreationFailed) return;
        var container = HYContextRoot.Container ??
                        throw new InvalidOperationException($"View '{Name}' has no container to inject from: no context root has been created yet.");
        container.Inject(this);
    }

    protected virtual void PreInit()
    {
    }

    protected virtual void Init()
    {
    }

    protected virtual void PostInit()
    {
    }

    // A routine: it runs Init inside the injection, then resumes on the next frame's continuations.
    // Its errors never reach the injection; the routine logs them, and a failed Init ends it before PostInit.
    [HYInject]
    private async Routine _inject()
    {
        Init();
        await Routine.NextFrame();
        // A view destroyed while it waited has nothing left to set up.
        if (IsDestroyed) return;
        PostInit();
    }
}
