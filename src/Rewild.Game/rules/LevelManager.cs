using Rewild.Engine;

namespace Rewild.Game;

/// <summary>Loads level definitions by name and keeps the runtime copy of the current level.</summary>
public sealed class LevelManager : MonoSingleton<LevelManager>
{
    private LevelData? _currentLevelData;

    static LevelManager() => LevelConfig.RegisterLoader();

    /// <summary>The runtime copy of the loaded level (not the definition asset), or null.</summary>
    public LevelData? CurrentLevelConfig => _currentLevelData;

    /// <summary>Why the last <see cref="LoadLevel"/> gave no level (the loader's words, naming the file and field), or null.</summary>
    public string? LoadProblem { get; private set; }

    public void Initialized() { }

    /// <summary>Loads "Levels/{name}" and makes a fresh deep copy of it the current level; null when it cannot be loaded.</summary>
    public void LoadLevel(string levelName)
    {
        string path = string.Format(GlobalConst.PATH_LEVEL, levelName);
        LevelConfig? config = Resources.Load<LevelConfig>(path);
        _currentLevelData = null;
        LoadProblem = null;
        if (config is null)
        {
            LoadProblem = Resources.LastLoadProblem ?? $"{path} could not be loaded";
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
