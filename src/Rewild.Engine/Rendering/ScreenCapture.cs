namespace Rewild.Engine;

/// <summary>Reads the picture of the frame that was just drawn.</summary>
public interface IScreenReader
{
    ScreenPicture ReadScreen();
}

/// <summary>
/// Pictures of the game screen, 1080 x 1920. A request waits until the frame it was made in has been drawn
/// completely: a front end that draws the frames says so (<see cref="FrontEndDraws"/>) and hands over its picture
/// after drawing (<see cref="FrameDrawn"/>); without one, the frame is drawn offscreen at its end.
/// </summary>
public sealed class ScreenCapture : IFrameSystem, ITimedWork, IDisposable
{
    private readonly Scene _scene;
    private readonly List<Action<ScreenPicture>> _requests = new();
    private readonly List<Action<ScreenPicture>> _answering = new();
    private OffscreenReader? _offscreen;

    public ScreenCapture(Scene scene) => _scene = scene;

    public FramePhase Phase => FramePhase.EndOfFrame;

    /// <summary>Set by a front end that draws each frame itself and calls <see cref="FrameDrawn"/> afterwards.</summary>
    public bool FrontEndDraws { get; set; }

    public bool HasRequests => _requests.Count > 0;

    /// <summary>A waiting request is answered at the end of the next frame, so that frame is never skipped.</summary>
    public bool HasWorkIn(in NextFrame frame) => _requests.Count > 0;

    /// <summary>Asks for the picture of this frame; <paramref name="done"/> gets it once the frame is drawn.</summary>
    public void Request(Action<ScreenPicture> done) => _requests.Add(done);

    /// <summary>The front end has drawn the frame: answers the waiting requests with its picture.</summary>
    public void FrameDrawn(IScreenReader reader)
    {
        if (_requests.Count > 0) Answer(reader);
    }

    void IFrameSystem.Run()
    {
        if (FrontEndDraws || _requests.Count == 0) return;
        Answer(_offscreen ??= new OffscreenReader(_scene));
    }

    private void Answer(IScreenReader reader)
    {
        _answering.AddRange(_requests);
        _requests.Clear();
        ScreenPicture picture;
        try { picture = reader.ReadScreen(); }
        catch (Exception e)
        {
            Log.Exception(e, "The screen could not be read for a capture");
            _answering.Clear();
            return;
        }
        foreach (Action<ScreenPicture> done in _answering)
        {
            try { done(picture); }
            catch (Exception e) { Log.Exception(e, "A screen capture's receiver failed"); }
        }
        _answering.Clear();
    }

    public void Dispose() => _offscreen?.Dispose();

    /// <summary>Draws the scene as it stands with the offscreen renderer at the screen's own size.</summary>
    private sealed class OffscreenReader(Scene scene) : IScreenReader, IDisposable
    {
        private readonly CanvasRenderer _canvas = new();
        private readonly OffscreenRenderer _renderer = new();

        public ScreenPicture ReadScreen()
        {
            SkiaSharp.SKBitmap bitmap = _renderer.Render(_canvas.Build(scene));
            return ScreenPicture.FromRgba(bitmap.Width, bitmap.Height, bitmap.GetPixelSpan());
        }

        public void Dispose() => _renderer.Dispose();
    }
}
