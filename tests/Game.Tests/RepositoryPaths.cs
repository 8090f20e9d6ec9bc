/*
 * Climbs from the test's base directory to the nearest folder holding Ironbar.slnx, and builds
 * paths from there.
 */
namespace Ironbar.Game.Tests;

/// <summary>Finds files of the source tree from the test's output folder.</summary>
internal static class RepositoryPaths
{
    public static string Root
    {
        get
        {
            // Parent is null above the drive's root, which ends the walk and leads to the
            // exception.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Ironbar.slnx")))
                dir = dir.Parent;
            return dir?.FullName ?? throw new DirectoryNotFoundException("The repository root (Ironbar.slnx) was not found above the test folder.");
        }
    }

    /// <summary>
    /// Pass relative parts: Path.Combine drops Root and everything else before a rooted one.
    /// </summary>
    public static string Of(params string[] parts) => Path.Combine(new[] { Root }.Concat(parts).ToArray());
}
