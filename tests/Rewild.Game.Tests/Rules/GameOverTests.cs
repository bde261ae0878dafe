using Rewild.Engine;

namespace Rewild.Game.Tests.Rules;

public class GameOverTests : BoardTestBase
{
    [Fact]
    public void A_pass_turns_the_steps_left_into_bonus_points_and_stores_the_stars()
    {
        Enter(Levels.Pair);
        ClickCell(2, 0);
        Wait(1.1f); // the opponent's turn, then the player's
        ClickCell(2, 0);

        Assert.Equal(GamePlayState.GameOver, Logic.GameState);
        Assert.Equal((short)1, Logic.MergeCount);
        // Five steps left: the current and the next tree, then three drawn level-1 trees.
        var drawn = (List<BlockTileData>)Messages.Last(MessageID.UI_GAME_SETTLEMENT)![0];
        Assert.Equal(3, drawn.Count);
        Assert.Equal(3, Logic.Score); // the stored score leaves the bonus out
        Assert.Equal(3, PlayerData.Instance.GetLevelStar(Levels.Pair)); // (3 + 5) / 8 of the three-star score
        Assert.Equal(2, PlayerData.Instance.CurrentMaxLv);
        Assert.Null(LevelManager.Instance.CurrentLevelConfig);
        Assert.True(UIManager.Instance.IsTheUIShowing("GameOverUI"));

        Wait(1.5f); // the opponent's turn and the gathering end: the level stays passed
        Assert.Equal(GamePlayState.GameOver, Logic.GameState);
        Assert.Equal(1, Messages.Count(MessageID.UI_GAME_SETTLEMENT));
        Assert.Equal(1, Messages.Count(MessageID.UI_GAME_UPDATE_LIMIT_MERGENUM)); // the goal tree's token, not the fly-step
    }

    [Theory]
    [InlineData(Levels.Stuck)]
    [InlineData(Levels.TopTrees)] // a group of level-10 trees cannot merge, so it does not keep the board alive
    public void A_stuck_board_is_lost_at_once_with_steps_left_and_no_continue(string level)
    {
        Enter(level);
        ClickCell(1, 1);
        Wait(0.6f);
        Assert.Equal(GamePlayState.GameOver, Logic.GameState);
        Assert.False(Logic.ExceededLimit());
        Assert.False(Logic.CanClick);
    }

    [Fact]
    public void Steps_run_out_the_continue_gives_five_back_and_the_second_run_out_loses()
    {
        Enter(Levels.Steps);
        for (int i = 0; i < 5; i++) PlaceOnFreeCell();
        Assert.Equal(GamePlayState.Pause, Logic.GameState);
        Assert.Equal(5, Board.mMapTiles.Count(c => c.isHaveThree()) - 4); // five placements, four drops: none after the last
        Assert.False(Logic.CanClick);

        Logic.OnContinueGame(GlobalConst.GAME_CONTNINUE_STEP);
        UIManager.Instance.CloseGameUI("GameOverUI", null); // as the game-over screen's continue does
        Assert.Equal(GamePlayState.Playing, Logic.GameState);
        Assert.Equal((short)0, Logic.StepCount);
        Assert.Equal((short)0, (short)Messages.Last(MessageID.UI_GAME_UPDATE_LIMIT_STEP)![0]);

        for (int i = 0; i < 5; i++) PlaceOnFreeCell();
        Assert.Equal(GamePlayState.GameOver, Logic.GameState);
    }

    private void PlaceOnFreeCell()
    {
        LevelTile free = Board.mMapTiles.First(c => c.isCanPut());
        ClickCell(free.mIndex % 5, free.mIndex / 5);
        Wait(1.1f);
    }

    [Theory]
    [InlineData(59, 100, 1)]
    [InlineData(60, 100, 2)]
    [InlineData(100, 100, 3)]
    [InlineData(0, 100, 1)]
    [InlineData(500, 0, 1)]
    public void Stars_for_a_score(int score, int three, int stars)
    {
        Assert.Equal(stars, CommonFunction.StarNum(score, three));
        Assert.Equal(three <= 0, Log.Has("分数错误"));
    }
}
