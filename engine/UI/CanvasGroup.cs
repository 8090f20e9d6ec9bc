namespace Ironbar.Engine.UI;

/// <summary>
/// Alpha, interactability and raycast blocking for a whole branch. Values multiply (alpha) or
/// combine with "and" (the two flags) up the tree until a group that ignores its parents.
/// </summary>
public sealed class CanvasGroup : UIComponent
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    public static float EffectiveAlpha(RectTransform rect)
    {
        var alpha = 1f;
        for (var t = rect; t != null; t = t.Parent)
        {
            var group = t.Get<CanvasGroup>();
            if (group == null || !group.Enabled) continue;
            alpha *= group._alpha;
            if (group.IgnoreParentGroups) break;
        }
        return alpha;
    }

    public static bool AllowsInteraction(RectTransform rect)
    {
        for (var t = rect; t != null; t = t.Parent)
        {
            var group = t.Get<CanvasGroup>();
            if (group == null || !group.Enabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    public static bool AllowsRaycasts(RectTransform rect)
    {
        for (var t = rect; t != null; t = t.Parent)
        {
            var group = t.Get<CanvasGroup>();
            if (group == null || !group.Enabled) continue;
            if (!group.BlocksRaycasts) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }
}
