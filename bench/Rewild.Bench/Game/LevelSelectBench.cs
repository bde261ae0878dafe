using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Bench.Game;

/// <summary>
/// The level select in the game as the program boots it, with every level open and starred: a frame while a page
/// glides to the next one (the frame's update, and the update with the draw-list build), and the time from a click
/// on a level button to the first frame that shows the chosen level's board.
/// </summary>
[MemoryDiagnoser]
public class LevelSelectBench
{
    private const string View = "/UIRoot/BottomCanvas/LevelUI/bg/bg/content/bottom/ScrollViewLevelDarg";

    private TestHost _host = null!;
    private string _data = null!;
    private LevelDrag _paging = null!;
    private readonly CanvasRenderer _canvas = new();
    private int _page;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToStandardError = false;
        _data = Directory.CreateTempSubdirectory("rewild-bench").FullName;
        _host = new TestHost(new EngineHostOptions { Seed = 1, DataDirectory = _data });
        if (!GameBoot.Boot(startLevel: "45")) throw new InvalidOperationException("the game did not boot");
        PlayerPrefs.SetInt(PlayerData.keyCurrentMaxLv, 99);
        for (int level = 1; level <= 99; level++) PlayerData.Instance.SaveLevelStar(level.ToString(), 1 + level % 3);
        _host.Step(1f);
        OpenSelect();
        _paging = GameObject.Find(View)!.GetComponent<LevelDrag>()!;
        // Every page once, so that each number's label has been drawn before measuring.
        for (int page = 0; page < 5; page++) { _paging.SetPage(page); _host.Step(0.5f); _canvas.Build(_host.Scene); }
        _page = 4;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_data, true);
    }

    private void OpenSelect()
    {
        UIManager.Instance.ShowGameUI(LevelUI.NAME, []);
        _host.Step(0.5f);
    }

    /// <summary>Starts the next glide when the last one has arrived: pages 4 and 3 in turn, so every frame is mid-glide or its last.</summary>
    private void KeepGliding()
    {
        if (!_paging.stopmove) return;
        _page = _page == 4 ? 3 : 4;
        _paging.SetPage(_page);
    }

    [Benchmark]
    public void SnapFrameUpdate()
    {
        KeepGliding();
        _host.StepFrames(1);
    }

    [Benchmark]
    public int SnapFrameUpdateAndDraw()
    {
        KeepGliding();
        _host.StepFrames(1);
        return _canvas.Build(_host.Scene).Count;
    }

    [IterationSetup(Target = nameof(ClickToFirstBoardFrame))]
    public void OpenForClick()
    {
        UIManager.Instance.CloseGameUI(LevelUI.NAME, null);
        OpenSelect(); // on the page of the current level, 45
    }

    /// <summary>A click on level 45's button (pressed and let go, a frame each) until the frame that has drawn level 45's board.</summary>
    [Benchmark]
    public int ClickToFirstBoardFrame()
    {
        LevelItem button = GameObject.Find(View)!.GetComponentsInChildren<LevelItem>().First(b => b.levelName == 45 && b.gameObject.activeInHierarchy);
        Vector3 at = button.transform.position;
        _host.Click(Screen.ToScreen(new Vector2(at.X, at.Y)));
        int frames = 2;
        while (GameDrawManager.Instance.HasPendingDraw || UIManager.Instance.IsTheUIShowing(LevelUI.NAME))
        {
            _host.StepFrames(1);
            frames++;
        }
        _canvas.Build(_host.Scene);
        return frames;
    }
}
