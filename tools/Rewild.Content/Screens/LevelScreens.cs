namespace Rewild.Content.Screens;

/// <summary>The screens of a level being played: the HUD around the board, its pause panel and the game-over screen.</summary>
public sealed class LevelScreens : IScreenShotGroup
{
    public string Group => "level";

    public IEnumerable<ScreenShot> Shots()
    {
        yield return new ScreenShot("start", "level 12 as it opens: level, empty score bar, both tasks at 0", s => s.Seconds(1f), "12");
    }
}
