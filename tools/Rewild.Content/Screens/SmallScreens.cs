using Rewild.Game;

namespace Rewild.Content.Screens;

/// <summary>The screens no path of the game opens: the logo screen and the development test screen.</summary>
public sealed class SmallScreens : IScreenShotGroup
{
    public string Group => "small";

    public IEnumerable<ScreenShot> Shots()
    {
        yield return new ScreenShot("logo", "the Chinese logo grown in over the game's background", s =>
        {
            UIManager.Instance.ShowGameUI(LogoUI.NAME, []);
            s.Seconds(1f);
        });
        yield return new ScreenShot("test", "the test screen after a click on Click2: its title says click2", s =>
        {
            UIManager.Instance.ShowGameUI(TestUI.NAME, ["shot", 1]);
            s.Seconds(1.2f);
            s.Click("/UIRoot/BottomCanvas/TestUI/Click2");
        });
    }
}
