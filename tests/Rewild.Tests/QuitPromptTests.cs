/*
 * Checks the quit prompt without opening a window. Layout turns a window size into the panel and
 * button rectangles, and Read turns two key flags and an optional pointer position into an answer.
 * Read depends on state: Show must come first, and going back to the game hides the prompt again.
 */
using System.Numerics;

namespace Rewild.Tests;

public class QuitPromptTests
{
    private const float W = 540, H = 960;

    private static Vector2 Centre(Raylib_cs.Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    [Fact]
    public void Nothing_is_answered_while_the_prompt_is_hidden()
    {
        var prompt = new QuitPrompt();

        // Both key flags and a point are given at once, so None can only come from the prompt
        // being hidden.
        Assert.Equal(QuitPrompt.Answer.None, prompt.Read(true, true, new Vector2(270, 480), W, H));
    }

    [Fact]
    public void Enter_or_the_quit_button_quits_and_escape_or_the_other_button_goes_back_to_the_game()
    {
        var (panel, quit, keep) = QuitPrompt.Layout(W, H);
        var prompt = new QuitPrompt();
        prompt.Show();

        Assert.Equal(QuitPrompt.Answer.None, prompt.Read(false, false, Centre(panel) with { Y = panel.Y + 5 }, W, H));
        Assert.Equal(QuitPrompt.Answer.None, prompt.Read(false, false, new Vector2(5, 5), W, H));
        Assert.Equal(QuitPrompt.Answer.Quit, prompt.Read(false, false, Centre(quit), W, H));
        Assert.Equal(QuitPrompt.Answer.Quit, prompt.Read(true, false, null, W, H));
        // Quitting leaves the prompt up, so the two quit answers above need no second Show;
        // KeepPlaying hides it, hence the Show below.
        Assert.True(prompt.Visible);

        Assert.Equal(QuitPrompt.Answer.KeepPlaying, prompt.Read(false, false, Centre(keep), W, H));
        Assert.False(prompt.Visible);
        prompt.Show();
        Assert.Equal(QuitPrompt.Answer.KeepPlaying, prompt.Read(false, true, null, W, H));
        Assert.False(prompt.Visible);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(200, 200)]
    [InlineData(1920, 1080)]
    public void The_panel_fits_the_window_and_its_buttons_sit_inside_it(float width, float height)
    {
        var (panel, quit, keep) = QuitPrompt.Layout(width, height);

        // Subtracting the panel's width from the upper bound keeps its right edge inside as well.
        Assert.InRange(panel.X, 0, width - panel.Width);
        Assert.InRange(panel.Y, 0, height - panel.Height);
        foreach (var button in new[] { quit, keep })
        {
            Assert.InRange(button.X, panel.X, panel.X + panel.Width - button.Width);
            Assert.InRange(button.Y, panel.Y, panel.Y + panel.Height - button.Height);
        }
        Assert.True(quit.X + quit.Width <= keep.X, "the buttons must not overlap");
    }
}
