/*
 * Plays the first tutorial level of the game's own levels by three clicks and checks that the
 * second one starts by itself, with the results screen never shown on the way.
 */
namespace Rewild.Game.Tests.UI.Screens;

public class TutorialGameOverTests() : ScreenTestBase(gameLevels: true)
{
    [Fact]
    public void A_tutorial_level_that_is_passed_goes_on_to_the_next_tutorial_without_showing_its_results()
    {
        Boot("-1");
        Assert.Equal(CommonFunction.GetConstString(22, PlayerData.Instance.CurrentLanguage), Label(Hud + "/Top/Text_Level"));
        // The first tutorial's script: plant on the middle cell, then beside it, then merge the row.
        ClickCell(2, 2);
        Wait(1.2f);
        ClickCell(3, 2);
        Wait(1.2f);
        ClickCell(2, 2);
        // Looks after every single frame, for at most 180, so that even a brief flash of the
        // results fails the test.
        for (int i = 0; i < 180 && Logic.CurrentLevelName() == "-1"; i++)
        {
            Host.StepFrames(1);
            Assert.False(Shown(GameOver));
        }
        Assert.Equal("-2", Logic.CurrentLevelName());
        Assert.False(UIManager.Instance.IsTheUIShowing(GameOverUI.NAME));
        Assert.Equal(GamePlayState.Playing, Logic.GameState);
    }
}
