using Rewild.Engine.UI;
using Rewild.Game.Tests.Rules;

namespace Rewild.Game.Tests.UI.Screens;

public class GameUITests : ScreenTestBase
{
    private const string Star = Hud + "/Top/Star";

    /// <summary>Merges the three ready groups of the combo level by clicks: 3 + 12 + 27 = 42 points.</summary>
    private void MergeThreeGroups()
    {
        foreach (int row in new[] { 0, 2, 4 })
        {
            ClickCell(0, row);
            Wait(1f);
        }
        Assert.Equal(42, Logic.Score);
    }

    private int StarsLit() => Enumerable.Range(0, 3).Count(i => Shown($"{Star}/star_{i}/star_fg_{i}"));

    [Theory]
    [InlineData(141, 0, true)]  // 0.298 of the three-star score
    [InlineData(140, 1, true)]  // exactly 0.3
    [InlineData(70, 2, true)]   // exactly 0.6
    [InlineData(43, 2, true)]   // just under
    [InlineData(42, 3, false)]  // exactly the three-star score: the bar is full and its marker goes
    [InlineData(21, 3, false)]  // beyond it
    public void The_score_fills_the_bar_and_lights_the_stars_at_its_shares_of_the_three_star_score(int threeStar, int lit, bool marker)
    {
        Boot(Levels.Combo);
        Assert.Equal("0", Label(Star + "/Text_Score"));
        Assert.Equal(0, StarsLit());
        Assert.False(Shown(Star + "/Slider")); // a score of 0 shows no marker
        Logic.CurrentLevelData!.mThreeStarScore = threeStar;

        MergeThreeGroups();

        Assert.Equal("42", Label(Star + "/Text_Score"));
        Assert.Equal(lit, StarsLit());
        Image fill = Host.Get(Star + "/bg/score").GetComponent<Image>()!;
        Assert.Equal(Math.Min(1f, 42f / threeStar), fill.fillAmount, 3);
        Assert.Equal(marker, Shown(Star + "/Slider"));
    }

    [Fact]
    public void A_level_number_is_shown_and_a_tutorial_level_shows_its_caption()
    {
        Boot(Levels.Combo);
        Assert.Equal("4", Label(Hud + "/Top/Text_Level"));
        Logic.OnChooseLevel("-1");
        Wait(0.1f);
        Assert.Equal(CommonFunction.GetConstString(22, PlayerData.Instance.CurrentLanguage), Label(Hud + "/Top/Text_Level"));
    }

    [Fact]
    public void Level_six_shows_the_rotate_tutorial_the_first_time_only_also_after_the_program_starts_again()
    {
        Boot(Levels.Steps, tapTutorialAway: false); // the fixture level numbered 6
        Assert.True(Shown(RotateTutorial));
        Assert.True(GameUI.GetGuideRotate());
        Assert.True(Host.Click(RotateTutorial + "/bg_2"));
        ClickButton(Hud + "/Top/Pause");
        ClickButton(Pause + "/bg/Root/Restart");
        Wait(0.1f);
        Assert.False(Shown(RotateTutorial));

        RestartProgram();
        Boot(Levels.Steps, tapTutorialAway: false);
        Assert.False(Shown(RotateTutorial));
    }

    [Theory]
    // The pair level counts one tree grown to level 2, when the merged tree's token has flown in; the frozen level
    // two rescued cells, at once.
    [InlineData(Levels.Pair, "TaskItem_Tile", "FinishTile", "TaskItem_RescueLand", "0/1", true)]
    [InlineData(Levels.Frozen, "TaskItem_RescueLand", "FinishRescueLand", "TaskItem_Tile", "0/2", false)]
    public void A_task_counts_up_to_its_target_and_then_shows_its_done_mark(string level, string task, string done, string hidden,
                                                                          string start, bool tokenFlies)
    {
        Boot(level);
        string path = Hud + "/Top/Task/" + task;
        Assert.True(Shown(path));
        Assert.False(Shown(Hud + "/Top/Task/" + hidden));
        Assert.Equal(start, Label(path + "/Text_num"));
        Assert.True(Shown(path + "/Text_num"));
        Assert.False(Shown(path + "/" + done));

        ClickCell(2, 0); // the third tree of the row
        Wait(1.6f); // the opponent's block has flown in
        ClickCell(2, 0); // merged: the goal is met
        Assert.Equal(tokenFlies, Shown(path + "/Text_num"));
        Wait(1.5f);

        Assert.False(Shown(path + "/Text_num"));
        Assert.True(Shown(path + "/" + done));
    }

    [Fact]
    public void The_opponents_block_grows_at_its_entry_then_flies_onto_its_cell_holding_the_input()
    {
        Boot(Levels.Open);
        ClickCell(1, 1);
        LevelTile? hit = null;
        for (int frame = 0; frame < 60 && hit is null; frame++)
        {
            Host.StepFrames(1);
            hit = GameDrawManager.Instance.mMapTiles.FirstOrDefault(c => c != Cell(1, 1) && c.isHaveThree());
        }
        Assert.NotNull(hit);
        Wait(0.5f); // growing at the entry point
        Assert.False(hit!.mBlockTile!.gameObject.activeSelf);
        Assert.True(Logic.IsInputLocked);

        Wait(0.55f); // landed
        Assert.True(hit.mBlockTile.gameObject.activeSelf);
        Assert.False(Logic.IsInputLocked);
        Wait(0.3f);
        Assert.Equal(hit.transform.localScale, hit.mBlockTile.transform.localScale);
        Assert.True(Logic.CanClick);
    }

    [Fact]
    public void Pause_covers_the_board_and_its_restart_starts_the_level_again()
    {
        Boot(Levels.Combo);
        ClickCell(0, 0);
        Wait(1f);
        Assert.Equal("3", Label(Star + "/Text_Score"));
        Logic.CurrentLevelData!.mThreeStarScore = 3;
        ClickCell(0, 2);
        Wait(1f);
        Assert.Equal(3, StarsLit());

        ClickButton(Hud + "/Top/Pause");
        Assert.True(Shown(Pause));
        ClickCell(3, 0); // a free cell under the panel's body: the panel takes the click
        Wait(1f);
        Assert.Equal(0, Logic.StepCount);
        Assert.Equal(15, Logic.Score);
        Assert.Equal(GamePlayState.Playing, Logic.GameState); // the rules go on while it shows

        ClickButton(Pause + "/bg/Root/Continue");
        Assert.False(Shown(Pause));
        ClickButton(Hud + "/Top/Pause");
        ClickButton(Pause + "/bg/Root/Restart");
        Wait(0.1f);

        Assert.False(Shown(Pause));
        Assert.Equal(0, Logic.Score);
        Assert.Equal("0", Label(Star + "/Text_Score"));
        Assert.Equal(0, StarsLit()); // the stars go out with the score
        Assert.Equal(3, GameDrawManager.Instance.mMapTiles.Count(c => c.BlockLv() == 1)); // the board as defined
        Assert.Contains("Level PauseRestart 4", Analytics());
    }

    [Fact]
    public void A_level_waiting_for_the_player_allocates_nothing_per_frame()
    {
        Boot(Levels.Combo);
        ClickCell(0, 0); // a merge: the score bar, its marker and a star have moved once
        for (int i = 0; i < 240; i++) DrawnFrame(); // the merge's effects have played out
        // A one-off (a cache growing, a pool's first use) may allocate once; something done every frame allocates in all.
        int allocating = 0;
        for (int i = 0; i < 60; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            DrawnFrame();
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
        }
        Assert.True(allocating <= 2, $"{allocating} of 60 frames allocated");
    }

    private void DrawnFrame()
    {
        Host.StepFrames(1);
        Host.BuildDrawList();
    }
}
