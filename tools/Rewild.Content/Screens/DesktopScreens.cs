/*
 * Yields three desktop shots on level 12, each paired with a script that ScreensCommand later runs
 * on a freshly booted stage before rendering. The scripts differ in what they feed the game: no
 * input at all, clicks on scene paths, or key presses. Each ends by letting time run so that the
 * result is on screen.
 */
using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Content.Screens;

/// <summary>What the desktop program adds around the phone game's screens: settings, the keyboard cursor, the hint for a player who has stopped.</summary>
public sealed class DesktopScreens : IScreenShotGroup
{
    public string Group => "desktop";

    public IEnumerable<ScreenShot> Shots()
    {
        yield return new ScreenShot("stuck-hint", "level 12 left alone for seven seconds: a ring pulses over the cell the bot would play",
            s => s.Seconds(7f), "12");
        yield return new ScreenShot("settings", "the settings opened from the pause panel's gear: five switches and Close",
            s =>
            {
                s.Click("/UIRoot/GameCamera/BGCanvas/GameUI/Top/Pause");
                s.Seconds(0.8f);
                // The gear lies inside the pause panel, so the pause click and its 0.8 s have to
                // come first.
                s.Click("/UIRoot/GameCamera/BGCanvas/GameUI/ObjPause/bg/Root/Settings");
                s.Seconds(0.5f);
            }, "12");
        yield return new ScreenShot("keyboard-cursor", "level 12 after the right arrow twice: the keyboard's cursor frames a cell",
            s =>
            {
                s.Host.PressKey(KeyCode.RightArrow);
                s.Host.PressKey(KeyCode.RightArrow);
                s.Seconds(0.2f);
            }, "12");
    }
}
