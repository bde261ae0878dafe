using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Content.Screens;

/// <summary>The platform services over a level: the console opened with lines of each colour, and the toast after a screenshot.</summary>
public sealed class PlatformScreens : IScreenShotGroup
{
    public string Group => "platform";

    public IEnumerable<ScreenShot> Shots()
    {
        yield return new ScreenShot("console", "the console over the top of the screen: a white info line and two yellow warnings, newest at the bottom", s =>
        {
            s.Seconds(1f);
            MDebug.CurrentScreenLevels = LogLevelMasks.All;
            MDebug.SetScreenDebug(true);
            Log.Info("Level -1 started");
            Log.Warning("No sound device could be opened; the game plays on without sound");
            Log.Warning("The store page is not configured");
            s.Frames(2);
        });
        yield return new ScreenShot("screenshot-toast", "the toast saying where the screenshot was saved, over the level", s =>
        {
            s.Seconds(1f);
            string pictures = Path.Combine(Path.GetTempPath(), "rewild-shot-pictures");
            ShareManager.Instance.PicturesDirectory = pictures;
            ShareManager.Instance.SaveScreenshot();
            // The picture is written on a worker thread: give it real time, a frame at a time, for up to two seconds.
            for (int i = 0; i < 400 && (i < 2 || ShareManager.Instance.IsSaving); i++)
            {
                Thread.Sleep(5);
                s.Frames(1);
            }
            s.Seconds(0.3f);
            Directory.Delete(pictures, recursive: true);
        });
    }
}
