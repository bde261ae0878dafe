namespace Rewild.Content.Screens;

/// <summary>What the desktop program adds around the phone game's screens: the hint for a player who has stopped.</summary>
public sealed class DesktopScreens : IScreenShotGroup
{
    public string Group => "desktop";

    public IEnumerable<ScreenShot> Shots()
    {
        yield return new ScreenShot("stuck-hint", "level 12 left alone for seven seconds: a ring pulses over the cell the bot would play",
            s => s.Seconds(7f), "12");
    }
}
