using System.Security.Cryptography;
using System.Text;
using Rewild.Engine;
using Rewild.Game;

namespace Rewild;

/// <summary>
/// Where a game stands, in one line: level, state, score, steps, and short digests of the board and of the stored
/// progress. A recording and its replay print the same line when they end on the same game.
/// </summary>
public static class GameOutcome
{
    public static string Describe(string? progressFile)
    {
        GameLogic logic = GameLogic.Instance;
        if (logic.CurrentLevelData is not LevelData level) return "no level is being played";
        return $"level {logic.CurrentLevelName()}, {logic.GameState}, score {logic.Score}, steps {logic.StepCount} of {level.GoalLimitStep}, " +
               $"board {Digest(Encoding.UTF8.GetBytes(Board(level)))}, progress {ProgressDigest(progressFile)}";
    }

    /// <summary>Every cell as soil kind, block kind and level, row by row.</summary>
    public static string Board(LevelData level)
    {
        var text = new StringBuilder();
        foreach (LevelTileData cell in level._mapTiles)
        {
            text.Append((int)cell.mLevelType).Append(':');
            if (cell.mBlockTile is { IsLive: true } block) text.Append((int)block.mType).Append('/').Append(block.mTreeLevel);
            text.Append(';');
        }
        return text.ToString();
    }

    private static string ProgressDigest(string? file)
    {
        try { return file is not null && File.Exists(file) ? Digest(File.ReadAllBytes(file)) : "none"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "unreadable"; }
    }

    private static string Digest(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes), 0, 6).ToLowerInvariant();
}
