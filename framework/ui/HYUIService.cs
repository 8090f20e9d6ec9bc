/*
 * Keeps the state and root object of registered screens and relays UI requests as events. A view
 * registers its screen first; show and close requests, and the two reports that end a transition,
 * store the new state and then raise the matching event. Button and toggle clicks pass through
 * without being stored. The injected database serves only the button data lookup.
 */
using Halyard.Core.Runtime;
using Ironbar.Engine;

namespace Halyard.UI.Runtime;

/// <summary>
/// The UI service. The framework's views never report the end of a transition, so in the running game a
/// shown screen stays <see cref="HYScreenState.Showing"/> and a closed one <see cref="HYScreenState.Closing"/>;
/// only a view that calls the two report callbacks reaches Shown or, after a close, Closed.
/// </summary>
public sealed class HYUIService : IHYUIService
{
    private HYUIDatabase? _database;
    /// <summary>
    /// An entry here makes a screen known: ShowScreen and CloseScreen ignore a screen without one.
    /// </summary>
    private readonly Dictionary<HYScreen, HYScreenState> _screenStates = new();
    private readonly Dictionary<HYScreen, GameObject> _screenRootGameObjects = new();
    /// <summary>
    /// Set by Register and not cleared by Unregister, so it tells that a registration has happened,
    /// not that a screen is present now.
    /// </summary>
    private bool _isLoaded;

    /// <summary>
    /// The empty delegate lets the event be raised without a null check, even with no listener.
    /// </summary>
    public event Action<HYScreen> OnShowScreen = delegate { };

    public event Action<HYScreen> OnCloseScreen = delegate { };

    public event Action<HYScreen> OnScreenShown = delegate { };

    public event Action<HYScreen> OnScreenClosed = delegate { };

    public event Action<HYButton> OnButtonClick = delegate { };

    public event Action<HYToggle, bool> OnToggleClick = delegate { };

    [HYInject]
    public void Init(HYUIDatabase database) => _database = database;

    public bool IsLoaded(HYScreen screen)
    {
        // A null or none screen asks about the service as a whole: whether Register has run.
        if (IsNone(screen)) return _isLoaded;
        return _isLoaded && _screenRootGameObjects.TryGetValue(screen, out var root) && EngineObject.IsValid(root);
    }

    public void Register(HYScreen screen, GameObject root)
    {
        _isLoaded = true;
        if (screen is null) return;
        // Registering a screen again resets its state to Closed and replaces its root.
        _screenStates[screen] = HYScreenState.Closed;
        _screenRootGameObjects[screen] = root;
    }

    public void Unregister(HYScreen screen)
    {
        if (screen is null) return;
        _screenStates.Remove(screen);
        _screenRootGameObjects.Remove(screen);
    }

    public void ShowScreen(HYScreen screen)
    {
        if (IsNone(screen) || !_screenStates.ContainsKey(screen)) return;
        // The state is stored before the event, so a handler that calls GetScreenState already
        // sees Showing. A repeated request raises the event again.
        _screenStates[screen] = HYScreenState.Showing;
        OnShowScreen(screen);
    }

    public void CloseScreen(HYScreen screen)
    {
        if (IsNone(screen) || !_screenStates.ContainsKey(screen)) return;
        _screenStates[screen] = HYScreenState.Closing;
        OnCloseScreen(screen);
    }

    public HYScreenState GetScreenState(HYScreen screen) =>
        screen is not null && _screenStates.TryGetValue(screen, out var state) ? state : HYScreenState.Closed;

    public GameObject? GetScreenRootGO(HYScreen screen) =>
        screen is not null && _screenRootGameObjects.TryGetValue(screen, out var root) ? root : null;

    public void ScreenShownCallback(HYScreen screen)
    {
        if (IsNone(screen)) return;
        _screenStates[screen] = HYScreenState.Shown;
        OnScreenShown(screen);
    }

    public void ScreenClosedCallback(HYScreen screen)
    {
        if (IsNone(screen)) return;
        _screenStates[screen] = HYScreenState.Closed;
        OnScreenClosed(screen);
    }

    public void ButtonClickCallback(HYButton button)
    {
        if (button is null || button.IsNone) return;
        OnButtonClick(button);
    }

    public void ToggleClickCallback(HYToggle toggle, bool value)
    {
        if (toggle is null || toggle.IsNone) return;
        OnToggleClick(toggle, value);
    }

    public T? GetButtonData<T>(HYButton button) where T : HYButtonData, new()
    {
        if (button is not null && _database is not null)
        {
            // Walks the tree in authored order and stops at the first container with the same id.
            // The result is null when that container has no data or data of another type than T.
            foreach (var group in _database.ScreenGroupsContainers ?? Array.Empty<HYScreenGroupContainer>())
            foreach (var screen in group?.ScreenContainers ?? Array.Empty<HYScreenContainer>())
            foreach (var container in screen?.ButtonContainers ?? Array.Empty<HYButtonContainer>())
                if (container is not null && string.Equals(container._Id, button._Id, StringComparison.Ordinal))
                    return container.ButtonData as T;
        }
        // Reached without a button, a database or a match; the caller then gets a fresh default
        // instead of null.
        return new T();
    }

    private static bool IsNone(HYScreen? screen) => screen is null || screen.IsNone;
}
