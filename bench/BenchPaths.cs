namespace Ironbar.Bench;

/// <summary>Files of the source tree, found from wherever the benchmark runner built the bench.</summary>
internal static class BenchPaths
{
    public static string Content => Path.Combine(Root, "content");

    private static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Ironbar.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new DirectoryNotFoundException("The repository root (Ironbar.slnx) was not found above the bench.");
        }
    }
}
