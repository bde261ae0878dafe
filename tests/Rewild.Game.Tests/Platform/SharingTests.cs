/*
 * Takes pictures of the running game and follows them through ScreenShotTool and ShareManager to
 * files, clipboard texts and toasts. The constructor boots the game and then redirects both
 * outputs, so each test starts with a picture folder below DataDir and an empty clipboard. A
 * capture needs frames to pass and its file needs real time, so tests that save call WaitForSaving
 * before they look at the folder.
 */
using Rewild.Engine;
using SkiaSharp;

namespace Rewild.Game.Tests.Platform;

/// <summary>Captures of the game screen and sharing them: pictures into a pictures folder of the test's own, texts to a clipboard stand-in.</summary>
public sealed class SharingTests : PlatformTestBase
{
    private readonly string _pictures;
    private readonly Clipboard _clipboard = new();

    private sealed class Clipboard : IClipboard
    {
        public List<string> Texts { get; } = new();
        /// <summary>
        /// Returning true reports a successful copy; the failing case is tested by setting the
        /// host's clipboard to null.
        /// </summary>
        public bool SetText(string text)
        {
            Texts.Add(text);
            return true;
        }
    }

    public SharingTests()
    {
        _pictures = Path.Combine(DataDir, "Pictures");
        Boot(new ScriptedSdk());
        ShareManager.Instance.PicturesDirectory = _pictures;
        Test.Host.Clipboard = _clipboard;
    }

    private string SavedFolder => Path.Combine(_pictures, ShareManager.SubfolderName);

    /// <summary>Runs frames until the pictures being written are written (at most two seconds).</summary>
    private void WaitForSaving()
    {
        // Waits for the capture as well as the saving flag, because the picture is taken over
        // frames before its file is written. The 5 ms pause gives the writing real time, and 120
        // rounds keep a stuck save from hanging the test run.
        for (int i = 0; i < 120 && (ShareManager.Instance.IsSaving || ScreenShotTool.Instance.State != ScreenShotTool.EScreenShotState.None); i++)
        {
            Thread.Sleep(5);
            Test.StepFrames(1);
        }
        Assert.False(ShareManager.Instance.IsSaving, "the picture was not written in time");
    }

    [Fact]
    public void A_capture_is_the_frame_it_was_asked_for_at_full_size_handed_over_one_frame_later()
    {
        ScreenShotTool tool = ScreenShotTool.Instance;
        ScreenPicture? got = null;

        tool.TakeScreenShot(picture => got = picture); // between frames: the next frame is the one captured
        Assert.Equal(ScreenShotTool.EScreenShotState.CreateTex, tool.State);
        Test.StepFrames(1);
        Assert.Equal(ScreenShotTool.EScreenShotState.ShowTex, tool.State);
        Assert.Null(got);
        // Rendered before the second step, since another frame could change the screen and the
        // pixels would no longer match the capture.
        SKBitmap expected = Test.Render(); // the screen as that frame left it
        Test.StepFrames(1);
        Assert.Equal(ScreenShotTool.EScreenShotState.None, tool.State);
        Assert.Same(tool.ScreenShotPic, got);

        // Three bytes a pixel without alpha: 1080 * 1920 * 3 = 6,220,800 bytes.
        Assert.Equal((1080, 1920, 1080 * 1920 * 3), (got!.Width, got.Height, got.Rgb.Length));
        // Points near two opposite corners and inside the picture would show rows in the wrong
        // order, a shift or swapped colour channels.
        foreach ((int x, int y) in new[] { (10, 10), (540, 960), (300, 1500), (1070, 1910) })
        {
            SKColor pixel = expected.GetPixel(x, y);
            Assert.Equal((pixel.Red, pixel.Green, pixel.Blue), got.At(x, y));
        }
    }

    [Fact]
    public void A_capture_asked_for_while_one_runs_replaces_it()
    {
        var calls = new List<string>();
        ScreenShotTool.Instance.TakeScreenShot(_ => calls.Add("first"));
        ScreenShotTool.Instance.TakeScreenShot(_ => calls.Add("second"));
        // Two frames complete one capture, so the first callback would have run by now if it were
        // still held.
        Test.StepFrames(2);
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void A_shared_picture_is_saved_as_a_full_size_jpeg_the_text_goes_to_the_clipboard_and_a_toast_says_where()
    {
        ShareManager.Instance.ShareImage("Look at my forest!");
        WaitForSaving();

        string file = Assert.Single(Directory.GetFiles(SavedFolder));
        Assert.Matches(@"Rewild_\d{8}_\d{6}\.jpg$", file);
        PictureHeaders.Header header = PictureHeaders.Read(File.ReadAllBytes(file));
        // Baseline is true only for start-of-frame marker 0xC0, so a progressive JPEG would fail
        // here even with the right size.
        Assert.Equal(("jpeg", 1080, 1920, 3, true), (header.Format, header.Width, header.Height, header.Channels, header.Baseline));
        Assert.Equal(["Look at my forest!"], _clipboard.Texts);
        Assert.Contains($"图片已保存到 {file}，文字已复制到剪贴板。", ShownToasts());
    }

    [Theory]
    [InlineData(KeyCode.F12)]
    [InlineData(KeyCode.Print)]
    public void The_screenshot_key_saves_a_picture_at_any_moment(KeyCode key)
    {
        // Paused first, to show that capturing and saving do not depend on running play.
        GameLogic.Instance.OnGamePause();
        Test.PressKey(key);
        WaitForSaving();
        // Pressed after the first file is finished, because a second capture during the first
        // would replace it and leave one file.
        Test.PressKey(key);
        WaitForSaving();

        string[] files = Directory.GetFiles(SavedFolder);
        Assert.Equal(2, files.Length); // two in one second get names of their own
        Assert.Empty(_clipboard.Texts);
        Assert.All(files, f => Assert.Contains($"图片已保存到 {f}", ShownToasts()));
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_written_is_told_on_screen_and_play_goes_on()
    {
        Directory.CreateDirectory(_pictures);
        // A file with the folder's name blocks the saving without any change of access rights,
        // which would work differently on each system.
        File.WriteAllText(SavedFolder, "a file where the folder belongs");
        Logged.Clear();

        ShareManager.Instance.SaveScreenshot();
        WaitForSaving();

        Assert.Single(Errors, e => e.StartsWith("The picture could not be saved"));
        Assert.Contains(ShownToasts(), t => t.StartsWith("图片保存失败："));
        Assert.Equal(GamePlayState.Playing, GameLogic.Instance.GameState);
    }

    [Fact]
    public void The_native_alert_is_the_games_message_box_with_its_texts_as_they_stand_and_one_ok_button()
    {
        const string box = "/UIRoot/TopCanvas/HintMessageBoxUI/Root";
        AndroidBridge.ShowAlertMessage("Saved games", "Your forest is safe.");
        Test.StepFrames(15);

        Assert.Equal("Saved games", Test.Text(box + "/TitleBG/Title"));
        Assert.Equal("Your forest is safe.", Test.Text(box + "/Info"));
        Assert.Equal("确定", Test.Text(box + "/Yes/YesTxt"));
        Assert.False(Test.IsVisible(box + "/Cancel"));
        Assert.True(Test.Click(box + "/Yes"));
        // No frame is stepped after the click, so the box must count as closed at once.
        Assert.False(UIManager.Instance.IsTheUIShowing(HintMessageBoxUI.NAME));
    }

    [Fact]
    public void The_share_chooser_keeps_a_copy_of_the_picture_file_with_subject_and_text_on_the_clipboard()
    {
        string source = Path.Combine(DataDir, "screenShot.png");
        // A 2 by 2 picture needs 2 * 2 * 3 = 12 bytes. The encoded file is compared byte for byte
        // with the copy below, so encoding it again on the way could be noticed.
        File.WriteAllBytes(source, PictureEncoder.EncodePng(new ScreenPicture(2, 2, new byte[12])));

        AndroidBridge.ShowSocialSharing("Rewild", "Come and play", source);
        WaitForSaving();

        string copy = Assert.Single(Directory.GetFiles(SavedFolder));
        Assert.EndsWith(".png", copy);
        Assert.Equal(File.ReadAllBytes(source), File.ReadAllBytes(copy));
        // Subject and text arrive as one clipboard entry joined by a line break; two separate
        // entries would fail.
        Assert.Equal(["Rewild\nCome and play"], _clipboard.Texts);
    }

    [Fact]
    public void A_shared_text_goes_to_the_clipboard_or_the_player_hears_that_it_could_not()
    {
        ShareManager.Instance.ShareText("Level 12, three stars");
        Assert.Equal(["Level 12, three stars"], _clipboard.Texts);
        Test.StepFrames(1);
        Assert.Contains("已复制到剪贴板。", ShownToasts());

        // Without a clipboard the call must not throw; the player gets the other toast instead.
        Test.Host.Clipboard = null;
        ShareManager.Instance.ShareText("again");
        Test.StepFrames(1);
        Assert.Contains("无法复制到剪贴板。", ShownToasts());
    }
}
