using Rewild.Engine;

namespace Rewild.Game;

/// <summary>Loads level definitions by name and keeps the runtime copy of the current level.</summary>
public sealed class LevelManager : MonoSingleton<LevelManager>
{
    private LevelData? _currentLevelData;

    static LevelManager() => LevelConfig.RegisterLoader();

    /// <summary>The runtime copy of the loaded level (not the definition asset), or null.</summary>
    public LevelData? CurrentLevelConfig => _currentLevelData;

    public void Initialized() { }

    /// <summary>Loads "Levels/{name}" and makes a fresh deep copy of it the current level; null when it cannot be loaded.</summary>
    public void LoadLevel(string levelName)
    {
        string path = string.Format(GlobalConst.PATH_LEVEL, levelName);
        LevelConfig? config = Resources.Load<LevelConfig>(path);
        _currentLevelData = null;
        if (config is null)
        {
            Log.Error(path + " asset == null pls check the path");
            return;
        }
        _currentLevelData = new LevelData(config);
        Resources.UnloadAsset(config);
    }

    public void OnLevelComplete()
    {
        _currentLevelData = null;
        Resources.UnloadUnusedAssets();
    }

    public void UnLoadLevel() => Resources.UnloadUnusedAssets();
}
