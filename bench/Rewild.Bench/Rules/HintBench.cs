using BenchmarkDotNet.Attributes;
using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Bench.Rules;

/// <summary>
/// The stuck hint's one search per pause in play: the bot's choice of move on a 9 x 12 board, empty (108 places to
/// weigh) and nearly full (every seventh cell free, beside trees of every level).
/// </summary>
[MemoryDiagnoser]
public class HintBench
{
    private BoardBenchScene _scene = null!;
    private readonly BotPlayer _bot = new();

    [Params(BoardBenchScene.Empty9x12, BoardBenchScene.NearlyFull9x12)]
    public string Board { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _scene = new BoardBenchScene();
        GameLogic.Instance.OnEnterGame(Board);
        _scene.Host.Step(TestHost.FrameSeconds);
        if (_bot.Decide(GameLogic.Instance) is null) throw new InvalidOperationException($"the bot finds no move on board {Board}");
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public BotMove? SearchMove() => _bot.Decide(GameLogic.Instance);
}
