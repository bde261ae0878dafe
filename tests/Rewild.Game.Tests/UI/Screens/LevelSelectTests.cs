using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game.Tests.UI.Screens;

/// <summary>The level select, opened from the pause panel of a level and used by taps and drags as a player does.</summary>
public sealed class LevelSelectTests : IDisposable
{
    private const string Hud = "/UIRoot/GameCamera/BGCanvas/GameUI";
    private const string Select = "/UIRoot/BottomCanvas/LevelUI";
    private const string View = Select + "/bg/bg/content/bottom/ScrollViewLevelDarg";

    private readonly BootedGame _game;

    public LevelSelectTests() => _game = new BootedGame("5");

    public void Dispose() => _game.Dispose();

    private TestHost Test => _game.Test;

    /// <summary>Pause, then the pause panel's level button; waits for the glide to the current level's page.</summary>
    private void Open()
    {
        Assert.True(Test.Click(Hud + "/Top/Pause"));
        Test.Step(0.3f);
        Assert.True(Test.Click(Hud + "/ObjPause/bg/Root/Level"));
        Test.Step(0.5f);
        Assert.True(Test.IsVisible(Select), "the level select did not open");
    }

    /// <summary>The buttons a player sees: shown and inside the scroll view's window, by level number.</summary>
    private Dictionary<int, LevelItem> Shown() =>
        GameObject.Find(View)!.GetComponentsInChildren<LevelItem>()
            .Where(b => b.gameObject.activeInHierarchy && Test.IsVisible(b.gameObject.GetPath()) && Inside(b))
            .ToDictionary(b => b.levelName);

    private static bool Inside(LevelItem button)
    {
        var view = (RectTransform)GameObject.Find(View)!.transform;
        Vector3 at = button.transform.position;
        return view.ContainsWorldPoint(new Vector2(at.X, at.Y));
    }

    private static Vector2 ScreenPoint(Component c) => Screen.ToScreen(new Vector2(c.transform.position.X, c.transform.position.Y));

    private static float Indicator => GameObject.Find(View + "/Scrollbar")!.GetComponent<Scrollbar>()!.value;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 21)]
    [InlineData(45, 41)]
    [InlineData(100, 81)]
    public void It_opens_on_the_page_of_the_current_level(int current, int firstShown)
    {
        PlayerData.Instance.CurrentLV = current;
        Open();
        Assert.Equal(Enumerable.Range(firstShown, 20), Shown().Keys.Order());
        Assert.Equal((firstShown - 1) / 20 / 4f, Indicator, 0.001f);
    }

    [Fact]
    public void Levels_up_to_the_highest_passed_plus_one_are_open_with_their_stars_and_a_locked_one_ignores_taps()
    {
        PlayerPrefs.SetInt(PlayerData.keyCurrentMaxLv, 12);
        PlayerData.Instance.SaveLevelStar("1", 3);
        PlayerData.Instance.SaveLevelStar("7", 1);
        Open();
        Dictionary<int, LevelItem> buttons = Shown();
        foreach ((int level, LevelItem button) in buttons)
        {
            string at = $"level {level}";
            Assert.True(level <= 13 == button.isunlock, at);
            Assert.True(Test.IsVisible(button.obj_lock!.GetPath()) == level > 13, at);
            Assert.True(Test.IsVisible(button.text_levelidx!.gameObject.GetPath()) == level <= 13, at);
            int stars = button.staritem!.img_star.Count(s => s.gameObject.activeInHierarchy);
            Assert.True(stars == level switch { 1 => 3, 7 => 1, _ => 0 }, $"{at}: {stars} stars");
        }
        Assert.Equal("13", buttons[13].text_levelidx!.text);

        GameObject? hit = Test.Click(ScreenPoint(buttons[14]));
        Assert.True(hit?.transform.IsChildOf(buttons[14].transform), "the tap should land on the locked button");
        Test.Step(0.5f);
        Assert.True(Test.IsVisible(Select), "a locked button closed the level select");
        Assert.Equal("5", BootedGame.Logic.CurrentLevelName());
    }

    [Fact]
    public void A_chosen_level_closes_the_select_starts_that_level_and_becomes_the_current_one()
    {
        PlayerPrefs.SetInt(PlayerData.keyCurrentMaxLv, 12);
        Open();
        Test.Click(ScreenPoint(Shown()[9]));
        Test.StepFrames(2);
        Assert.False(Test.IsVisible(Select));
        Assert.Equal("9", BootedGame.Logic.CurrentLevelName());
        Assert.Equal(GamePlayState.Playing, BootedGame.Logic.GameState);
        Assert.Equal(9, PlayerData.Instance.CurrentLV);
        Assert.Equal(9, PlayerPrefs.GetInt("levelID"));
        Assert.Equal("9", Test.Text(Hud + "/Top/Text_Level"));
    }

    [Fact]
    public void A_page_shown_again_shows_stars_won_since_and_the_return_button_closes_it()
    {
        Open();
        Assert.Equal(0, Shown()[5].staritem!.img_star.Count(s => s.gameObject.activeInHierarchy));
        Assert.True(Test.Click(Select + "/bg/Return"));
        Test.StepFrames(2);
        Assert.False(Test.IsVisible(Select));

        PlayerData.Instance.SaveLevelStar("5", 2); // as a pass of level 5 stores it
        Open();
        Assert.Equal(2, Shown()[5].staritem!.img_star.Count(s => s.gameObject.activeInHierarchy));
        Assert.True(Shown()[6].isunlock);
    }

    /// <summary>Drags across the scroll view's middle by <paramref name="dx"/> screen units and lets the page settle.</summary>
    private void DragBy(float dx)
    {
        Vector2 centre = Test.ScreenCenterOf(View);
        Test.Drag(centre, centre + new Vector2(dx, 0), frames: 6);
        Test.Step(0.5f);
    }

    [Theory]
    // page the select opens on, drag (screen units, negative: to the left) -> page it settles on, indicator value
    [InlineData(0, -30, 1, 0.25f)]     // a short drag to the left turns to the next page
    [InlineData(1, 30, 0, 0f)]         // a short drag to the right, to the previous one
    [InlineData(2, -300, 3, 0.75f)]
    [InlineData(0, 400, 0, 0f)]        // the first page is the first
    [InlineData(4, -400, 4, 1f)]       // the last page is the last
    [InlineData(2, -1000, 4, 1f)]      // more than a page: on to the page the drag reached, rounded on in its direction
    [InlineData(3, 1000, 1, 0.25f)]
    public void A_drag_turns_the_page_in_its_direction_and_the_indicator_stays_within_the_pages(int from, float dx, int page, float indicator)
    {
        PlayerPrefs.SetInt(PlayerData.keyCurrentMaxLv, 99);
        PlayerData.Instance.CurrentLV = from * 20 + 1;
        Open();
        DragBy(dx);
        Assert.Equal(Enumerable.Range(page * 20 + 1, 20), Shown().Keys.Order());
        Assert.Equal(indicator, Indicator, 0.001f);
    }
}
