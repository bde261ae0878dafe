using Rewild.Engine;

namespace Rewild.Game;

/// <summary>Finds the children a screen binds by path below its view; a missing one is logged with the view and the path.</summary>
internal static class ScreenBinding
{
    public static GameObject? Object(Transform root, string path)
    {
        Transform? found = path.Length == 0 ? root : root.Find(path);
        if (found is null) Log.Error($"Screen {root.gameObject.name}: no object at \"{path}\"");
        return found?.gameObject;
    }

    public static T? Component<T>(Transform root, string path) where T : Component
    {
        GameObject? go = Object(root, path);
        if (go is null) return null;
        T? component = go.GetComponent<T>();
        if (component is null) Log.Error($"Screen {root.gameObject.name}: \"{path}\" has no {typeof(T).Name}");
        return component;
    }
}
