using System.Numerics;
using Rewild.Engine;

namespace Rewild.Game.Tests.UI.Screens;

/// <summary>
/// A new player's way from the first start into the levels, by clicks on what shows alone: the tutorials tapped
/// where the hand points, the levels played by clicks on cells and the rotate button (moves chosen as the bot would
/// choose them), the results, the rotate tutorial of level 6, a restart of the program and the level select.
/// </summary>
public sealed class NewPlayerJourneyTests : IDisposable
{
    private const string Results = "/UIRoot/TopCanvas/GameOverUI";
    private const string Next = Results + "/bg/Root/BG/Success/Next";
    private const string Continue = Results + "/bg/Root/BG/Fail/grid/AD_NoAd";
    private const string Restart = Results + "/bg/Root/BG/Fail/grid/Restart";
    private const string RotateTutorial = "/UIRoot/TopCanvas/GuideUI";
    private const string Hud = "/UIRoot/GameCamera/BGCanvas/GameUI";
    private const string Select = "/UIRoot/BottomCanvas/LevelUI";
    private const string View = Select + "/bg/bg/content/bottom/ScrollViewLevelDarg";
    private const string Box = "/UIRoot/TopCanvas/HintMessageBoxUI";

    private readonly BootedGame _game = new();
    private readonly BotPolicy _policy = new();

    public void Dispose() => _game.Dispose();

    private TestHost Test => _game.Test;
    private static GameLogic Logic => BootedGame.Logic;

    private void ClickCell(int index)
    {
        Vector3 at = GameDrawManager.Instance.DicMapTileCom[index].transform.position;
        Test.Click(Screen.ToScreen(new Vector2(at.X, at.Y)));
    }

    /// <summary>Plays by clicks (on cells and the rotate button) until <paramref name="done"/> holds.</summary>
    private void PlayUntil(Func<bool> done, string what)
    {
        for (int move = 0; move < 400 && !done(); move++)
        {
            _game.WaitUntil(() => Logic.CanClick && !Logic.IsOpponentTurnDue || done() || Test.IsVisible(Box), "the rules taking a click", seconds: 30);
            if (done()) return;
            // A lesson about something new on the board: read, and closed with its button.
            if (Test.IsVisible(Box + "/Root/Yes"))
            {
                Assert.True(Test.Click(Box + "/Root/Yes"));
                Test.Step(0.5f);
                continue;
            }
            LevelData data = Logic.CurrentLevelData!;
            var goals = new BotPolicy.Goals(data.GoalMinBlockLevel, data.GoalMinBlockLevelNum - Logic.MergeCount,
                                            data.GoalMinRescueLand - Logic.RescueLandCount);
            switch (_policy.Decide(BoardSnapshot.Read(Logic, GameDrawManager.Instance), Logic.CurrentBlock, Logic.ReserveBlock, goals, []))
            {
                case BotMove.Merge m: ClickCell(m.Cell); break;
                case BotMove.Place p: ClickCell(p.Cell); break;
                case BotMove.Rotate: Assert.True(Test.Click("/UIRoot/GameCamera/BGCanvas/OperatUI/ObjNext/RotateBtn")); break;
                default: Assert.Fail($"{what}: no move on a board that is still playing"); break;
            }
        }
        Assert.True(done(), $"{what} did not come within 400 moves");
    }

    /// <summary>Plays the level by clicks until its results show, faded in; the results' buttons are the caller's.</summary>
    private void PlayUntilResults(string level)
    {
        Assert.Equal(level, Logic.CurrentLevelName());
        PlayUntil(() => UIManager.Instance.IsTheUIShowing(GameOverUI.NAME), $"the results of level {level}");
        _game.WaitUntil(() => Test.IsVisible(Next) || Test.IsVisible(Continue) || Test.IsVisible(Restart),
            $"the results of level {level} with their buttons", seconds: 30);
        Test.Step(1f); // the entrance plays out
    }

    /// <summary>Plays a numbered level by clicks until it is passed (a loss is restarted from the results), then presses next.</summary>
    private void Pass(string level)
    {
        for (int tries = 0; tries < 5; tries++)
        {
            PlayUntilResults(level);
            string button = Test.IsVisible(Next) ? Next : Test.IsVisible(Continue) ? Continue : Restart;
            Assert.True(Test.Click(button), $"the click on {button} did not reach it");
            Test.Step(0.5f);
            if (button == Next) return;
        }
        Assert.Fail($"level {level} was not passed in five tries");
    }

    private Dictionary<int, LevelItem> ShownLevelButtons()
    {
        var view = (RectTransform)GameObject.Find(View)!.transform;
        return view.gameObject.GetComponentsInChildren<LevelItem>()
            .Where(b => b.gameObject.activeInHierarchy && view.ContainsWorldPoint(new Vector2(b.transform.position.X, b.transform.position.Y)))
            .ToDictionary(b => b.levelName);
    }

    [Fact]
    public void From_the_first_start_through_the_tutorials_and_five_levels_to_the_level_select()
    {
        // The tutorials: every step tapped where the hand points; each ends on its own and the next one starts.
        foreach (string tutorial in PlayerData.guidelv)
        {
            _game.WaitUntil(() => Logic.CurrentLevelName() == tutorial && Test.IsVisible(BootedGame.Hand), $"tutorial {tutorial} with its hand");
            while (Test.IsVisible(BootedGame.Hand) && Logic.CurrentLevelName() == tutorial) _game.TapHand();
            Assert.False(Test.IsVisible(BootedGame.Overlay), $"tutorial {tutorial}: the overlay stays after its script");
            // After the script the tutorial level is played freely to its end, which starts the next one.
            PlayUntil(() => Logic.CurrentLevelName() != tutorial, $"the end of tutorial {tutorial}");
        }
        Assert.Equal("1", Logic.CurrentLevelName());

        // Levels 1 to 5 by clicks; after each pass "next" opens the following one.
        for (int level = 1; level <= 5; level++) Pass(level.ToString());
        Assert.Equal(5, PlayerData.Instance.CurrentMaxLv);

        // Level 6 explains the rotate button once; tapped away, it does not come back, not even after a restart of the program.
        Assert.Equal("6", Logic.CurrentLevelName());
        Assert.True(Test.IsVisible(RotateTutorial), "level 6 should open the rotate tutorial");
        Assert.True(Test.Click(RotateTutorial + "/bg_2"));
        _game.Restart();
        Assert.Equal("6", Logic.CurrentLevelName());
        Test.Step(0.5f);
        Assert.False(Test.IsVisible(RotateTutorial));

        // The level select: levels 1 to 6 open with the stars they earned, opened on the current level's page.
        Assert.True(Test.Click(Hud + "/Top/Pause"));
        Test.Step(0.3f);
        Assert.True(Test.Click(Hud + "/ObjPause/bg/Root/Level"));
        Test.Step(0.5f);
        Dictionary<int, LevelItem> buttons = ShownLevelButtons();
        Assert.Equal(Enumerable.Range(1, 20), buttons.Keys.Order());
        foreach ((int level, LevelItem button) in buttons)
        {
            Assert.True(button.isunlock == level <= 6, $"level {level}");
            int stars = button.staritem!.img_star.Count(s => s.gameObject.activeInHierarchy);
            Assert.True(stars == (button.isunlock ? PlayerData.Instance.GetLevelStar(level.ToString()) : 0), $"level {level}: {stars} stars");
            if (level <= 5) Assert.InRange(stars, 1, 3);
        }

        // A locked level ignores the tap; an open one starts.
        Test.Click(Screen.ToScreen(new Vector2(buttons[7].transform.position.X, buttons[7].transform.position.Y)));
        Test.Step(0.3f);
        Assert.True(Test.IsVisible(Select));
        Test.Click(Screen.ToScreen(new Vector2(buttons[3].transform.position.X, buttons[3].transform.position.Y)));
        Test.StepFrames(2);
        Assert.False(Test.IsVisible(Select));
        Assert.Equal("3", Logic.CurrentLevelName());
        Assert.Equal(GamePlayState.Playing, Logic.GameState);
        Assert.Empty(_game.Errors);
    }
}
