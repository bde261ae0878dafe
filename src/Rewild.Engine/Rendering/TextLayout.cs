using SkiaSharp;

namespace Rewild.Engine;

/// <summary>
/// Text broken into lines of runs, each run a stretch of characters drawn with one typeface. Lines break at line feeds
/// and, with a wrap width, greedily at spaces and around Chinese characters (a word longer than the width breaks
/// between characters). Sizes are in pixels, which are canvas units.
/// </summary>
internal sealed class TextLayout : IDisposable
{
    public readonly record struct Run(int Start, int Length, SKFont Font, float Width);

    public sealed class Line
    {
        public readonly List<Run> Runs = new();
        public float Width;
    }

    private readonly Dictionary<SKTypeface, SKFont> _fonts = new();
    private bool _bold;

    public string Text { get; }
    public List<Line> Lines { get; } = new();
    public float Ascent { get; private set; }
    public float Descent { get; private set; }
    /// <summary>Distance from one baseline to the next.</summary>
    public float Advance { get; private set; }

    public float Width => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);

    /// <summary>Height of the first <paramref name="lineCount"/> lines.</summary>
    public float HeightOf(int lineCount) => lineCount <= 0 ? 0 : (lineCount - 1) * Advance + Ascent + Descent;

    public float Height => HeightOf(Lines.Count);

    private TextLayout(string text) => Text = text;

    public static TextLayout Build(string text, SKTypeface[] families, FontResolver resolver, float size, float lineSpacing,
                                   float wrapWidth, bool bold = false)
    {
        var layout = new TextLayout(text) { _bold = bold };
        layout.Lay(families, resolver, Math.Max(1, size), lineSpacing, wrapWidth);
        return layout;
    }

    private SKFont FontFor(SKTypeface typeface, float size)
    {
        if (_fonts.TryGetValue(typeface, out SKFont? font)) return font;
        font = new SKFont(typeface, size) { Edging = SKFontEdging.Antialias, Subpixel = true, Hinting = SKFontHinting.Slight };
        // A bold font whose family has no bold face is thickened instead.
        if (_bold && typeface.FontWeight < (int)SKFontStyleWeight.SemiBold) font.Embolden = true;
        return _fonts[typeface] = font;
    }

    private void Lay(SKTypeface[] families, FontResolver resolver, float size, float lineSpacing, float wrapWidth)
    {
        // One typeface per character (surrogate pairs share their typeface).
        var fonts = new SKFont[Text.Length];
        for (int i = 0; i < Text.Length; i++)
        {
            int codepoint = char.IsHighSurrogate(Text[i]) && i + 1 < Text.Length ? char.ConvertToUtf32(Text[i], Text[i + 1]) : Text[i];
            fonts[i] = FontFor(resolver.ForCharacter(families, codepoint), size);
            if (codepoint > 0xFFFF)
            {
                fonts[i + 1] = fonts[i];
                i++;
            }
        }

        SKFont primary = FontFor(families[0], size);
        float ascent = -primary.Metrics.Ascent, descent = primary.Metrics.Descent, spacing = primary.Spacing;
        foreach (SKFont f in _fonts.Values)
        {
            ascent = Math.Max(ascent, -f.Metrics.Ascent);
            descent = Math.Max(descent, f.Metrics.Descent);
            spacing = Math.Max(spacing, f.Spacing);
        }
        Ascent = ascent;
        Descent = descent;
        Advance = spacing * lineSpacing;

        int start = 0;
        for (int i = 0; i <= Text.Length; i++)
        {
            if (i < Text.Length && Text[i] != '\n') continue;
            int end = i > start && Text[i - 1] == '\r' ? i - 1 : i;
            LayParagraph(start, end, fonts, wrapWidth);
            start = i + 1;
        }
    }

    private void LayParagraph(int start, int end, SKFont[] fonts, float wrapWidth)
    {
        if (wrapWidth <= 0)
        {
            AddLine(start, end, fonts);
            return;
        }
        int lineStart = start;
        float lineWidth = 0;
        int i = start;
        while (i < end)
        {
            int segEnd = SegmentEnd(i, end);
            int visibleEnd = segEnd;
            while (visibleEnd > i && Text[visibleEnd - 1] == ' ') visibleEnd--;
            float visible = Measure(i, visibleEnd, fonts);
            if (lineWidth + visible > wrapWidth && i > lineStart)
            {
                AddLine(lineStart, i, fonts);
                lineStart = i;
                lineWidth = 0;
                continue;
            }
            if (visible > wrapWidth)
            {
                // A word wider than the line: break it between characters.
                int cut = i + 1;
                while (cut < visibleEnd && Measure(i, cut + 1, fonts) <= wrapWidth) cut++;
                AddLine(lineStart, cut, fonts);
                lineStart = i = cut;
                lineWidth = 0;
                continue;
            }
            lineWidth += Measure(i, segEnd, fonts);
            i = segEnd;
        }
        AddLine(lineStart, end, fonts);
    }

    /// <summary>The end of the unbreakable piece starting at <paramref name="i"/>: a word with its trailing spaces, or one wide character.</summary>
    private int SegmentEnd(int i, int end)
    {
        if (IsWide(Text[i])) return i + 1 < end && char.IsLowSurrogate(Text[i + 1]) ? i + 2 : i + 1;
        int j = i;
        while (j < end && Text[j] != ' ' && !IsWide(Text[j])) j++;
        while (j < end && Text[j] == ' ') j++;
        return Math.Max(j, i + 1);
    }

    private static bool IsWide(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF' or >= '\uD840' and <= '\uD87F';

    private float Measure(int start, int end, SKFont[] fonts)
    {
        float width = 0;
        int runStart = start;
        for (int i = start + 1; i <= end; i++)
        {
            if (i < end && fonts[i] == fonts[runStart]) continue;
            width += fonts[runStart].MeasureText(Text.AsSpan(runStart, i - runStart));
            runStart = i;
        }
        return width;
    }

    private void AddLine(int start, int end, SKFont[] fonts)
    {
        while (end > start && Text[end - 1] == ' ') end--; // trailing spaces neither show nor count
        var line = new Line();
        int runStart = start;
        for (int i = start + 1; i <= end; i++)
        {
            if (i < end && fonts[i] == fonts[runStart]) continue;
            float w = fonts[runStart].MeasureText(Text.AsSpan(runStart, i - runStart));
            line.Runs.Add(new Run(runStart, i - runStart, fonts[runStart], w));
            line.Width += w;
            runStart = i;
        }
        Lines.Add(line);
    }

    public void Dispose()
    {
        foreach (SKFont font in _fonts.Values) font.Dispose();
        _fonts.Clear();
    }
}
