/*
 * Runs the content checks over every scene and template file in the repository's content folder,
 * with one test case per file. ContentFiles finds the files and turns their paths into addresses,
 * and the test passes each address to ContentFileChecks.Check and fails with all the problems it
 * lists.
 */
using Ironbar.Engine.Content;
using Ironbar.Game.Data.Loading;

namespace Ironbar.Game.Tests.Content;

public sealed class ShippedContentChecksTests
{
    private static readonly DirectoryContentSource Source = new(RepositoryPaths.Of("content"));

    /// <summary>Every scene and template file under content/, by address; data assets have their own checks.</summary>
    public static TheoryData<string> ContentFiles()
    {
        var root = RepositoryPaths.Of("content");
        var data = new TheoryData<string>();
        // Ordinal sorting gives the cases the same order on every machine, whatever order the file
        // system returns.
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // An address is the relative path with forward slashes and no extension:
            // data/db_pools.json becomes data/db_pools, which the next line then leaves out.
            var address = Path.GetRelativePath(root, file).Replace('\\', '/')[..^".json".Length];
            if (!address.StartsWith("data/", StringComparison.Ordinal)) data.Add(address);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ContentFiles))]
    public void EveryShippedSceneAndTemplatePassesTheContentChecks(string address)
    {
        var problems = new List<string>();

        ContentFileChecks.Check(address, Source, problems);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
