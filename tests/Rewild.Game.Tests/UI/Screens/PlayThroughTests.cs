using Rewild.Game.Tests.Rules;

namespace Rewild.Game.Tests.UI.Screens;

public class PlayThroughTests : ScreenTestBase
{
    /// <summary>
    /// A level played as a person plays it, from its first frame, by clicks alone and looking only at the screen:
    /// merge a highlighted group, else plant on a free cell, then watch the settlement and press Next.
    /// </summary>
    [Fact]
    public void A_level_is_played_from_its_first_frame_to_the_next_level_by_clicks()
    {
        Boot(Levels.Small);
        int clicks = 0;
        while (Logic.GameState == GamePlayState.Playing && clicks < 60)
        {
            WaitForInput();
            LevelTile target = GameDrawManager.Instance.mMapTiles.FirstOrDefault(c => c.mBlockTile is { IsLightOn: true } view && view.gameObject.activeSelf)
                               ?? GameDrawManager.Instance.mMapTiles.First(c => !c.isHaveThree());
            ClickCell(target.mIndex % 4, target.mIndex / 4);
            clicks++;
        }
        Assert.Equal(GamePlayState.GameOver, Logic.GameState);
        Assert.Equal("1/2", Label(Hud + "/Top/Task/TaskItem_Tile/Text_num")); // the last tree counts when its token lands
        Wait(0.5f);
        Assert.True(UIManager.Instance.IsTheUIShowing(GameOverUI.NAME));
        Assert.False(Shown(GameOver)); // the results wait, transparent, while the steps left fly to the stars
        for (int i = 0; i < 600 && !Shown(Success + "/Next"); i++) Host.StepFrames(1); // the settlement, then the entrance
        Assert.True(Shown(Success + "/Next"));
        Assert.True(Shown(Hud + "/Top/Task/TaskItem_Tile/FinishTile"));

        int stars = PlayerData.Instance.GetLevelStar(Levels.Small);
        Assert.InRange(stars, 1, 3);
        Wait(1f); // the entrance has played its star and finish sounds
        Assert.Equal(stars, Enumerable.Range(0, 3).Count(k => Shown($"{Success}/Star/{k}/star_{k}/star_{k}")));
        // The results count up to the final score, which the HUD shows once the settlement has flown in.
        Assert.Equal(Label(Hud + "/Top/Star/Text_Score"), Label(Success + "/Score/Value"));
        Assert.True(int.Parse(Label(Success + "/Score/Value")) > Logic.Score); // the steps left count too
        for (int k = 1; k <= 3; k++) Assert.Equal(k <= stars, Played("CollectCoins" + k));
        Assert.True(Played("HappyWinGame"));

        ClickButton(Success + "/Next");
        Wait(0.1f);
        Assert.False(Shown(GameOver));
        Assert.Equal(Levels.TopTrees, Logic.CurrentLevelName());
        Assert.Equal(Levels.TopTrees, Label(Hud + "/Top/Text_Level"));
        Assert.Equal(GamePlayState.Playing, Logic.GameState);
    }

    private void WaitForInput()
    {
        for (int i = 0; i < 300 && !(Logic.CanClick && !Logic.IsOpponentTurnDue); i++) Host.StepFrames(1);
    }
}
