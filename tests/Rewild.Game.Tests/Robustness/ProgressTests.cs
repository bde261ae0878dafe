using Rewild.Engine;

namespace Rewild.Game.Tests.Robustness;

/// <summary>
/// Progress as the player keeps it: the bot plays levels to the end through the real rules, and what the game
/// says was passed is in the data folder at once, survives a program stopped without saving (killed) and a normal
/// restart, and an unusable or out-of-range preference file never stops the game from starting a real level.
/// </summary>
public sealed class ProgressTests : IDisposable
{
    private readonly string _data = GameSession.NewDataDir();
    private readonly List<string> _folders = new();
    private GameSession? _session;

    public ProgressTests() => _folders.Add(_data);

    public void Dispose()
    {
        _session?.Dispose();
        foreach (string folder in _folders)
            try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private GameSession Start(string folder, int seed = 1, string? level = null)
    {
        _session?.Dispose();
        return _session = new GameSession(folder, seed, level);
    }

    private static Dictionary<string, int> StoredInts(string folder) => GameSession.StoredInts(folder);

    private static void SeedPreferences(string folder, params (string key, int value)[] values)
    {
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = folder });
        foreach ((string key, int value) in values) PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }

    /// <summary>Plays the current level with the bot until it is passed, taking the continue once and restarting after a loss.</summary>
    private static void PlayToPass(GameSession session)
    {
        GameLogic logic = GameSession.Logic;
        var bot = new BotPlayer();
        for (int attempt = 1; attempt <= 5; attempt++)
        {
            for (int frame = 0; frame < 20000 && logic.GameState == GamePlayState.Playing; frame++)
            {
                bot.Act(logic);
                session.Test.StepFrames(1);
            }
            if (logic.GameState == GamePlayState.Pause && !BotPlayer.GoalsMet(logic))
            {
                logic.OnContinueGame(GlobalConst.GAME_CONTNINUE_STEP);
                attempt--;
                continue;
            }
            if (BotPlayer.GoalsMet(logic)) return;
            logic.OnReStartGame();
            session.Test.StepFrames(1);
        }
        Assert.Fail($"the bot did not pass level {logic.CurrentLevelName()}");
    }

    /// <summary>A copy of the data folder as it is now: what a killed program leaves behind.</summary>
    private string CopyOfDataAsKilled()
    {
        string copy = GameSession.NewDataDir();
        _folders.Add(copy);
        foreach (string file in Directory.GetFiles(_data)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        return copy;
    }

    [Theory]
    [InlineData("-1", -1, 1, "-2")]
    [InlineData("-3", 1, 2, "1")]
    [InlineData("1", 2, 3, "2")]
    [InlineData("12", 2, 4, "13")]
    [InlineData("57", 2, 5, "58")]
    [InlineData("100", 2, 6, "100")]
    public void A_pass_is_on_disk_at_once_and_the_next_start_continues_after_it(string level, int tutorialsDone, int seed, string resumed)
    {
        if (tutorialsDone >= 0) SeedPreferences(_data, (PlayerData.key_guideLvIdx, tutorialsDone));
        GameSession session = Start(_data, seed, level);
        GameLogic logic = GameSession.Logic;
        PlayToPass(session);
        session.Test.StepFrames(1);
        Assert.Equal(GamePlayState.GameOver, logic.GameState);

        // What the game says was won is written by the end of the frame, without any explicit save.
        Dictionary<string, int> stored = StoredInts(_data);
        bool tutorial = level.StartsWith('-');
        if (!tutorial)
        {
            int stars = PlayerData.Instance.GetLevelStar(level);
            Assert.InRange(stars, 1, 3);
            Assert.Equal(stars, stored[PlayerData.keyLevelStar + level]);
            Assert.Equal(int.Parse(level), stored[PlayerData.keyCurrentMaxLv]);
        }

        // The player moves on (a tutorial counts as done when it is left) and makes a couple of moves; then the program is killed.
        if (tutorial) logic.NextGuide();
        else logic.OnNextLevel();
        if (logic.GameState == GamePlayState.GameOver) logic.OnReStartGame(); // the last level has no next one
        session.Test.StepFrames(1);
        if (tutorial) Assert.Equal(Array.IndexOf(PlayerData.guidelv, level), StoredInts(_data)[PlayerData.key_guideLvIdx]);
        var bot = new BotPlayer();
        for (int frame = 0; frame < 300 && logic.StepCount < 2 && logic.GameState == GamePlayState.Playing; frame++)
        {
            bot.Act(logic);
            session.Test.StepFrames(1);
        }
        Assert.Equal(resumed, logic.CurrentLevelName());
        session.AssertNoUnexpectedErrors("while playing");
        string killed = CopyOfDataAsKilled();

        foreach (string folder in new[] { killed, _data })
        {
            session = Start(folder, seed);
            Assert.Equal(resumed, GameSession.Logic.CurrentLevelName());
            Assert.Equal(GamePlayState.Playing, GameSession.Logic.GameState);
            if (!tutorial) Assert.Equal(PlayerData.Instance.GetLevelStar(level), stored[PlayerData.keyLevelStar + level]);
            session.AssertNoUnexpectedErrors($"restarted from {(folder == killed ? "a killed" : "a closed")} program");
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void The_autoplayer_from_a_fresh_start_keeps_the_stored_progress_in_step_with_the_game(int seed)
    {
        GameSession session = Start(_data, seed);
        GameLogic logic = GameSession.Logic;
        AutoPlayer auto = session.Test.Get("/Main").AddComponent<AutoPlayer>();
        auto.moveInterval = 0.05f;
        auto.levelEndPause = 0.1f;
        var played = new List<string> { logic.CurrentLevelName() };
        int run = logic.LevelRun;

        for (int frame = 0; frame < 60 * 600 && PlayerData.Instance.CurrentMaxLv < 3; frame++)
        {
            bool passed = BotPlayer.GoalsMet(logic);
            session.Test.StepFrames(1);
            if (logic.LevelRun == run) continue;
            run = logic.LevelRun;

            // A level was started: the one that follows from how the last one ended, and the disk agrees with the game.
            string previous = played[^1], now = logic.CurrentLevelName();
            played.Add(now);
            int tutorialsDone = PlayerData.Instance.curIdx;
            string expected = !passed ? previous
                : previous.StartsWith('-') ? tutorialsDone < PlayerData.guidelv.Length ? PlayerData.guidelv[tutorialsDone] : "1"
                : (int.Parse(previous) + 1).ToString();
            Assert.True(expected == now, $"after {previous} ({(passed ? "passed" : "lost")}) came {now}; played: {string.Join(" ", played)}");
            Dictionary<string, int> stored = StoredInts(_data);
            Assert.Equal(PlayerData.Instance.CurrentMaxLv, stored.GetValueOrDefault(PlayerData.keyCurrentMaxLv));
            Assert.Equal(tutorialsDone - 1, stored.GetValueOrDefault(PlayerData.key_guideLvIdx, -1));
            Assert.Equal(PlayerData.Instance.CurrentLV, stored["levelID"]);
            if (!now.StartsWith('-')) Assert.Equal(now, PlayerData.Instance.CurrentLV.ToString());
        }
        // On to the start of the level after the last one passed.
        for (int frame = 0; frame < 600 && logic.LevelRun == run; frame++) session.Test.StepFrames(1);
        Assert.Equal("4", logic.CurrentLevelName());
        Assert.Equal(4, StoredInts(_data)["levelID"]);
        Assert.True(PlayerData.Instance.CurrentMaxLv >= 3, "played: " + string.Join(" ", played));
        session.AssertNoUnexpectedErrors("played " + string.Join(" ", played));

        // The program is closed while the next level runs; started again, it continues with that level.
        session = Start(_data, seed);
        Assert.Equal("4", GameSession.Logic.CurrentLevelName());
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    public void Closed_at_any_moment_and_started_again_the_game_continues_the_stored_progress(int seed)
    {
        var random = new Random(seed);
        for (int run = 0; run < 5; run++)
        {
            GameSession session = Start(_data, seed + run);
            PlayerData player = PlayerData.Instance;
            string pending = player.GetGuideLvName();
            Assert.Equal(pending != "" ? pending : Math.Min(player.CurrentMaxLv + 1, GlobalConst.OPEN_MAX_NUM).ToString(),
                         GameSession.Logic.CurrentLevelName());
            session.Settle(1f);
            session.AssertConsistent($"start {run}");
            // Random play, then the program is closed wherever it is: in a flight, a merge, a turn or a level change.
            for (int i = random.Next(5, 60); i > 0; i--) InputFuzzTests.Act(session, random);
            session.AssertNoUnexpectedErrors($"run {run}");
        }
    }

    public static TheoryData<string, string, bool> BadFiles => new()
    {
        { "garbage", "\u0001\u0002 not a preference file {{{", true },
        { "empty", "", true },
        { "truncated", "{\"int\": {\"keyCurrentMaxLv\": 12, \"levelID\": 1", true },
        { "not an object", "[1, 2, 3]", true },
        { "text for a number", "{\"int\": {\"keyCurrentMaxLv\": \"twelve\"}}", true },
        { "number too big for an int", "{\"int\": {\"keyCurrentMaxLv\": 99999999999}}", true },
        { "number in the text section", "{\"string\": {\"keyCurrentMaxLv\": \"12\"}, \"int\": {\"key_guideLvIdx\": 2}}", false },
        { "largest int", "{\"int\": {\"keyCurrentMaxLv\": 2147483647, \"levelID\": 2147483647, \"key_guideLvIdx\": 2}}", false },
        { "level far past the last", "{\"int\": {\"keyCurrentMaxLv\": 5000, \"key_guideLvIdx\": 2}}", false },
        { "negative level", "{\"int\": {\"keyCurrentMaxLv\": -7, \"levelID\": -3, \"key_guideLvIdx\": 2}}", false },
        { "smallest int", "{\"int\": {\"keyCurrentMaxLv\": -2147483648, \"key_guideLvIdx\": -2147483648}}", false },
        { "tutorial index past the end", "{\"int\": {\"key_guideLvIdx\": 2147483647}}", false },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_preference_file_still_starts_a_real_level(string what, string content, bool unreadable)
    {
        string file = Path.Combine(_data, PreferenceStore.FileName);
        File.WriteAllText(file, content);

        GameSession session = Start(_data);
        session.Test.StepFrames(30);

        GameLogic logic = GameSession.Logic;
        string name = logic.CurrentLevelName();
        bool tutorial = PlayerData.guidelv.Contains(name);
        Assert.True(tutorial || int.TryParse(name, out int n) && n is >= 1 and <= GlobalConst.OPEN_MAX_NUM, $"{what}: started \"{name}\"");
        Assert.InRange(PlayerData.Instance.CurrentLV, 1, GlobalConst.OPEN_MAX_NUM);
        Assert.Equal(GamePlayState.Playing, logic.GameState);
        Assert.NotEmpty(GameDrawManager.Instance.mMapTiles);
        session.AssertConsistent(what);

        var unusable = session.Logged.Where(e => e.Message.Contains("preference file") && e.Message.Contains(file)).ToList();
        string[] aside = Directory.GetFiles(_data, PreferenceStore.FileName + ".corrupt-*");
        if (unreadable)
        {
            Assert.Single(unusable);
            Assert.Equal(content, File.ReadAllText(Assert.Single(aside)));
        }
        else Assert.Empty(aside);
        Assert.DoesNotContain(session.Logged, e => e.Kind == LogKind.Exception);
        Assert.All(session.Logged.Where(e => e.Kind >= LogKind.Error && !GameSession.IsExpected(e)), e => Assert.Contains(e, unusable));
    }
}
