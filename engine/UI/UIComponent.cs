namespace Ironbar.Engine.UI;

/// <summary>A piece of behaviour or look attached to one <see cref="RectTransform"/>.</summary>
public abstract class UIComponent
{
    private RectTransform? _rectTransform;

    public RectTransform RectTransform => _rectTransform ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a rect transform.");

    public bool IsAttached => _rectTransform != null;

    public bool Enabled { get; set; } = true;

    /// <summary>Enabled, attached and on an active branch.</summary>
    public bool IsActiveAndEnabled => Enabled && _rectTransform != null && _rectTransform.ActiveInHierarchy;

    internal void Attach(RectTransform rectTransform)
    {
        if (_rectTransform != null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{_rectTransform.Name}'.");
        _rectTransform = rectTransform;
        OnAttached();
    }

    protected virtual void OnAttached() { }
}
