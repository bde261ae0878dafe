using System.Numerics;
using Rewild.Engine;
using Rewild.Game.Tests.Rules;

namespace Rewild.Game.Tests.UI.Panel;

/// <summary>
/// The real game booted in a test host over the fixture levels, with the operation panel showing, every sound the
/// player would hear recorded, and every notification logged. Played by clicks on screen objects and time steps.
/// </summary>
public abstract class PanelTestBase : IDisposable
{
    protected const string PanelPath = "/UIRoot/GameCamera/BGCanvas/OperatUI";

    private readonly string _data = Directory.CreateTempSubdirectory("rewild-panel").FullName;
    private protected readonly TestHost Host;
    private protected readonly LogCapture Log = new();
    private protected readonly MessageLog Messages = new();
    private protected readonly HeardSounds Sounds = new();

    protected PanelTestBase()
    {
        Engine.Log.WriteToStandardError = false;
        Host = new TestHost(new EngineHostOptions { AssetRoot = FixtureAssets.Root, Seed = 1, DataDirectory = _data, AudioDevice = () => Sounds });
        Assert.True(GameBoot.Boot(startLevel: Levels.Open));
        Host.StepFrames(2);
        if (!UIManager.Instance.IsTheUIShowing(OperatUI.NAME)) UIManager.Instance.ShowGameUI(OperatUI.NAME, []);
        MessageCenter.Instance.RegisterObserver(Messages);
    }

    private protected static GameLogic Logic => GameLogic.Instance;

    private protected static GameDrawManager Board => GameDrawManager.Instance;

    private protected static string Panel(string path) => PanelPath + "/" + path;

    /// <summary>Starts a fixture level and runs the frame that draws its board.</summary>
    private protected void Enter(string level)
    {
        Logic.OnEnterGame(level);
        Host.StepFrames(1);
        // Level 6 first shows the rotate tutorial over everything; the player taps it away.
        if (Host.IsVisible("/UIRoot/TopCanvas/GuideUI")) Assert.True(Host.Click("/UIRoot/TopCanvas/GuideUI/bg_2"));
        Assert.Equal(GamePlayState.Playing, Logic.GameState);
    }

    private protected LevelTile Cell(int x, int y) => Board.DicMapTileCom[y * Logic.CurrentLevelData!.width + x];

    /// <summary>Clicks the centre of a cell as the player would (one frame down, one up).</summary>
    private protected void ClickCell(int x, int y)
    {
        Vector3 world = Cell(x, y).transform.position;
        Host.Click(Screen.ToScreen(new Vector2(world.X, world.Y)));
    }

    /// <summary>Clicks an object of the panel; fails when something else takes the click.</summary>
    private protected void ClickPanel(string path) => Assert.True(Host.Click(Panel(path)), $"the click on {path} did not reach it");

    private protected void Wait(float seconds) => Host.Step(seconds);

    public virtual void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
