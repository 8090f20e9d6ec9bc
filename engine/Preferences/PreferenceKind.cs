namespace Ironbar.Engine.Preferences;

/// <summary>The type of a stored entry. The numbers are written to the save file: never renumber.</summary>
public enum PreferenceKind
{
    Int = 1,
    Float = 2,
    String = 3,
    Bool = 4,
    /// <summary>A local date-time as <see cref="DateTime.Ticks"/>.</summary>
    Ticks = 5,
}
