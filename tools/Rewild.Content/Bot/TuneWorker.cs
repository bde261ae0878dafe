using System.Text.Json;

namespace Rewild.Content.Bot;

/// <summary>
/// A worker process of the tuner: reads one <see cref="GameJob"/> a line (JSON) from standard input, plays it and
/// writes its <see cref="GameResult"/> as one line of JSON to standard output, until standard input ends. The
/// engine keeps one host per process, so the tuner runs several of these to use more than one core.
/// </summary>
public static class TuneWorker
{
    public const string CommandName = "tune-worker";

    public static void Run(string assetsDir, TextReader input, TextWriter output)
    {
        using var game = new BotGame(assetsDir);
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            if (line.Length == 0) continue;
            var job = JsonSerializer.Deserialize<GameJob>(line) ?? throw new InvalidDataException($"not a game job: {line}");
            output.WriteLine(JsonSerializer.Serialize(Play(game, job)));
            output.Flush();
        }
    }

    public static GameResult Play(BotGame game, GameJob job) =>
        game.Play(job.Level, job.Seed, job.MaxSteps, unlimited: true, goalCount: job.GoalCount);
}
