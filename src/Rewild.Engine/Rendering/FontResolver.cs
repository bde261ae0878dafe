using SkiaSharp;

namespace Rewild.Engine;

/// <summary>
/// Picks a system typeface for each character: the font asset's families in order, then whatever installed font the
/// system font manager finds for that character. Logs once per font asset when none of its families is installed, and
/// once when no installed font can draw Chinese text at all (with the package that fixes it).
/// </summary>
internal sealed class FontResolver
{
    private static readonly string[] ChineseLanguages = ["zh-Hans", "zh-CN", "zh"];

    private readonly Dictionary<FontAsset, SKTypeface[]> _families = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(SKTypeface primary, int codepoint), SKTypeface> _fallbacks = new();
    private readonly SKTypeface[] _defaultFamilies;
    private bool _reportedMissingCjk;
    private bool _reportedMissingGlyph;

    public FontResolver()
    {
        _defaultFamilies = [SKTypeface.Default];
    }

    /// <summary>The installed typefaces of a font asset in its order; the system default when none is installed.</summary>
    public SKTypeface[] Families(FontAsset? font)
    {
        if (font is null) return _defaultFamilies;
        if (_families.TryGetValue(font, out SKTypeface[]? found)) return found;
        SKFontStyle style = font.Bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        var list = new List<SKTypeface>();
        foreach (string family in font.Families)
        {
            SKTypeface? typeface = SKFontManager.Default.MatchFamily(family, style);
            if (typeface is not null) list.Add(typeface);
        }
        if (list.Count == 0)
        {
            Log.Warning($"Font '{font.name}': none of the families {string.Join(", ", font.Families)} is installed; using the system default font");
            list.Add(font.Bold ? SKTypeface.FromFamilyName(null, SKFontStyle.Bold) : SKTypeface.Default);
        }
        return _families[font] = list.ToArray();
    }

    /// <summary>The typeface that draws <paramref name="codepoint"/>: the first family that has it, else a system fallback.</summary>
    public SKTypeface ForCharacter(SKTypeface[] families, int codepoint)
    {
        foreach (SKTypeface typeface in families)
            if (typeface.ContainsGlyph(codepoint)) return typeface;
        if (IsWhitespaceOrControl(codepoint)) return families[0];

        SKTypeface primary = families[0];
        if (_fallbacks.TryGetValue((primary, codepoint), out SKTypeface? cached)) return cached;
        SKTypeface? match = SKFontManager.Default.MatchCharacter(primary.FamilyName, primary.FontStyle, ChineseLanguages, codepoint);
        if (match is null || !match.ContainsGlyph(codepoint))
        {
            match = primary;
            ReportMissing(codepoint);
        }
        return _fallbacks[(primary, codepoint)] = match;
    }

    private static bool IsWhitespaceOrControl(int codepoint) => codepoint < 0x20 || codepoint is ' ' or '\u00A0' or '\u3000';

    private void ReportMissing(int codepoint)
    {
        if (IsCjk(codepoint))
        {
            if (_reportedMissingCjk) return;
            _reportedMissingCjk = true;
            Log.Error($"No installed font can draw Chinese text (U+{codepoint:X4}). Install a Chinese font: on Debian or Ubuntu " +
                      "'sudo apt-get install fonts-noto-cjk' (or the smaller fonts-wqy-microhei)");
            return;
        }
        if (_reportedMissingGlyph) return;
        _reportedMissingGlyph = true;
        Log.Warning($"No installed font has a glyph for U+{codepoint:X4}; it is drawn as a box");
    }

    private static bool IsCjk(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FA1F;
}
