using Halyard.Core.Runtime;

namespace Ironbar.Game.Data.Loading;

/// <summary>
/// Where one data asset comes from: its content file under the data folder (".json" added), or, for
/// the assets that only restate the id tables, a builder that makes it from them.
/// </summary>
public sealed record DataAssetSource(Type Type, string FileName, Func<HYDatabase>? Build = null)
{
    public static DataAssetSource File<T>(string fileName) where T : HYDatabase => new(typeof(T), fileName);

    public static DataAssetSource Built<T>(Func<T> build) where T : HYDatabase => new(typeof(T), "", build);

    public bool IsBuilt => Build is not null;
}
