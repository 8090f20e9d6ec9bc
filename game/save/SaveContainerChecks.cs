namespace Ironbar.Game.Save;

internal static class SaveContainerChecks
{
    /// <summary>A list a parsed text set to null, or that holds a null entry, would crash its first reader.</summary>
    public static bool HasNoMissingEntry<T>(List<T>? list) where T : class
    {
        if (list is null) return false;
        foreach (var entry in list)
            if (entry is null) return false;
        return true;
    }
}
