using Rewild.Engine;

namespace Rewild.Game;

/// <summary>Finds the widgets a screen binds below its root by path; a missing one is logged with the screen and path.</summary>
public static class UIBinding
{
    /// <summary>The object at <paramref name="path"/> below <paramref name="root"/> ("" is the root itself), or null after logging.</summary>
    public static GameObject? Object(Transform root, string path, string screen)
    {
        Transform? found = path.Length == 0 ? root : root.Find(path);
        if (found is null) Log.Error($"Screen {screen}: no object at {path}");
        return found?.gameObject;
    }

    /// <summary>The component <typeparamref name="T"/> on the object at <paramref name="path"/>, or null after logging.</summary>
    public static T? Get<T>(Transform root, string path, string screen) where T : Component
    {
        GameObject? go = Object(root, path, screen);
        if (go is null) return null;
        T? component = go.GetComponent<T>();
        if (component is null) Log.Error($"Screen {screen}: the object at {path} has no {typeof(T).Name}");
        return component;
    }
}
