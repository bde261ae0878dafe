using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;
using Rewild.Game.Testing;

namespace Rewild.Game.Tests.Rules;

/// <summary>
/// A test host with the scene the board lives in ("Main" and the canvases under "/UIRoot/GameCamera"), the tuning
/// component with the board's templates, and the fixture levels. Levels are played through clicks on screen points
/// and time steps.
/// </summary>
public abstract class BoardTestBase : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("rewild-data").FullName;
    private protected readonly TestHost Host;
    private protected readonly LogCapture Log;
    private protected readonly MessageLog Messages = new();
    private protected readonly PanelStandIn Panel = new();

    protected BoardTestBase(int seed = 1, bool withPanel = true)
    {
        Engine.Log.WriteToStandardError = false;
        ComponentRegistry.RegisterAssembly(typeof(GameLogic).Assembly);
        Host = new TestHost(new EngineHostOptions { AssetRoot = FixtureAssets.Root, Seed = seed, DataDirectory = _data });
        Log = new LogCapture();
        BoardScene.Build();
        ConfigManager.Instance.LoadConfig();
        MessageCenter.Instance.Initialize();
        MessageCenter.Instance.RegisterObserver(Messages);
        if (withPanel) MessageCenter.Instance.RegisterObserver(Panel);
        GameDrawManager.Instance.Initialize();
        UIManager.Instance.Initialize();
    }

    private protected static GameLogic Logic => GameLogic.Instance;
    private protected static GameDrawManager Board => GameDrawManager.Instance;

    /// <summary>
    /// Starts a fixture level and runs the frame that draws its board. The tutorial overlay that a tutorial level
    /// opens is closed: its script is written for the game's own tutorial boards, not for the fixtures, and these
    /// tests play the rules freely.
    /// </summary>
    private protected void Enter(string level)
    {
        Logic.OnEnterGame(level);
        Host.Step(TestHost.FrameSeconds);
        UIManager.Instance.CloseGameUI(GuideLevelUI.NAME, null);
        Assert.Equal(GamePlayState.Playing, Logic.GameState);
    }

    private protected LevelTile Cell(int x, int y) => Board.DicMapTileCom[y * Logic.CurrentLevelData!.width + x];

    /// <summary>Clicks the centre of a cell as the player would, then runs one frame.</summary>
    private protected void ClickCell(int x, int y)
    {
        Vector3 world = Cell(x, y).transform.position;
        Host.Click(Screen.ToScreen(new Vector2(world.X, world.Y)));
    }

    /// <summary>Runs the game for a while, frame by frame.</summary>
    private protected void Wait(float seconds)
    {
        for (float t = 0; t < seconds; t += TestHost.FrameSeconds) Host.Step(TestHost.FrameSeconds);
    }

    private protected static BlockTileData? BlockAt(LevelTile cell) => cell.Data?.mBlockTile;

    private protected static int LevelAt(LevelTile cell) => cell.Data?.mBlockTile is { IsLive: true } b ? b.mTreeLevel : 0;

    public virtual void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
