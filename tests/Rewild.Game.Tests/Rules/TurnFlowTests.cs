/*
 * Follows the course of a turn and of a level. A placement costs a step and brings the opponent's
 * drop half a second later, and the player gets the input back after another half second. The
 * other tests cover refused clicks, the analytics events of a level's life and the move to the
 * next level. Time moves when a test calls Wait or steps the host, so the waits are chosen to fall
 * on either side of those moments.
 */
using Rewild.Engine;

namespace Rewild.Game.Tests.Rules;

public class TurnFlowTests : BoardTestBase
{
    [Fact]
    public void A_placement_is_followed_by_the_opponents_drop_half_a_second_later()
    {
        Enter(Levels.Open);
        // A copy, since the supply moves on with the placement and reuses its record.
        BlockTileData current = new(Logic.CurrentBlock);
        ClickCell(1, 1);

        Assert.Equal(current.mTreeLevel, LevelAt(Cell(1, 1)));
        Assert.Equal((short)1, Logic.StepCount);
        Assert.Equal((short)1, (short)Messages.Last(MessageID.UI_GAME_UPDATE_LIMIT_STEP)![0]);
        Assert.Same(Cell(1, 1), Messages.Last(MessageID.UI_GAME_FLY_SELF)![0]);
        Assert.Equal(1, Messages.Count(MessageID.UI_GAME_GENERATE_BLOCK));
        Assert.Equal(1, Board.mMapTiles.Count(c => c.isHaveThree()));

        Wait(0.4f);
        Assert.Equal(0, Messages.Count(MessageID.UI_GAME_FLY_ENEMY));
        // 0.4 + 0.15 = 0.55 seconds, just past the opponent's turn at 0.5.
        Wait(0.15f);
        object[] drop = Messages.Last(MessageID.UI_GAME_FLY_ENEMY)!;
        var hit = (LevelTile)drop[0];
        Assert.NotSame(Cell(1, 1), hit);
        Assert.True(hit.isHaveThree());
        // The tile list and the dictionary by index must lead to the same block, or the view and
        // the rules would disagree about the cell.
        Assert.Same(hit.Data!.mBlockTile, Board.DicMapTileCom[hit.mIndex].Data!.mBlockTile);
        Assert.Equal(1, Messages.Count(MessageID.UI_GAME_GENERATE_ENEMY));
        Assert.Equal(2, Board.mMapTiles.Count(c => c.isHaveThree()));
        Assert.False(Logic.CanClick); // the opponent's turn holds the input until the player's turn

        // Brings the total to 1.1 seconds, past the player's turn at 1.0.
        Wait(0.55f);
        Assert.True(Logic.CanClick);
        Assert.Equal((short)1, Logic.StepCount); // the drop costs no step
    }

    [Fact]
    public void Clicks_are_refused_on_polluted_desert_and_stone_cells_and_on_lone_trees()
    {
        Enter(Levels.Holes);
        // In the order of the test's name: polluted, desert, stone, and a tree without a group.
        foreach ((int x, int y) in new[] { (1, 2), (0, 3), (3, 1), (1, 0) })
        {
            ClickCell(x, y);
            Assert.Equal((short)0, Logic.StepCount);
            Assert.Equal("cant", CatAnimator.Instance.CurrentAnimation);
        }
        Assert.Equal(1, LevelAt(Cell(1, 0)));
    }

    [Fact]
    public void Level_start_finish_and_failure_go_to_the_phone_sdk_a_restart_reporting_a_failure_first()
    {
        Enter(Levels.Pair);
        Logic.OnReStartGame();
        Host.Step(TestHost.FrameSeconds); // the board is drawn again
        // The first click plants the third tree and the second one merges the trio, which meets
        // the level's goal.
        ClickCell(2, 0);
        Wait(1.1f);
        ClickCell(2, 0);
        string file = Path.Combine(Host.Host.DataDirectory, DesktopPhoneSdk.AnalyticsFileName);
        // The file holds one JSON object per line, in the order the events were reported.
        string[] events = File.ReadAllLines(file).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Select(e => e.GetProperty("event").GetString() + " " + e.GetProperty("level").GetString()).ToArray();
        Assert.Equal(["startLevel level_2", "failLevel level_2", "startLevel level_2", "finishLevel level_2"], events);
    }

    [Fact]
    public void Moving_on_stops_at_the_last_level_and_the_next_level_is_stored_at_once()
    {
        Enter(Levels.Open);
        PlayerData.Instance.CurrentLV = 1;
        Logic.OnNextLevel();
        Assert.Equal(Levels.Pair, Logic.CurrentLevelName());
        Assert.Equal(2, PlayerData.Instance.CurrentLV);

        // At the last level both ways of moving on log the notice once and leave the loaded level
        // as it was.
        PlayerData.Instance.CurrentLV = GlobalConst.OPEN_MAX_NUM;
        Logic.OnNextLevel();
        Logic.OnSkipCurrentLv();
        Assert.Equal(2, Log.Count("已是最后一关"));
        Assert.Equal(Levels.Pair, Logic.CurrentLevelName());
    }
}
