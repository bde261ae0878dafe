namespace Rewild.Engine;

/// <summary>The asset loader of the running engine host (see <see cref="AssetDatabase"/>).</summary>
public static class Resources
{
    private static AssetDatabase? Database
    {
        get
        {
            AssetDatabase? db = EngineHost.Current?.Assets;
            if (db is null) Log.Error("Resources used without a running engine host");
            return db;
        }
    }

    /// <summary>The asset at <paramref name="path"/> (below the asset root, without extension) as a <typeparamref name="T"/>, or null.</summary>
    public static T? Load<T>(string path) where T : class => Database?.Load<T>(path);

    public static object? Load(string path, Type type) => Database?.Load(path, type);

    /// <summary>Why the last load gave nothing (the fault it logged), or null after one that succeeded.</summary>
    public static string? LastLoadProblem => EngineHost.Current?.Assets.LastLoadProblem;

    /// <summary>Loads in the background; <paramref name="done"/> runs on the main thread in a later frame.</summary>
    public static void LoadAsync<T>(string path, Action<T?> done) where T : class
    {
        if (Database is { } db) db.LoadAsync(path, done);
    }

    public static void UnloadAsset(object? asset) => Database?.UnloadAsset(asset);

    /// <summary>Releases cached textures, sprites and clips that nothing alive refers to; returns how many.</summary>
    public static int UnloadUnusedAssets() => Database?.UnloadUnusedAssets() ?? 0;
}
