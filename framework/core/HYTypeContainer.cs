using System.Text.Json.Serialization;

namespace Halyard.Core.Runtime;

/// <summary>The authored record of one named thing; databases hold arrays of them.</summary>
[Serializable]
public class HYTypeContainer : IJsonOnSerializing
{
    [JsonInclude] private string _name = string.Empty;
    [JsonInclude] private string _id = string.Empty;

    public HYTypeContainer()
    {
    }

    public HYTypeContainer(string id, string name)
    {
        _id = id;
        _name = name;
    }

    /// <summary>The element's own name, the last part of its path.</summary>
    public string _Name => _name;

    public string _Id => _id;

    /// <summary>Gives a blank record a fresh id before it is first written, so it keeps that id from then on.</summary>
    public void OnBeforeSerialize()
    {
        if (string.IsNullOrWhiteSpace(_id)) _id = HYType.NewId();
    }

    void IJsonOnSerializing.OnSerializing() => OnBeforeSerialize();
}
