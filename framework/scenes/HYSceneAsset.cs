using System.Text.Json.Serialization;

namespace Halyard.Scenes.Runtime;

/// <summary>The authored record of one scene file: its name and the path (content address) it loads from.</summary>
[Serializable]
public sealed class HYSceneAsset
{
    // The editor's reference to the scene file; nothing reads it at run time.
    [JsonInclude] private string _sceneAsset = string.Empty;
    [JsonInclude] private string _sceneName = string.Empty;
    [JsonInclude] private string _scenePath = string.Empty;

    public HYSceneAsset()
    {
    }

    public HYSceneAsset(string sceneName, string scenePath)
    {
        _sceneName = sceneName;
        _scenePath = scenePath;
    }

    public string SceneName => _sceneName;

    public string ScenePath => _scenePath;

    public static implicit operator string(HYSceneAsset asset) => asset.ScenePath;
}
