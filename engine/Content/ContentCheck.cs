namespace Ironbar.Engine.Content;

/// <summary>Builds the errors a data asset raises while checking its own loaded fields, pointing into the file.</summary>
public readonly struct ContentCheck
{
    private readonly string _file;
    private readonly string _fieldsPath;

    internal ContentCheck(string file, string fieldsPath)
    {
        _file = file;
        _fieldsPath = fieldsPath;
    }

    /// <summary>An error at <paramref name="path"/> below the asset's fields, such as "States[1].Clip".</summary>
    public ContentException Fail(string path, string reason) => new(_file, $"{_fieldsPath}.{path}", reason);
}
