using Halyard.Core.Runtime;
using Ironbar.Engine;

namespace Halyard.UI.Runtime;

/// <summary>
/// Screens by their <see cref="HYScreen"/> value: a state per registered screen, show and close requests
/// raised as events for the screen's views, and button and toggle clicks raised as events with the
/// clicked <see cref="HYButton"/> or <see cref="HYToggle"/>. Requests for none or unregistered screens are ignored.
/// </summary>
public interface IHYUIService : IHYService
{
    /// <summary>For a none screen: whether any screen has registered; else whether this one is registered and its root still exists.</summary>
    bool IsLoaded(HYScreen screen);

    event Action<HYScreen> OnShowScreen;

    event Action<HYScreen> OnCloseScreen;

    event Action<HYScreen> OnScreenShown;

    event Action<HYScreen> OnScreenClosed;

    event Action<HYButton> OnButtonClick;

    event Action<HYToggle, bool> OnToggleClick;

    void ShowScreen(HYScreen screen);

    void CloseScreen(HYScreen screen);

    /// <summary>The stored state, or <see cref="HYScreenState.Closed"/> for a screen that is not registered.</summary>
    HYScreenState GetScreenState(HYScreen screen);

    /// <summary>The button's data when it is a T, null when it is another kind, a new empty T when no definition names the button.</summary>
    T? GetButtonData<T>(HYButton button) where T : HYButtonData, new();

    GameObject? GetScreenRootGO(HYScreen screen);

    void Register(HYScreen screen, GameObject root);

    void Unregister(HYScreen screen);

    /// <summary>A view reports that its screen finished showing.</summary>
    void ScreenShownCallback(HYScreen screen);

    /// <summary>A view reports that its screen finished closing.</summary>
    void ScreenClosedCallback(HYScreen screen);

    void ButtonClickCallback(HYButton button);

    void ToggleClickCallback(HYToggle toggle, bool value);
}
