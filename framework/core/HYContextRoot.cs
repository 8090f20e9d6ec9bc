using Ironbar.Engine;

namespace Halyard.Core.Runtime;

/// <summary>
/// Base of the game's composition root. When its object is created (Awake) it sets the debug switch,
/// makes the one container, calls <see cref="PreInit"/>, lets the game bind everything in
/// <see cref="Setup"/> and injects every binding in binding order; on its first frame (Start) it calls
/// <see cref="Init"/>. An exception in those steps stops the ones after it, Init included: a root whose
/// creation failed disables itself on its first frame instead, since building on a half-filled container
/// would only bury the first error. Subclasses that override Awake or Start call the base.
/// </summary>
public abstract class HYContextRoot : Behaviour
{
    private static IHYContainer? _container;

    // The authoring editor's switch; builds without an editor decide by their configuration.
    protected bool _debug;
    [NotAuthored] private bool _created;

    /// <summary>The container of the latest context root; null until one has been created.</summary>
    public static IHYContainer? Container => _container;

    /// <summary>True once a root's creation failed: its error has been told, and views without a container stay quiet.</summary>
    public static bool CreationFailed { get; private set; }

    protected override void Awake()
    {
        CreationFailed = false;
        HYDebug.SetDebug(DecideDebug(IsDevelopmentBuild, inEditor: false, _debug));
        var container = new HYContainer();
        _container = container;
        PreInit();
        Setup(container);
        container.Inject();
        _created = true;
    }

    protected override void Start()
    {
        if (!_created)
        {
            Enabled = false;
            return;
        }
        Init(_container!);
    }

    /// <summary>For a subclass that caught its own creation's error: the root stays uncreated and says so.</summary>
    protected void FailCreation()
    {
        _created = false;
        CreationFailed = true;
    }

    /// <summary>The game's earliest set-up, after the container is made and before anything is bound.</summary>
    protected abstract void PreInit();

    /// <summary>The game binds its data assets and services here, in their fixed order.</summary>
    protected abstract void Setup(IHYContainer container);

    /// <summary>The game's main set-up, on the root's first frame.</summary>
    protected abstract void Init(IHYContainer container);

    /// <summary>
    /// Whether this run counts as a development build (debug output on). It follows the framework's own build
    /// configuration unless the host decides otherwise, as tests do so that they behave the same in every configuration.
    /// </summary>
    public static bool IsDevelopmentBuild { get; set; } =
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>Debug output: the editor's switch inside the editor, else on in development builds and off in release builds.</summary>
    internal static bool DecideDebug(bool developmentBuild, bool inEditor, bool editorSwitch) =>
        inEditor ? editorSwitch : developmentBuild;
}
