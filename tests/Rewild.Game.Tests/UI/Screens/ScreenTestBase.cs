using System.Numerics;
using System.Text.Json;
using Rewild.Engine;
using Rewild.Game.Tests.Rules;

namespace Rewild.Game.Tests.UI.Screens;

/// <summary>
/// The game booted from its Main scene, as the desktop program boots it, over the fixture levels: the screens of a
/// level are played by clicks on what a player sees, time steps, and read through labels and shown objects.
/// </summary>
public abstract class ScreenTestBase : IDisposable
{
    protected const string Hud = "/UIRoot/GameCamera/BGCanvas/GameUI";
    protected const string Pause = Hud + "/ObjPause";
    protected const string GameOver = "/UIRoot/TopCanvas/GameOverUI";
    protected const string Fail = GameOver + "/bg/Root/BG/Fail";
    protected const string Success = GameOver + "/bg/Root/BG/Success";
    protected const string RotateTutorial = "/UIRoot/TopCanvas/GuideUI";

    private readonly string _data = Directory.CreateTempSubdirectory("rewild-screens").FullName;
    private protected TestHost Host { get; private set; }
    private readonly EngineHostOptions _options;
    private protected readonly LogCapture Log;

    /// <param name="gameLevels">the game's own levels and tutorial scripts instead of the fixture levels</param>
    protected ScreenTestBase(bool gameLevels = false)
    {
        Engine.Log.WriteToStandardError = false;
        var options = new EngineHostOptions { Seed = 1, DataDirectory = _data };
        _options = gameLevels ? options : options with { AssetRoot = FixtureAssets.Root };
        Host = new TestHost(_options);
        Log = new LogCapture();
    }

    private protected static GameLogic Logic => GameLogic.Instance;

    /// <summary>Ends the program and starts it again over the same data folder, as a player does.</summary>
    private protected void RestartProgram()
    {
        Host.Dispose();
        Host = new TestHost(_options);
    }

    /// <summary>Boots the game into a level and runs the frames that draw its board and screens.</summary>
    private protected void Boot(string level, IPhoneSdk? sdk = null, bool tapTutorialAway = true)
    {
        Assert.True(GameBoot.Boot(sdk, level));
        Host.StepFrames(3);
        // Level 6 first shows the rotate tutorial over everything; the player taps it away.
        if (tapTutorialAway && Host.IsVisible(RotateTutorial)) Assert.True(Host.Click(RotateTutorial + "/bg_2"));
        Assert.Equal(level, Logic.CurrentLevelName());
        Assert.Equal(GamePlayState.Playing, Logic.GameState);
    }

    private protected static LevelTile Cell(int x, int y) =>
        GameDrawManager.Instance.DicMapTileCom[y * Logic.CurrentLevelData!.width + x];

    /// <summary>Clicks the centre of a cell as the player would (two frames).</summary>
    private protected void ClickCell(int x, int y)
    {
        Vector3 world = Cell(x, y).transform.position;
        Host.Click(Screen.ToScreen(new Vector2(world.X, world.Y)));
    }

    /// <summary>Clicks a button by its path and fails the test when something else takes the click.</summary>
    private protected void ClickButton(string path) => Assert.True(Host.Click(path), $"the click on {path} did not reach it");

    private protected void Wait(float seconds) => Host.Step(seconds);

    private protected string Label(string path) => Host.Text(path) ?? throw new InvalidOperationException($"no label at {path}");

    private protected bool Shown(string path) => Host.IsVisible(path);

    /// <summary>The custom analytics events the game sent so far: "id", or "id key value" for the mapped ones.</summary>
    private protected string[] Analytics()
    {
        string file = Path.Combine(_data, DesktopPhoneSdk.AnalyticsFileName);
        if (!File.Exists(file)) return [];
        return File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.TryGetProperty("id", out _))
            .Select(e => string.Join(" ", new[] { "id", "key", "value" }
                .Where(f => e.TryGetProperty(f, out _)).Select(f => e.GetProperty(f).GetString())))
            .ToArray();
    }

    /// <summary>Whether the named effect played lately (its player goes back to the pool a second after the clip ends).</summary>
    private protected static bool Played(string name) => SoundManager.Instance.InUse.Any(s => s.item.name == name);

    /// <summary>How many effect players are sounding the named clip now.</summary>
    private protected static int Sounding(string name) =>
        SoundManager.Instance.InUse.Count(s => s.item.name == name && s.audio.isPlaying);

    public virtual void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
