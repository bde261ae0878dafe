using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Bench.Rules;

/// <summary>Drawing a 9 x 12 board, and the stuck-board check (no free cell, no group) on a full 9 x 12 board.</summary>
[MemoryDiagnoser]
public class BoardBench
{
    private BoardBenchScene _scene = null!;

    [GlobalSetup(Target = nameof(DrawBoard9x12))]
    public void SetupDraw()
    {
        _scene = new BoardBenchScene();
        GameLogic.Instance.OnEnterGame(BoardBenchScene.Empty9x12);
        _scene.Host.Step(TestHost.FrameSeconds);
    }

    [GlobalSetup(Target = nameof(StuckCheckFullBoard))]
    public void SetupStuck()
    {
        _scene = new BoardBenchScene();
        GameLogic.Instance.OnEnterGame(BoardBenchScene.Full9x12);
        _scene.Host.Step(TestHost.FrameSeconds);
        if (GameDrawManager.Instance.mMapTiles.Any(c => c.isCanPut()) || GameLogic.Instance.CheckCanMerge())
            throw new InvalidOperationException("the full board must be stuck");
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    /// <summary>A whole redraw: the old board back to the pools, 108 cells and the frame placed, the groups shown.</summary>
    [Benchmark]
    public int DrawBoard9x12()
    {
        GameDrawManager.Instance.OnDrawMap();
        return GameDrawManager.Instance.mMapTiles.Count;
    }

    /// <summary>The game-over check's stuck test: every cell asked whether it can take a block, then the whole-board group scan.</summary>
    [Benchmark]
    public bool StuckCheckFullBoard()
    {
        foreach (LevelTile cell in GameDrawManager.Instance.mMapTiles)
            if (cell.isCanPut()) return false;
        return !GameLogic.Instance.CheckCanMerge();
    }
}

/// <summary>
/// Whole levels in the test host: a 6 x 7 level of 30 steps played to its end by clicks on screen points, the
/// player merging a highlighted group when one shows and planting otherwise, with time stepped through each
/// turn (a second of game time per placement, in frames of 1/60 s).
/// </summary>
[MemoryDiagnoser]
public class LevelPlayBench
{
    private BoardBenchScene _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = new BoardBenchScene();

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// moves per level: {Moves}");
        _scene.Dispose();
    }

    /// <summary>One level from start to its end, the same game every time; returns the moves made (placements and merges).</summary>
    [Benchmark]
    public int PlayLevel()
    {
        GameRandom.InitState(7);
        GameLogic logic = GameLogic.Instance;
        logic.OnEnterGame(BoardBenchScene.Play);
        TestHost host = _scene.Host;
        host.Step(TestHost.FrameSeconds);
        int moves = 0;
        while (logic.GameState == GamePlayState.Playing && moves < 200)
        {
            List<LevelTile> cells = GameDrawManager.Instance.mMapTiles;
            LevelTile? target = cells.FirstOrDefault(c => c.mBlockTile is { IsLightOn: true } && c.mBlockTile.gameObject.activeSelf)
                                ?? cells.FirstOrDefault(c => c.isCanPut());
            if (target is null) break;
            Vector3 world = target.transform.position;
            host.Click(Screen.ToScreen(new Vector2(world.X, world.Y)));
            moves++;
            host.StepFrames(60);
        }
        Moves = moves;
        return moves;
    }

    /// <summary>Moves made by the last level played (for the per-move figure).</summary>
    public static int Moves { get; private set; }
}
