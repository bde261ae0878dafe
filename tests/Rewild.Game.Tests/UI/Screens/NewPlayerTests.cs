using System.Numerics;
using Rewild.Engine;
using Rewild.Game.Tests.Robustness;

namespace Rewild.Game.Tests.UI.Screens;

/// <summary>
/// A new player on the real game and its real levels: an empty data folder, the first frame, the three tutorial
/// levels (tapping where the tutorial's hand points, then playing on freely) and level 1, each move made by a click
/// where the player sees it, then the game started again.
/// </summary>
public sealed class NewPlayerTests : IDisposable
{
    private const string Hud = "/UIRoot/GameCamera/BGCanvas/GameUI";
    private const string Panel = "/UIRoot/GameCamera/BGCanvas/OperatUI";
    private const string Next = "/UIRoot/TopCanvas/GameOverUI/bg/Root/BG/Success/Next";
    private readonly string _data = GameSession.NewDataDir();
    private GameSession _session;
    private readonly BotPlayer _bot = new();

    public NewPlayerTests() => _session = new GameSession(_data);

    public void Dispose()
    {
        _session.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private TestHost Host => _session.Test;
    private static GameLogic Logic => GameSession.Logic;

    [Fact]
    public void From_an_empty_data_folder_the_tutorials_and_level_1_are_passed_by_clicks_and_the_next_start_goes_on()
    {
        foreach (string tutorial in new[] { "-1", "-2", "-3" })
        {
            Assert.Equal(tutorial, Logic.CurrentLevelName());
            Assert.Equal("教学", Host.Text(Hud + "/Top/Text_Level"));
            PlayByClicks();
            // A tutorial passed moves on by itself, with no results to confirm.
            WaitUntil(() => Logic.CurrentLevelName() != tutorial && Logic.GameState == GamePlayState.Playing, $"tutorial {tutorial} never moved on");
        }

        Assert.Equal("1", Logic.CurrentLevelName());
        Assert.Equal("1", Host.Text(Hud + "/Top/Text_Level"));
        PlayByClicks();
        Assert.True(BotPlayer.GoalsMet(Logic), "level 1 ended without its goals met");
        WaitUntil(() => Host.IsVisible(Next), "the results of level 1 never offered the next level");
        int stars = PlayerData.Instance.GetLevelStar("1");
        Assert.InRange(stars, 1, 3);
        Assert.True(Host.Click(Next), "the Next button took no click");
        Host.StepFrames(10);
        Assert.Equal(("2", GamePlayState.Playing), (Logic.CurrentLevelName(), Logic.GameState));
        _session.AssertNoUnexpectedErrors("a new player's first levels");
        _session.AssertConsistent("level 2 just started");

        // Started again: the progress is there, the tutorials are not played again.
        _session.Dispose();
        _session = new GameSession(_data);
        Assert.Equal(("2", GamePlayState.Playing), (Logic.CurrentLevelName(), Logic.GameState));
        Assert.Equal("2", Host.Text(Hud + "/Top/Text_Level"));
        Assert.Equal(stars, PlayerData.Instance.GetLevelStar("1"));
        _session.AssertNoUnexpectedErrors("the next start");
    }

    /// <summary>Plays the level until it ends: each move the bot would make, made by clicking what it names on screen.</summary>
    private void PlayByClicks()
    {
        string level = Logic.CurrentLevelName();
        for (int moves = 0; moves < 200 && Logic.GameState == GamePlayState.Playing && Logic.CurrentLevelName() == level; moves++)
        {
            WaitUntil(() => _bot.Decide(Logic) is not null || Logic.GameState != GamePlayState.Playing, $"level {level}: the game never took a move");
            if (Host.IsVisible(BootedGame.Hand))
            {
                // The tutorial's overlay takes every tap but the one where its hand points.
                GameObject? tapped = Host.Click(Host.ScreenCenterOf(BootedGame.Hand));
                Assert.True(tapped?.GetComponent<GuideLevelTile>() is not null, $"level {level}: the tap where the hand points reached {tapped?.name ?? "nothing"}");
                Host.StepFrames(2);
                continue;
            }
            switch (_bot.Decide(Logic))
            {
                case BotMove.Place p: ClickCell(p.Cell); break;
                case BotMove.Merge m: ClickCell(m.Cell); break;
                case BotMove.Rotate: Assert.True(Host.Click(Panel + "/ObjNext/RotateBtn"), "the rotate button took no click"); break;
                case BotMove.UseProp u:
                    ClickPropItem(PlayerData.Instance.curAllProp.IndexOf(u.Prop));
                    Assert.Equal(u.Prop.propType, Logic.PropUsing);
                    ClickCell(u.Cell);
                    break;
            }
            Host.StepFrames(2);
        }
        Assert.NotEqual(GamePlayState.Pause, Logic.GameState); // a loss would be a fault of the level or the bot here
    }

    private void ClickCell(int index)
    {
        LevelTile cell = GameDrawManager.Instance.DicMapTileCom[index];
        GameObject? hit = Host.Click(Screen.ToScreen(new Vector2(cell.transform.position.X, cell.transform.position.Y)));
        Assert.True(hit is not null && hit.transform.IsChildOf(cell.transform), $"the click on cell {index} reached {hit?.name ?? "nothing"}");
    }

    private void ClickPropItem(int index)
    {
        Transform bar = Host.Get(Panel + "/Prop").transform;
        Transform item = bar.Children.Where(c => c.gameObject.activeSelf && c.gameObject.name != "Game_PropItem")
            .OrderBy(c => c.position.X).ElementAt(index);
        Vector3 at = item.Find("Btn")!.position;
        GameObject? hit = Host.Click(Screen.ToScreen(new Vector2(at.X, at.Y)));
        Assert.True(hit is not null && hit.transform.IsChildOf(item), "the prop's button took no click");
    }

    private void WaitUntil(Func<bool> done, string failure)
    {
        for (int frame = 0; frame < 60 * 20 && !done(); frame++) Host.StepFrames(1);
        Assert.True(done(), failure);
    }
}
