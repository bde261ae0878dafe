/*
 * Tests how FailureNotice breaks a reason into lines, using a fixed-width measure so that the
 * results can be counted by hand.
 */
namespace Rewild.Tests;

public class FailureNoticeTests
{
    private static int Measure(string text) => text.Length * 10; // ten pixels a character

    [Fact]
    public void A_reason_wraps_at_spaces_and_a_path_too_long_for_a_line_is_broken_inside()
    {
        var lines = FailureNotice.Wrap("cannot load /very/long/path/to/Levels/-1.json now", 100, Measure, 10);

        // Ten characters fit a line, so the 33-character path splits into 10, 10, 10 and 3, and
        // "now" joins the last piece.
        Assert.Equal(["cannot", "load", "/very/long", "/path/to/L", "evels/-1.j", "son now"], lines);
        Assert.All(lines, line => Assert.True(Measure(line) <= 100));
    }

    [Fact]
    public void A_reason_longer_than_the_panel_ends_in_dots()
    {
        string reason = string.Join(' ', Enumerable.Repeat("fault", 50));

        var lines = FailureNotice.Wrap(reason, 110, Measure, FailureNotice.MaxReasonLines);

        Assert.Equal(FailureNotice.MaxReasonLines, lines.Count);
        Assert.EndsWith("...", lines[^1]);
    }
}
