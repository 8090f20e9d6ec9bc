namespace Ironbar.Engine.Scenes;

/// <summary>
/// A handle to a scene. The default value, and a scene that has been unloaded, are invalid.
/// Two handles are equal when they name the same loaded instance.
/// </summary>
public readonly struct Scene : IEquatable<Scene>
{
    private readonly SceneState? _state;

    internal Scene(SceneState? state) => _state = state;

    public int Handle => _state?.Handle ?? 0;

    public string Name => _state?.Name ?? "";

    /// <summary>The content address the scene was loaded from ("" for the persistent scene).</summary>
    public string Path => _state?.Path ?? "";

    public bool IsValid => _state is not null && !_state.IsUnloaded;

    /// <summary>True once loading has finished, until the scene is unloaded.</summary>
    public bool IsLoaded => _state is not null && _state.IsLoaded;

    public int RootCount => _state?.Roots.Count ?? 0;

    internal SceneState? State => _state;

    public GameObject[] GetRootGameObjects() => _state?.Roots.ToArray() ?? [];

    /// <summary>Appends the root objects, in order, to <paramref name="results"/>.</summary>
    public void GetRootGameObjects(List<GameObject> results)
    {
        if (_state is not null) results.AddRange(_state.Roots);
    }

    public bool Equals(Scene other) => ReferenceEquals(_state, other._state);

    public override bool Equals(object? obj) => obj is Scene other && Equals(other);

    public override int GetHashCode() => Handle;

    public static bool operator ==(Scene left, Scene right) => left.Equals(right);

    public static bool operator !=(Scene left, Scene right) => !left.Equals(right);

    public override string ToString() => IsValid ? $"{Name} ({Handle})" : "(invalid scene)";
}
