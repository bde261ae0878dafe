using Rewild.Engine;
using Rewild.Engine.Motion;

namespace Rewild.Game;

/// <summary>
/// Loads assets by path through the engine and remembers each by its full path, whatever its kind: a path already
/// loaded as one kind yields null when asked for as another. A path that failed is not remembered, so it is tried again;
/// its fault is logged the first time only.
/// </summary>
public sealed class ResourceManager : MonoSingleton<ResourceManager>
{
    private const string Missing = " asset == null pls check the path";

    private readonly Dictionary<string, object> _loadeds = new();
    private readonly List<string> _loadings = new();
    private readonly HashSet<string> _reportedMissing = new();

    public GameObject? LoadUI(string assetName) => Load<GameObject>(GlobalConst.PATH_UI + assetName);
    public AudioClip? LoadAudioClip(string assetName) => Load<AudioClip>(GlobalConst.PATH_SOUND + assetName);
    public Sprite? LoadSprite(string assetName) => Load<Sprite>(GlobalConst.PATH_IMAGE + assetName);
    public Sprite? LoadLevelSprite(string assetName) => Load<Sprite>(GlobalConst.PATH_IMAGE_LEVEL + assetName);
    public Sprite? LoadBlockSprite(string assetName) => Load<Sprite>(GlobalConst.PATH_IMAGE_BLOCK + assetName);
    public Texture2D? LoadTexture(string assetName) => Load<Texture2D>(GlobalConst.PATH_IMAGE + assetName);
    public TextAsset? LoadBytes(string assetName) => Load<TextAsset>(GlobalConst.PATH_CONFIG + assetName);
    public GameObject? LoadEffectObj(string assetName) => Load<GameObject>(GlobalConst.PATH_EFFECT + assetName);
    public FontAsset? LoadFont(string assetName) => Load<FontAsset>(GlobalConst.PATH_FONT + assetName);
    public AnimationClip? LoadAnimationClip(string assetName) => Load<AnimationClip>(GlobalConst.PATH_ANIMATOR + assetName);

    /// <summary>The asset at a full path as a <typeparamref name="T"/>, loaded once and then taken from the cache.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (_loadeds.TryGetValue(path, out object? cached)) return cached as T;
        T? asset = Resources.Load<T>(path);
        if (asset is not null) _loadeds[path] = asset;
        else ReportMissing(path);
        return asset;
    }

    /// <summary>
    /// Loads in the background; <paramref name="callback"/> gets the asset, or null, on the main thread. A request for a
    /// path whose load is under way is dropped.
    /// </summary>
    public void LoadAsync<T>(string path, Action<T?>? callback) where T : class
    {
        if (callback is not null && _loadeds.TryGetValue(path, out object? cached))
        {
            callback(cached as T);
            return;
        }
        if (_loadings.Contains(path)) return;
        _loadings.Add(path);
        Resources.LoadAsync<T>(path, asset =>
        {
            _loadings.Remove(path);
            if (asset is null)
            {
                callback?.Invoke(null);
                ReportMissing(path);
                return;
            }
            callback?.Invoke(asset);
            _loadeds[path] = asset;
        });
    }

    /// <summary>A missing asset is logged once: a picture that is drawn again and again must not fill the log.</summary>
    private void ReportMissing(string path)
    {
        if (_reportedMissing.Add(path)) Log.Error(path + Missing);
    }

    /// <summary>Releases a remembered asset and forgets it.</summary>
    public void UnloadAsset(string path)
    {
        if (!_loadeds.Remove(path, out object? asset)) return;
        Resources.UnloadAsset(asset);
    }
}
