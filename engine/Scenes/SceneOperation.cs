using Ironbar.Engine.Async;

namespace Ironbar.Engine.Scenes;

/// <summary>
/// A scene load or unload spread over frames. Await it (it never throws), or poll <see cref="IsDone"/>
/// and <see cref="Progress"/>. A failed operation is done with an <see cref="Error"/>, which was also logged.
/// </summary>
public sealed class SceneOperation
{
    private Routine _routine = Routine.Completed;

    internal SceneOperation(Scene scene) => Scene = scene;

    /// <summary>0 when started, 0.9 once a load has built its objects, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>The scene loaded or unloaded; after a failed load, an invalid scene.</summary>
    public Scene Scene { get; private set; }

    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    /// <summary>Raised once, when the operation is done (successful or not).</summary>
    public event Action<SceneOperation>? Completed;

    public RoutineAwaiter GetAwaiter() => _routine.GetAwaiter();

    internal void Run(Routine routine) => _routine = routine;

    internal void Finish(string? error)
    {
        Error = error;
        if (error is not null) Scene = default;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
