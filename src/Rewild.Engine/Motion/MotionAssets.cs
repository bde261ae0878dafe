using System.Text.Json;

namespace Rewild.Engine.Motion;

/// <summary>
/// Registers the motion data formats with the asset loader, so that <c>Resources.Load</c> reads animator
/// controllers, clips, materials and skeletons from their <c>.json</c> files. Paths inside those files (clips of a
/// controller, a material's texture, a skeleton's sprites) are loaded through the same loader.
/// </summary>
internal static class MotionAssets
{
    private static int _registered;

    public static void Register()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 1) return;
        AssetDatabase.RegisterJsonLoader((path, json) => Load(json, "controller", root =>
            AnimatorController.Read(root, Name(path), clip => Resources.Load<AnimationClip>(clip))));
        AssetDatabase.RegisterJsonLoader((path, json) => Load(json, "clip", root => AnimationClip.Read(root, Name(path), "")));
        AssetDatabase.RegisterJsonLoader((path, json) => Load(json, "material", root =>
            Material.Read(root, Name(path), texture => Resources.Load<Texture2D>(texture))));
        AssetDatabase.RegisterJsonLoader((path, json) => Load(json, "skeleton", root =>
            SkeletonData.Read(root, Name(path), sprite => Resources.Load<Sprite>(sprite))));
    }

    private static string Name(string path) => Path.GetFileName(path);

    /// <summary>Reads one file; a fault is handed to the loader, which logs it once with the file's name.</summary>
    private static T Load<T>(string json, string kind, Func<JsonElement, T> read)
    {
        try { return MotionJson.Read(json, kind, read); }
        catch (MotionDataException e) { throw new AssetFormatException(MotionJson.Describe(kind, e)); }
    }
}
