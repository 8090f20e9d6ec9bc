namespace Halyard.Core.Runtime;

/// <summary>The base of every framework and game data asset.</summary>
public abstract class HYDatabase
{
    public abstract string Title { get; }

    public virtual string RemoteKey => string.Empty;

    public void GetGenerationData(out HYGenerationData[] records) => Generate(out records);

    /// <summary>Databases that define named things give their id tables here; the base gives none.</summary>
    public virtual void Generate(out HYGenerationData[] records) => records = Array.Empty<HYGenerationData>();
}
