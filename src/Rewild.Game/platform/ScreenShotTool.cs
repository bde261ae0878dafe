using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// Captures the game screen, 1080 x 1920 in 24-bit colour, whichever renderer draws it: the picture of the frame
/// in which the capture was asked for, handed over one frame after it was drawn. The screenshot key (Print Screen
/// or F12) saves a capture in the player's pictures folder at any moment.
/// </summary>
public sealed class ScreenShotTool : MonoSingleton<ScreenShotTool>
{
    public enum EScreenShotState { None = 0, CreateTex = 1, ShowTex = 2, WriteToLocal = 3 }

    public static readonly KeyCode[] ScreenshotKeys = [KeyCode.Print, KeyCode.F12];

    /// <summary>The last capture.</summary>
    [NonSerialized] public ScreenPicture? ScreenShotPic;

    [NonSerialized] public EScreenShotState State = EScreenShotState.None;

    private Action<ScreenPicture>? _screenshotCompleted;
    private int _capture;
    private int _capturedFrame;

    /// <summary>
    /// Captures the screen as this frame draws it and calls <paramref name="screenshotCompleted"/> with the picture
    /// on the next frame. A capture asked for while one runs replaces it (its callback is not called).
    /// </summary>
    public void TakeScreenShot(Action<ScreenPicture>? screenshotCompleted)
    {
        EngineHost? host = EngineHost.Current;
        if (host is null) return;
        _screenshotCompleted = screenshotCompleted;
        State = EScreenShotState.CreateTex;
        int capture = ++_capture;
        host.Capture.Request(picture => Captured(capture, picture));
    }

    private void Captured(int capture, ScreenPicture picture)
    {
        if (capture != _capture) return;
        ScreenShotPic = picture;
        State = EScreenShotState.ShowTex;
        _capturedFrame = Time.frameCount;
    }

    protected override void Update()
    {
        if (State == EScreenShotState.ShowTex && Time.frameCount > _capturedFrame)
        {
            Action<ScreenPicture>? completed = _screenshotCompleted;
            _screenshotCompleted = null;
            State = EScreenShotState.None;
            completed?.Invoke(ScreenShotPic!);
        }
        foreach (KeyCode key in ScreenshotKeys)
        {
            if (!Input.GetKeyDown(key)) continue;
            ShareManager.Instance.SaveScreenshot();
            break;
        }
        ShareManager.Instance.Update();
    }
}
