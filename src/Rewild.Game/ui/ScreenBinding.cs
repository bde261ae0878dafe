using Rewild.Engine;

namespace Rewild.Game;

/// <summary>Finds the widgets a screen binds below its root by path; a missing one is logged with the screen and path.</summary>
public static class ScreenBinding
{
    public static GameObject? Object(Transform root, string screen, string path)
    {
        Transform? found = path.Length == 0 ? root : root.Find(path);
        if (found is null) Log.Error($"Screen {screen}: no object at \"{path}\" in its template");
        return found?.gameObject;
    }

    public static T? Get<T>(Transform root, string screen, string path) where T : Component
    {
        GameObject? go = Object(root, screen, path);
        if (go is null) return null;
        T? component = go.GetComponent<T>();
        if (component is null) Log.Error($"Screen {screen}: the object \"{path}\" has no {typeof(T).Name}");
        return component;
    }
}
