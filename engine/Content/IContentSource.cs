namespace Ironbar.Engine.Content;

/// <summary>Where content files come from, by address (a relative path without extension, e.g. "Levels/01_Level").</summary>
public interface IContentSource
{
    bool Exists(string address);

    bool TryRead(string address, out string text);

    /// <summary>The file an address stands for, as error messages name it.</summary>
    string Describe(string address);
}
