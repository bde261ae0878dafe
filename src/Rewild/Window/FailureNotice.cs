using Raylib_cs;

namespace Rewild;

/// <summary>
/// What the window shows when the game cannot go on (a level or its texts could not be loaded): a panel over the
/// dimmed window with the reason and how to close. The game's own screens may be what failed, so the program draws
/// this itself. Enter, escape or a click closes the program, which then ends with <see cref="ExitCodes.GameFailed"/>.
/// </summary>
public sealed class FailureNotice
{
    public const string Title = "Rewild cannot go on";
    public const string Hint = "Press Enter or Esc, or click, to close.";
    public const int MaxReasonLines = 12;

    private const int TitleSize = 28, TextSize = 20, Margin = 24, LineGap = 6;

    /// <summary>Why the game stopped, or null while it runs.</summary>
    public string? Reason { get; private set; }

    public bool Visible => Reason is not null;

    /// <summary>Shows the notice; a second reason does not replace the first.</summary>
    public void Show(string reason) => Reason ??= reason;

    /// <summary>Whether the player closed the notice this frame.</summary>
    public bool Closed(bool enterPressed, bool escapePressed, bool clicked) => Visible && (enterPressed || escapePressed || clicked);

    /// <summary>Draws the panel over what the window shows (call between BeginDrawing and EndDrawing).</summary>
    public void Draw(int windowWidth, int windowHeight)
    {
        if (Reason is not string reason) return;
        int width = Math.Min(640, windowWidth - 20);
        List<string> lines = Wrap(reason, width - 2 * Margin, line => Raylib.MeasureText(line, TextSize), MaxReasonLines);
        int height = Margin + TitleSize + Margin + lines.Count * (TextSize + LineGap) + Margin + TextSize + Margin;
        int x = (windowWidth - width) / 2, y = Math.Max(10, (windowHeight - height) / 2);
        Raylib.DrawRectangle(0, 0, windowWidth, windowHeight, new Color(0, 0, 0, 170));
        Raylib.DrawRectangle(x, y, width, height, new Color(250, 244, 226, 255));
        Raylib.DrawRectangleLinesEx(new Rectangle(x, y, width, height), 3, new Color(160, 60, 40, 255));
        int line = y + Margin;
        Raylib.DrawText(Title, x + Margin, line, TitleSize, new Color(150, 50, 30, 255));
        line += TitleSize + Margin;
        foreach (string text in lines)
        {
            Raylib.DrawText(text, x + Margin, line, TextSize, new Color(60, 45, 30, 255));
            line += TextSize + LineGap;
        }
        Raylib.DrawText(Hint, x + Margin, line + Margin - LineGap, TextSize, new Color(110, 90, 60, 255));
    }

    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> as <paramref name="measure"/>
    /// counts, at spaces where it can and inside a word too long for a line (a file path); past
    /// <paramref name="maxLines"/> the last line ends in "...".
    /// </summary>
    public static List<string> Wrap(string text, int maxWidth, Func<string, int> measure, int maxLines)
    {
        var lines = new List<string>();
        string current = "";
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string joined = current.Length == 0 ? word : current + " " + word;
            if (measure(joined) <= maxWidth) { current = joined; continue; }
            if (current.Length > 0) lines.Add(current);
            current = word;
            while (measure(current) > maxWidth && current.Length > 1)
            {
                int fits = 1;
                while (fits < current.Length && measure(current[..(fits + 1)]) <= maxWidth) fits++;
                lines.Add(current[..fits]);
                current = current[fits..];
            }
        }
        if (current.Length > 0) lines.Add(current);
        if (lines.Count <= maxLines) return lines;
        lines.RemoveRange(maxLines, lines.Count - maxLines);
        lines[^1] = lines[^1].Length > 3 ? lines[^1][..^3] + "..." : "...";
        return lines;
    }
}
