using System.Numerics;
using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Content.Screens;

/// <summary>
/// The game booted as the desktop program boots it, in a test host over a data folder of its own, for one shot: a
/// shot's stage steps time, clicks what a player clicks, or lets the bot play, until the moment it wants to show.
/// </summary>
public sealed class ShotStage : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("rewild-shot").FullName;
    private readonly BotPlayer _bot = new();
    private readonly List<string> _errors = new();

    /// <param name="language">the player's chosen language, stored before the game starts as the settings store it</param>
    public ShotStage(string assetRoot, string level, int seed, EAppLanguage language = EAppLanguage.Chinese)
    {
        if (language != EAppLanguage.Chinese)
            File.WriteAllText(Path.Combine(_data, PreferenceStore.FileName), $"{{\"int\":{{\"{PlayerData.key_language}\":{(int)language}}}}}");
        Log.WriteToStandardError = false;
        Log.MessageLogged += Collect;
        Host = new TestHost(new EngineHostOptions { AssetRoot = assetRoot, Seed = seed, DataDirectory = _data });
        if (!GameBoot.Boot(startLevel: level)) throw new InvalidDataException($"the game did not boot from {assetRoot}");
        Host.StepFrames(3);
        if (Logic.CurrentLevelName() != level) throw new InvalidDataException($"level {level} did not start");
    }

    public TestHost Host { get; }

    public GameLogic Logic => GameLogic.Instance;

    /// <summary>Errors logged since the game booted: a shot that logs one is reported as failed.</summary>
    public IReadOnlyList<string> Errors => _errors;

    private void Collect(LogEntry entry)
    {
        if (entry.Kind >= LogKind.Error) _errors.Add(entry.Message);
    }

    public void Frames(int frames) => Host.StepFrames(frames);

    public void Seconds(float seconds) => Host.Step(seconds);

    /// <summary>Clicks the object at a path as a player would; fails the shot when something else takes the click.</summary>
    public void Click(string path)
    {
        if (!Host.Click(path)) throw new InvalidOperationException($"the click on {path} did not reach it");
    }

    /// <summary>Clicks the board's cell of an index (y × width + x).</summary>
    public void ClickCell(int index)
    {
        LevelTile cell = GameDrawManager.Instance.DicMapTileCom[index];
        Host.Click(Screen.ToScreen(new Vector2(cell.transform.position.X, cell.transform.position.Y)));
    }

    /// <summary>Lets the bot make one move when the rules take one now; whether it moved.</summary>
    public bool BotMove() => _bot.Act(Logic);

    /// <summary>Lets the bot play, a frame at a time, until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void PlayUntil(Func<bool> done, float maxSeconds = 600f)
    {
        int frames = (int)(maxSeconds / TestHost.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return;
            BotMove();
            Host.StepFrames(1);
        }
        throw new InvalidOperationException($"the moment did not come within {maxSeconds} s of play");
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, without playing; fails after <paramref name="maxSeconds"/>.</summary>
    public void WaitUntil(Func<bool> done, float maxSeconds = 10f)
    {
        int frames = (int)(maxSeconds / TestHost.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return;
            Host.StepFrames(1);
        }
        throw new InvalidOperationException($"the moment did not come within {maxSeconds} s");
    }

    /// <summary>Calls <paramref name="handler"/> with the payload of every notification <paramref name="msgID"/> from now on.</summary>
    public void OnMessage(uint msgID, Action<object[]> handler) => MessageCenter.Instance.RegisterObserver(new Listener(msgID, handler));

    private sealed class Listener(uint msgID, Action<object[]> handler) : IObserver
    {
        public void OnRegister() { }
        public void OnRemove() { }
        public List<uint>? NotificationRegister() => [msgID];
        public void NotificationHandle(uint id, object[] content) => handler(content);
    }

    public void Dispose()
    {
        Log.MessageLogged -= Collect;
        Host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
