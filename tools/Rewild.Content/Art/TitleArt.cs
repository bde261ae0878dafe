using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>
/// Pictures with words in them, in English and (with the "_CN" suffix) in Chinese: the game's logo and the
/// titles of the results. Letters are drawn with the system's fonts: bold rounded shapes, a thick dark
/// outline and a warm gradient.
/// </summary>
public static class TitleArt
{
    private const string Dir = "Image/UI/Title/";

    public static readonly (string name, string english, string chinese, SKColor top, SKColor bottom)[] Titles =
    {
        ("logo", "Rewild", "重返森林", Ink.Hex("#C8F27A"), Ink.Hex("#4FAE3A")),
        ("title_win", "Well Done!", "太棒了！", Ink.Hex("#FFF08A"), Ink.Hex("#F6A32B")),
        ("title_fail", "Oh No!", "哎呀！", Ink.Hex("#D6ECFF"), Ink.Hex("#6FA8DC")),
        ("title_pause", "Paused", "暂停", Ink.Hex("#FFF6E0"), Ink.Hex("#E8C48C")),
    };

    public static IEnumerable<SpriteRecipe> Sprites()
    {
        foreach (var (name, en, cn, top, bottom) in Titles)
        {
            var (t, b) = (top, bottom);
            yield return UiArt.Px(Dir + name, 480, 150, c => Words(c, en, 480, 150, t, b, false));
            yield return UiArt.Px(Dir + name + "_CN", 480, 150, c => Words(c, cn, 480, 150, t, b, true));
        }
    }

    public static void Words(SKCanvas c, string text, int w, int h, SKColor top, SKColor bottom, bool chinese)
    {
        using var typeface = chinese
            ? SKFontManager.Default.MatchCharacter("WenQuanYi Micro Hei", SKFontStyle.Bold, null, '森') ?? SKTypeface.Default
            : SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold) ?? SKTypeface.Default;
        // Chinese characters have many strokes close together: an emboldened face or an outline as thick as the
        // Latin one fills the gaps between them and a dense character turns into a solid block.
        float size = h * (chinese ? 0.66f : 0.62f);
        using var font = new SKFont(typeface, size) { Subpixel = true };
        float width = font.MeasureText(text);
        if (width > w - 40) { font.Size = size * (w - 40) / width; width = font.MeasureText(text); }
        using var path = font.GetTextPath(text, new SKPoint((w - width) / 2, h * 0.5f + font.Size * 0.36f));
        using (var shadow = Brush.Blurred(Ink.Alpha(Ink.Hex("#2A1A0C"), 0.4f), 3)) { c.Save(); c.Translate(0, 6); c.DrawPath(path, shadow); c.Restore(); }
        using (var outline = Brush.Stroke(Ink.Hex("#4A2E1A"), chinese ? 7 : 12)) c.DrawPath(path, outline);
        using (var p = new SKPaint { IsAntialias = true })
        {
            var b = path.Bounds;
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), new[] { top, bottom }, SKShaderTileMode.Clamp);
            c.DrawPath(path, p);
        }
        c.Save();
        c.ClipPath(path, antialias: true);
        using (var gloss = Brush.Fill(Ink.Alpha(SKColors.White, 0.3f))) c.DrawRect(0, 0, w, path.Bounds.Top + path.Bounds.Height * 0.38f, gloss);
        c.Restore();
    }
}
