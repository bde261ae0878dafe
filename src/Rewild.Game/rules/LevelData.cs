namespace Rewild.Game;

/// <summary>
/// The runtime copy of a level definition. The board cells share its cell and block records and change them in
/// place, so a restart, which copies the definition again, always starts from the untouched level.
/// </summary>
public sealed class LevelData
{
    public int id;
    public int width;
    public int height;
    public int GoalMinBlockLevel;
    public int GoalMinBlockLevelNum;
    public int GoalLimitStep;
    public int GoalMinRescueLand;
    public int mThreeStarScore;
    public LevelTileData[] _mapTiles = Array.Empty<LevelTileData>();
    public BlcokGenerateWeight[] mGenerateWeight = Array.Empty<BlcokGenerateWeight>();

    public LevelData(LevelConfig config) => CopyTo(config);

    public LevelData(LevelData other)
    {
        id = other.id;
        width = other.width;
        height = other.height;
        GoalMinBlockLevel = other.GoalMinBlockLevel;
        GoalMinBlockLevelNum = other.GoalMinBlockLevelNum;
        GoalLimitStep = other.GoalLimitStep;
        GoalMinRescueLand = other.GoalMinRescueLand;
        mThreeStarScore = other.mThreeStarScore;
        _mapTiles = CopyCells(other._mapTiles);
        mGenerateWeight = CopyWeights(other.mGenerateWeight);
    }

    /// <summary>Refills this object from a definition, replacing both arrays with deep copies.</summary>
    public void CopyTo(LevelConfig config)
    {
        id = config.id;
        width = config.width;
        height = config.height;
        GoalMinBlockLevel = config.GoalMinBlockLevel;
        GoalMinBlockLevelNum = config.GoalMinBlockLevelNum;
        GoalLimitStep = config.GoalLimitStep;
        GoalMinRescueLand = config.GoalMinRescueLand;
        mThreeStarScore = config.mThreeStarScore;
        _mapTiles = CopyCells(config._mapTiles);
        mGenerateWeight = CopyWeights(config.mGenerateWeight);
    }

    private static LevelTileData[] CopyCells(LevelTileData[] cells) => cells.Select(c => new LevelTileData(c)).ToArray();

    private static BlcokGenerateWeight[] CopyWeights(BlcokGenerateWeight[] weights) =>
        weights.Select(w => new BlcokGenerateWeight(w)).ToArray();
}
