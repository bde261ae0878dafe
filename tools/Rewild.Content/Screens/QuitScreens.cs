using Rewild.Engine;

namespace Rewild.Content.Screens;

/// <summary>The question escape asks on the desktop, in the game's own message box.</summary>
public sealed class QuitScreens : IScreenShotGroup
{
    public string Group => "quit";

    public IEnumerable<ScreenShot> Shots()
    {
        yield return new ScreenShot("question", "escape pressed during level 3: quit or keep playing, over the dimmed level", s =>
        {
            s.Seconds(1f);
            s.Host.PressKey(KeyCode.Escape);
            s.Seconds(0.5f);
        }, "3");
    }
}
