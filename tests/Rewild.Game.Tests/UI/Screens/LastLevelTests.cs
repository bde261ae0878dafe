/*
 * Boots level 100, reports it passed through OnLevelPassed, and checks that Next closes the
 * results and opens the level select.
 */
namespace Rewild.Game.Tests.UI.Screens;

public sealed class LastLevelTests() : ScreenTestBase(gameLevels: true)
{
    [Fact]
    public void Next_after_the_last_level_opens_the_level_select_where_any_level_can_be_chosen()
    {
        Boot("100");
        Logic.OnLevelPassed();
        for (int i = 0; i < 900 && !Shown(Success + "/Next"); i++) Host.StepFrames(1); // the settlement, then the entrance
        Wait(1f);

        ClickButton(Success + "/Next");
        Wait(0.5f);

        Assert.False(Shown(GameOver));
        Assert.True(Shown("/UIRoot/BottomCanvas/LevelUI"));
        // The text means "already the last level"; logging it fails the test.
        Assert.False(Log.Has("已是最后一关"));
    }
}
