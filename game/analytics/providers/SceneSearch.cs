using Ironbar.Engine;

namespace Ironbar.Game.Analytics;

/// <summary>Finds the first component of a type on the objects of the loaded scenes, the persistent one included.</summary>
internal static class SceneSearch
{
    public static T? Find<T>() where T : class
    {
        var scenes = EngineLoop.Current.Scenes;
        var roots = new List<GameObject>();
        var found = FindIn(scenes.PersistentScene, roots);
        for (var i = 0; found is null && i < scenes.SceneCount; i++) found = FindIn(scenes.GetSceneAt(i), roots);
        return found;

        static T? FindIn(Ironbar.Engine.Scenes.Scene scene, List<GameObject> roots)
        {
            roots.Clear();
            scene.GetRootGameObjects(roots);
            foreach (var root in roots)
                if (root.GetComponentInChildren<T>(includeInactive: true) is { } component) return component;
            return null;
        }
    }
}
