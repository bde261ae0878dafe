using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Tests;

/// <summary>
/// The window leaves a frame undrawn when its draw list matches the one on screen. In the real game: a level left
/// alone settles into frames that match, every frame left undrawn looks exactly like the picture on screen, and a
/// tween, a toast and a press highlight are drawn as they change.
/// </summary>
public sealed class RedrawTests : IDisposable
{
    private const string Pause = "/UIRoot/GameCamera/BGCanvas/GameUI/Top/Pause";
    private const string Panel = "/UIRoot/GameCamera/BGCanvas/OperatUI";
    private const float Scale = 0.25f;
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"rewild-redraw-{Guid.NewGuid():N}");
    private readonly TestHost _test;
    private readonly DrawListMemory _shown = new();
    private byte[] _onScreen = [];

    public RedrawTests()
    {
        Log.WriteToStandardError = false;
        _test = new TestHost(new EngineHostOptions { Seed = 3, DataDirectory = _data });
        Assert.True(GameBoot.Boot(startLevel: "1"));
    }

    public void Dispose()
    {
        _test.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Decides about the frame just run as the window does: true when it is drawn. A frame left undrawn must look
    /// exactly like the picture on screen.
    /// </summary>
    private bool Decide()
    {
        DrawList list = _test.BuildDrawList();
        byte[] picture = _test.Render(Scale).Bytes;
        if (_shown.Matches(list))
        {
            Assert.True(picture.AsSpan().SequenceEqual(_onScreen), $"frame {Time.frameCount} was left undrawn but looks different");
            return false;
        }
        _shown.Remember(list);
        _onScreen = picture;
        return true;
    }

    private int Frames(int count)
    {
        int drawn = 0;
        for (int i = 0; i < count; i++)
        {
            _test.StepFrames(1);
            if (Decide()) drawn++;
        }
        return drawn;
    }

    /// <summary>Runs frames until 30 in a row show nothing new; false when that does not come within 10 s of game time.</summary>
    private bool Settle()
    {
        for (int frame = 0, quiet = 0; frame < 600; frame++)
        {
            _test.StepFrames(1);
            quiet = Decide() ? 0 : quiet + 1;
            if (quiet == 30) return true;
        }
        return false;
    }

    [Fact]
    public void A_level_left_alone_settles_and_each_change_is_drawn_while_frames_left_undrawn_look_the_same()
    {
        // The panel's cat, glow and sparks move for ever, so all their frames are drawn; held still here, the rest of
        // the screen can settle.
        _test.StepFrames(2);
        GameObject panel = _test.Get(Panel);
        foreach (var cat in panel.GetComponentsInChildren<Rewild.Engine.Motion.SkeletonView>(includeInactive: true)) cat.timeScale = 0f;
        foreach (var sparks in panel.GetComponentsInChildren<Rewild.Engine.Motion.ParticleSystem>(includeInactive: true)) sparks.Pause();
        foreach (var glow in panel.GetComponentsInChildren<GameRotateColor>(includeInactive: true)) glow.enabled = false;
        Assert.True(Settle(), "a level left alone should stop changing its picture");

        // A press highlight: the pressed button tints in the frame of the press and stays so while held.
        _test.Press(_test.ScreenCenterOf(Pause));
        Assert.True(Decide(), "the pressed tint is drawn");
        Assert.Equal(0, Frames(5)); // held still: nothing new
        _test.Release();
        Assert.True(Decide(), "letting go is drawn");
        Assert.True(Settle());

        // A toast fades in, stays, and fades out.
        HintManager.Instance.ShowHint("toast");
        Assert.True(Frames(30) >= 5, "the toast's fade is drawn");
        Assert.True(Settle());

        // A placement: the block's flight and the opponent's are tweens drawn as they move.
        Assert.True(new BotPlayer().Act(GameLogic.Instance));
        Assert.True(Frames(60) > 20, "the flights are drawn");
        Assert.True(Settle(), "after the turns the level settles again");
    }
}
