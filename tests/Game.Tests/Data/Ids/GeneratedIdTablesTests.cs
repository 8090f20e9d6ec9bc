/*
 * Guards the checked-in id tables against drifting from ids.json. The test parses the manifest,
 * generates the table sources in memory and compares them with the files on disk, optionally
 * writing them first.
 */
using Ironbar.Game.Data.Ids;

namespace Ironbar.Game.Tests.Data.Ids;

public class GeneratedIdTablesTests
{
    private static readonly string ManifestPath = RepositoryPaths.Of("game", "data", "ids", "ids.json");
    private static readonly string GeneratedFolder = RepositoryPaths.Of("game", "data", "generated");

    // Set IRONBAR_WRITE_ID_TABLES=1 to rewrite the checked-in tables after editing the manifest.
    [Fact]
    public void CheckedInTablesMatchWhatTheManifestGenerates()
    {
        var manifest = IdManifest.Parse(File.ReadAllText(ManifestPath));
        var files = IdTableWriter.Write(manifest);
        // Writing comes before the comparison, so a run with the variable set checks the files it
        // has just written.
        if (Environment.GetEnvironmentVariable("IRONBAR_WRITE_ID_TABLES") == "1")
            foreach (var (name, text) in files)
                File.WriteAllText(Path.Combine(GeneratedFolder, name), text);

        foreach (var (name, text) in files)
        {
            var path = Path.Combine(GeneratedFolder, name);
            Assert.True(File.Exists(path), $"{name} is missing; regenerate the id tables.");
            // The whole text is compared, so a difference in whitespace or line endings alone also
            // fails.
            Assert.True(text == File.ReadAllText(path), $"{name} differs from the manifest; regenerate the id tables.");
        }
        var expected = files.Select(f => f.Key).ToHashSet();
        // A table dropped from the manifest leaves its old file behind, since the rewrite above
        // deletes nothing; such a file has to be removed by hand.
        var stray = Directory.GetFiles(GeneratedFolder, "HY*.cs").Select(Path.GetFileName).Where(n => !expected.Contains(n!));
        Assert.Empty(stray);
    }
}
