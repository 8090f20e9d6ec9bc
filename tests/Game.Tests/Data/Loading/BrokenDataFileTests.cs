/*
 * Copies the repository's data files into a temporary folder, damages one of them and loads the
 * folder through DataAssetCatalog.LoadAll, which must throw a DataAssetException with the expected
 * text. The test framework creates the class anew for each case, so the constructor and Dispose
 * give every case its own copy and the repository's files stay untouched. Level content is still
 * read from the repository, as the cases only damage data files.
 */
using Ironbar.Engine.Content;
using Ironbar.Game.Data.Loading;

namespace Ironbar.Game.Tests.Data.Loading;

/// <summary>
/// Data files broken as an editing slip breaks them: each is refused at start-up by a message that
/// names the file holding the fault and where in it, once.
/// </summary>
public sealed class BrokenDataFileTests : IDisposable
{
    private static readonly IContentSource ShippedContent = new DirectoryContentSource(RepositoryPaths.Of("content"));

    private readonly string _folder = Directory.CreateTempSubdirectory("ironbar-data-").FullName;

    public BrokenDataFileTests()
    {
        foreach (var file in Directory.GetFiles(RepositoryPaths.Of("content", "data")))
            File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each row holds the file, the text to find, its replacement and a piece of the expected
    /// message. An empty text to find replaces the whole file. In the first row the musicTag after
    /// the revenue of 50 is cut out, which leaves prisonsData[1] without a tag.
    /// </summary>
    public static TheoryData<string, string, string, string> Breaks => new()
    {
        { "db_prisons.json", "\"revenuePerMinute\": 50,\n      \"musicTag\": \"Music/Music2\"", "\"revenuePerMinute\": 50", "Data asset db_prisons.json: prisonsData[1] has no tag." },
        { "db_prisons.json", "", "{ }", "Data asset db_prisons.json at $: the field \"prisonsData\" is missing." },
        { "db_prisons.json", "\"maxRevenue\": 600", "\"maxRevenue\": -600", "Data asset db_prisons.json: prisonsData[0].maxRevenue is -600; it must be above zero." },
        { "db_prisons.json", "\"maxRevenue\": 600", "\"maxRevenue\": 600, \"maxRevenue\": 700", "Data asset db_prisons.json at $.prisonsData[0]" },
        { "db_audio.json", "", "{}", "Data asset db_audio.json at $: the field \"audioDatas\" is missing." },
        { "tag_prefab_map.json", "\"tag\": \"Items/Battery\"", "\"tag\": \"Items/Soap\"", "Data asset tag_prefab_map.json: tagPrefabPairs[2].tag repeats the tag" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void ABrokenFileIsRefusedNamingTheFileAndThePlaceInIt(string file, string find, string replace, string expected)
    {
        var path = Path.Combine(_folder, file);
        var text = File.ReadAllText(path);
        if (find.Length == 0) text = replace;
        else
        {
            // Only the first match is changed, so a maxRevenue of 600 is edited in prisonsData[0],
            // the entry the message names.
            var at = text.IndexOf(find, StringComparison.Ordinal);
            Assert.True(at >= 0, $"{find} is not in {file}");
            text = text[..at] + replace + text[(at + find.Length)..];
        }
        File.WriteAllText(path, text);

        var error = Assert.Throws<DataAssetException>(() => DataAssetCatalog.LoadAll(_folder, ShippedContent));
        Assert.Contains(expected, error.Message);
        // Two lines mean a heading and one problem, so a fault reported twice would fail here.
        Assert.Equal(2, error.Message.Split('\n').Length);
    }

    [Fact]
    public void AFolderInPlaceOfADataFileIsCalledAFolder()
    {
        // The file has to go first, because a folder cannot be created under the name of an
        // existing file.
        File.Delete(Path.Combine(_folder, "db_audio.json"));
        Directory.CreateDirectory(Path.Combine(_folder, "db_audio.json"));

        var error = Assert.Throws<DataAssetException>(() => DataAssetCatalog.LoadAll(_folder, ShippedContent));
        Assert.Contains("Data asset db_audio.json: ", error.Message);
        Assert.Contains("is a folder, not a file", error.Message);
    }
}
