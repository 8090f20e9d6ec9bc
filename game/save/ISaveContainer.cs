namespace Ironbar.Game.Save;

/// <summary>
/// What the save service needs of a container. Implemented explicitly, so these members never
/// show up in the stored text.
/// </summary>
public interface ISaveContainer
{
    /// <summary>The container's key in the store.</summary>
    string GetName();

    /// <summary>The container's own "isDirty" field.</summary>
    bool IsDirty { get; set; }

    /// <summary>False when a parsed text left the container unusable (a missing list, a missing entry).</summary>
    bool IsSound();
}
