/*
 * Yields three shots that call HintManager directly instead of playing up to a moment that would
 * show the feedback. No level is named, so they run on ScreenShot's default, level 1, and each
 * lets the level run for a second before the call.
 */
using Rewild.Game;

namespace Rewild.Content.Screens;

/// <summary>The feedback screens over a level: a toast with an icon, and the message box with one and with two buttons.</summary>
public sealed class HintScreens : IScreenShotGroup
{
    public string Group => "hint";

    public IEnumerable<ScreenShot> Shots()
    {
        yield return new ScreenShot("toast-icon", "a toast with a star icon between two texts, faded in, above the board's middle", s =>
        {
            s.Seconds(1f);
            // The part between the # marks names the icon, so the toast reads as text 46, the
            // star, then "+1".
            HintManager.Instance.ShowHint(CommonFunction.GetConstString(46, EAppLanguage.Chinese) + "#UI/icon_star#+1");
            s.Seconds(0.3f);
        });
        yield return new ScreenShot("messagebox", "a message box with title, text, confirm and cancel over the dimmed level", s =>
        {
            s.Seconds(1f);
            HintManager.Instance.ShowMessageBox(MessageBoxType.YesAndNo, 119, 120, null, null, 107, 108);
            s.Seconds(0.5f);
        });
        yield return new ScreenShot("messagebox-yes", "a message box with one button", s =>
        {
            s.Seconds(1f);
            HintManager.Instance.ShowMessageBox(MessageBoxType.Yes, 122, 118, null, null, 123, 0);
            s.Seconds(0.5f);
        });
    }
}
