/*
 * Tests the TestHost helper that other UI tests drive the engine with: clicking by path, stepping
 * in fixed frames, reading texts and visibility, and pressing a key. Each test builds a small
 * scene with UiScene or a bare GameObject, acts through the shared _test host, and checks the
 * effect on components or on Time. The host is created per test and disposed after it.
 */
using System.Numerics;
using Rewild.Engine.Tests.UI;
using Rewild.Engine.UI;

namespace Rewild.Engine.Tests.Hosting;

public sealed class TestHostTests : IDisposable
{
    private readonly TestHost _test = new();
    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_covered_button_is_not_clicked()
    {
        RectTransform canvas = UiScene.Canvas();
        Button button = UiScene.Image(canvas, "Button", Vector2.Zero, new Vector2(200, 100)).gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // A later sibling lies on top. At half opacity it still takes the hit, so the button
        // beneath gets nothing and Click returns false.
        Image cover = UiScene.Image(canvas, "Cover", Vector2.Zero, new Vector2(500, 500), new Color(0, 0, 0, 0.5f));

        Assert.False(_test.Click("/Canvas/Button"));
        Assert.Equal(0, clicks);

        cover.gameObject.SetActive(false);
        Assert.True(_test.Click("/Canvas/Button"));
        Assert.Equal(1, clicks);

        Assert.Throws<InvalidOperationException>(() => _test.Click("/Canvas/Missing"));
    }

    [Fact]
    public void Step_runs_sixtieth_of_a_second_frames()
    {
        _test.Step(1f);
        Assert.Equal(60, Time.frameCount);
        Assert.Equal(1f, Time.time, 3);
        _test.StepFrames(3);
        Assert.Equal(63, Time.frameCount);
        // Much shorter than one frame of 1/60 s, yet it still runs a whole frame: 63 becomes 64.
        _test.Step(0.001f);
        Assert.Equal(64, Time.frameCount);
    }

    [Fact]
    public void Reads_texts_and_visibility_by_path()
    {
        RectTransform canvas = UiScene.Canvas();
        RectTransform panel = UiScene.Rect(canvas, "Panel", Vector2.Zero, new Vector2(400, 400));
        Text label = UiScene.Rect(panel, "Title", Vector2.Zero, new Vector2(300, 60)).gameObject.AddComponent<Text>();
        label.text = "Level 3";
        // The mask is 100 wide, so it shows x from -50 to 50 around its centre. "Outside" covers
        // 275 to 325 and is clipped entirely.
        RectTransform mask = UiScene.Rect(canvas, "Mask", new Vector2(0, 600), new Vector2(100, 100));
        mask.gameObject.AddComponent<RectMask>();
        UiScene.Image(mask, "Outside", new Vector2(300, 0), new Vector2(50, 50));
        UiScene.Image(mask, "Inside", new Vector2(0, 0), new Vector2(50, 50));
        new GameObject("Loose", rect: true);

        Assert.Equal("Level 3", _test.Text("/Canvas/Panel/Title"));
        Assert.Equal("Level 3", _test.Text("/Canvas/Panel")); // the first label inside
        Assert.Null(_test.Text("/Canvas/Nothing"));

        Assert.True(_test.IsVisible("/Canvas/Panel/Title"));
        Assert.True(_test.IsVisible("/Canvas/Mask/Inside"));
        Assert.False(_test.IsVisible("/Canvas/Mask/Outside"));
        Assert.False(_test.IsVisible("/Loose")); // not under a canvas
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        Assert.False(_test.IsVisible("/Canvas/Panel/Title"));
        // Alpha goes back to 1 so that the inactive panel is the only reason left for the label to
        // be invisible.
        panel.gameObject.GetComponent<CanvasGroup>()!.alpha = 1;
        panel.gameObject.SetActive(false);
        Assert.False(_test.IsVisible("/Canvas/Panel/Title"));
    }

    [Fact]
    public void Escape_key_reaches_game_code_once()
    {
        int presses = 0;
        var go = new GameObject("Listener");
        go.AddComponent<EscapeCounter>().OnEscape = () => presses++;
        // No key is named, so this relies on Escape being the default.
        _test.PressKey();
        // Extra frames would reveal a press that is reported more than once.
        _test.StepFrames(5);
        Assert.Equal(1, presses);
    }

    /// <summary>
    /// Polls the key in Update as a game component would. The Engine prefix is needed because plain
    /// Input would bind to the namespace Rewild.Engine.Tests.Input.
    /// </summary>
    private sealed class EscapeCounter : Behaviour
    {
        public Action? OnEscape;
        protected override void Update()
        {
            if (Engine.Input.GetKeyDown(KeyCode.Escape)) OnEscape?.Invoke();
        }
    }
}
