namespace Halyard.UI.Runtime;

/// <summary>A screen view that starts hidden and lets input through, unless <see cref="hideByDefault"/> is cleared.</summary>
public class PopUpView : ScreenView
{
    public bool hideByDefault = true;

    protected override void Init() => SetVisible(!hideByDefault);
}
