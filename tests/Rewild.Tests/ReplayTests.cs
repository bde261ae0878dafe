/*
 * Checks that a recorded game replays to the same result and that unusable replay files are
 * refused with a clear reason. The main test records a session driven by PlayByClicks, which picks
 * a cell with ChooseCell and presses it at ScreenPointOf, then feeds the file to a second session
 * and compares the outcomes. Sessions share static state such as GameLogic.Instance and
 * InputState, so the first is disposed before the second starts. ReplayFile.Read returns either a
 * recording or a problem text, and the remaining tests check which one comes back.
 */
using System.Numerics;
using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Tests;

public sealed class ReplayTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public ReplayTests() => Directory.CreateDirectory(_folder.Path);

    public void Dispose()
    {
        // A test that fails midway can leave a host running, so it is disposed before the folder
        // it works in is removed.
        EngineHost.Current?.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_recorded_game_played_by_clicks_replays_to_the_same_board_score_and_progress()
    {
        string data = Path.Combine(_folder.Path, "data");
        Directory.CreateDirectory(data);
        // The recording starts from progress of its own: level 3 reached, so the game starts level 3.
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName), """{"int":{"keyCurrentMaxLv":2,"levelID":3,"key_guideLvIdx":2}}""");
        string replay = Path.Combine(_folder.Path, "game.replay");

        string recordedBoard, recordedEnd, recordedClose;
        using (GameSession session = GameSession.Start(new LaunchOptions { DataDirectory = data, RecordPath = replay, Seed = 11 }))
        {
            // 2,400 steps are 40 seconds of game time; with a press at most every 20th frame, that
            // is no more than 120 clicks.
            PlayByClicks(session, frames: 60 * 40);
            // Guards against an empty success: a game in which no click landed would replay to the
            // same board as well.
            Assert.True(GameLogic.Instance.StepCount >= 3, $"the clicks placed blocks ({GameLogic.Instance.CurrentLevelName()} {GameLogic.Instance.GameState} {GameLogic.Instance.StepCount})");
            // Board and outcome are read while the session is still live, and before Close, whose
            // closing lines must include exactly one that starts with "ended on: ".
            recordedBoard = GameOutcome.Board(GameLogic.Instance.CurrentLevelData!);
            recordedEnd = session.DescribeOutcome();
            recordedClose = session.Close().Single(l => l.StartsWith("ended on: ", StringComparison.Ordinal));
        }
        // Read after the recorded session has ended, so it holds that game's final progress and
        // can show whether the replay touched it.
        byte[] playersProgress = File.ReadAllBytes(Path.Combine(data, PreferenceStore.FileName));

        var (recording, problem) = ReplayFile.Read(replay, AppVersion.Text);
        Assert.Null(problem);
        Assert.Null(recording!.Note);
        // Only the recording is passed, with no seed or data folder, so the starting progress and
        // the random sequence have to come from the replay file.
        using (GameSession session = GameSession.Start(new LaunchOptions { Replay = recording }))
        {
            while (!session.Replay!.Finished) session.Step(1f / 60);
            Assert.Equal(recordedBoard, GameOutcome.Board(GameLogic.Instance.CurrentLevelData!));
            Assert.Equal(recordedEnd, session.DescribeOutcome());
            session.Step(1f / 60); // after the last frame the game holds still
            Assert.Equal(recordedEnd, session.DescribeOutcome());
            IReadOnlyList<string> closing = session.Close();
            Assert.Contains("replayed all " + recording.Frames.Count + " frames", closing);
            Assert.Contains(recordedClose, closing);
        }
        // The replay played in a folder of its own: the player's progress is as the recorded game left it.
        Assert.Equal(playersProgress, File.ReadAllBytes(Path.Combine(data, PreferenceStore.FileName)));
    }

    public static TheoryData<string, string> DamagedReplays => new()
    {
        { "not a replay\n", "not a replay file" },
        { "rewild-replay 9\n", "in format \"9\", this build reads format 1" },
        { Header(version: "0.0.1-old") + "1 0.016666668 540 960 0 -\nend 1\n", "recorded by Rewild 0.0.1-old" },
        { Header() + "1 0.016666668 540 960 2 -\n1 0.016666668 540 960 0 -\nend 2\n", "line 7: damaged frame line" },
        { Header() + "1 0.016666668 540 960 0 NoSuchKey\n1 0.016666668 540 960 0 -\nend 2\n", "line 7: damaged frame line" },
        { Header() + "3 0.016666668 540 960 0 -\nend 4\n", "the end line says \"end 4\" but the replay holds 3 frames" },
        { Header() + "1 0.016666668 540 960 0 -\nend 1\nmore\n", "there is more after the end line" },
        { Header().Replace("seed 7", "seed x"), "expected \"seed N\"" },
        { Header().Replace("progress -", "progress %%%"), "stored progress is damaged" },
        { Header() + "end 0\n", "holds no frames" },
    };

    [Theory]
    [MemberData(nameof(DamagedReplays))]
    public void A_damaged_replay_or_one_of_another_build_is_refused_naming_what_is_wrong(string content, string expected)
    {
        string path = Path.Combine(_folder.Path, "bad.replay");
        File.WriteAllText(path, content);

        var (recording, problem) = ReplayFile.Read(path, AppVersion.Text);

        Assert.Null(recording);
        Assert.Contains(expected, problem);
        Assert.Contains(path, problem);
    }

    [Fact]
    public void A_recording_cut_short_by_a_crash_plays_the_frames_it_holds_and_says_so()
    {
        string path = Path.Combine(_folder.Path, "cut.replay");
        // One complete line standing for 30 equal frames, then a line broken off in its second
        // field. Only the complete line counts, so 30 frames remain and not 32.
        File.WriteAllText(path, Header() + "30 0.016666668 540 960 0 -\n2 0.0166");

        var (recording, problem) = ReplayFile.Read(path, AppVersion.Text);

        Assert.Null(problem);
        Assert.Equal(30, recording!.Frames.Count);
        Assert.Contains("no end line", recording.Note);
    }

    [Fact]
    public void The_program_refuses_a_replay_of_another_build_with_exit_status_2()
    {
        string path = Path.Combine(_folder.Path, "old.replay");
        File.WriteAllText(path, Header(version: "0.0.1-old") + "1 0.016666668 540 960 0 -\nend 1\n");

        // Runs the program as a process of its own, since the exit status and the error output can
        // only be seen from outside.
        ProgramRun run = ProgramRun.Start(["--headless", "--replay", path]);

        Assert.Equal(ExitCodes.BadCommandLine, run.ExitCode);
        Assert.Contains("recorded by Rewild 0.0.1-old", run.Error);
    }

    /// <summary>
    /// Uses the program's own header writer, so the rows stay valid except where they are damaged
    /// on purpose. The rows that replace "seed 7" and "progress -" rely on the values passed here.
    /// </summary>
    private static string Header(string? version = null) =>
        ReplayFile.HeaderText(new ReplayHeader(version ?? AppVersion.Text, 7, null, null));

    /// <summary>Plays as a person would, by clicks alone: the cell the bot would choose, pressed for a frame and let go.</summary>
    private static void PlayByClicks(GameSession session, int frames)
    {
        var policy = new BotPolicy();
        bool pressed = false;
        for (int frame = 0; frame < frames; frame++)
        {
            GameLogic logic = GameLogic.Instance;
            // A press lasts exactly one step: set on frame 20, it is released on frame 21 at the
            // same position. The else keeps a release and a new press out of the same frame.
            if (pressed)
            {
                InputState.SetPointer(InputState.PointerPosition, false);
                pressed = false;
            }
            else if (frame % 20 == 0 && logic.GameState == GamePlayState.Playing && logic.CanClick && !logic.IsOpponentTurnDue &&
                     ChooseCell(policy, logic) is LevelTile cell)
            {
                InputState.SetPointer(ScreenPointOf(cell), true);
                pressed = true;
            }
            session.Step(1f / 60);
        }
    }

    /// <summary>
    /// Returns null when the move names no cell and no free soil is left; the caller then does not
    /// click.
    /// </summary>
    private static LevelTile? ChooseCell(BotPolicy policy, GameLogic logic)
    {
        LevelData level = logic.CurrentLevelData!;
        GameDrawManager board = GameDrawManager.Instance;
        // The policy is given what is still to be done, so progress so far is subtracted from the
        // level's targets.
        var goals = new BotPolicy.Goals(level.GoalMinBlockLevel, level.GoalMinBlockLevelNum - logic.MergeCount,
                                        level.GoalMinRescueLand - logic.RescueLandCount);
        BoardSnapshot seen = BoardSnapshot.Read(logic, board);
        BotMove? move = policy.Decide(seen, logic.CurrentBlock, logic.ReserveBlock, goals, []);
        // The bot may ask to rotate; by clicks alone, the first free soil cell takes the block instead.
        int? free = Enumerable.Range(0, seen.Soil.Length)
            .FirstOrDefault(i => seen.Soil[i] == LevelTileType.Soil && seen.Type[i] == BlockTileType.Empty, -1) is int i && i >= 0 ? i : null;
        // The last arm takes every other move, and also null when the policy has none.
        int? chosen = move switch { BotMove.Place p => p.Cell, BotMove.Merge m => m.Cell, _ => free };
        return chosen is int c ? board.DicMapTileCom[c] : null;
    }

    private static Vector2 ScreenPointOf(LevelTile cell)
    {
        var rect = (RectTransform)cell.transform;
        // The cell's centre goes from its own space to the world and then to the screen
        // coordinates that SetPointer is given.
        return Screen.ToScreen(Vector2.Transform(rect.rect.center, rect.worldMatrix));
    }
}
