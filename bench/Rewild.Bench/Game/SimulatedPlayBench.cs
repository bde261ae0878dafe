using BenchmarkDotNet.Attributes;
using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Bench.Game;

/// <summary>
/// The bot playing level 80 to its end in the game as the program boots it, in frames of 1/60 s: stepping every
/// frame, and skipping the frames in which nothing is due (the same games). Each call plays one game with the next
/// seed of a fixed series; the moves made are printed at the end, for the moves-a-second figure.
/// </summary>
[MemoryDiagnoser]
public class SimulatedPlayBench
{
    private TestHost _host = null!;
    private string _data = null!;
    private BotRun _stepped = null!, _skipping = null!;
    private int _seed;
    private long _moves, _games;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToStandardError = false;
        _data = Directory.CreateTempSubdirectory("rewild-bench").FullName;
        _host = new TestHost(new EngineHostOptions { Seed = 1, DataDirectory = _data });
        if (!GameBoot.Boot()) throw new InvalidOperationException("the game did not boot");
        _host.StepFrames(2);
        _stepped = new BotRun(_host.Host, skipIdleFrames: false);
        _skipping = new BotRun(_host.Host, skipIdleFrames: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// moves per game: {(double)_moves / Math.Max(1, _games):F1} over {_games} games");
        _host.Dispose();
        Directory.Delete(_data, true);
    }

    [Benchmark(Baseline = true)]
    public int SteppedGame() => Play(_stepped);

    [Benchmark]
    public int SkippingGame() => Play(_skipping);

    private int Play(BotRun run)
    {
        BotOutcome outcome = run.Play("80", 1000 + _seed++ % 50, maxSteps: 120, unlimited: true);
        _moves += outcome.Moves;
        _games++;
        return outcome.Moves;
    }
}
