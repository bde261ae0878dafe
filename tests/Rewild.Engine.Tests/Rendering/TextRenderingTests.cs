/*
 * Checks text drawing from two sides: pixels of a rendered bitmap, and the texture and quad a
 * label gets when the draw list is built. Tests create labels on a canvas, then step a frame,
 * render or build the draw list, and then read the result; a label's Rendered value is read after
 * such a build and again after later changes. World coordinates have their origin at the screen
 * centre with y up, while bitmap rows count down from the top, so the pixel helpers convert
 * between the two. The test framework makes a new instance per test, so each test has its own
 * host.
 */
using System.Numerics;
using Rewild.Engine.Tests.UI;
using Rewild.Engine.UI;
using SkiaSharp;

namespace Rewild.Engine.Tests.Rendering;

public sealed class TextRenderingTests : IDisposable
{
    /// <summary>
    /// DejaVu Sans has no Chinese glyphs, so the Chinese characters in these tests depend on the
    /// second family being used where the first has none.
    /// </summary>
    private static readonly FontAsset Font = new("Main", ["DejaVu Sans", "WenQuanYi Micro Hei"], bold: false);
    private readonly TestHost _test = new();
    public void Dispose() => _test.Dispose();

    private static string OutputPath(string name) => Path.Combine(AppContext.BaseDirectory, "render-output", name);

    /// <summary>
    /// The near-black colour matters: 0.1 is about 26 of 255 per channel, far below the limit of
    /// 110 under which Ink and Dark count a pixel as text.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, Vector2 center, Vector2 size, int fontSize = 64)
    {
        Text label = UiScene.Rect(parent, name, center, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.font = Font;
        label.fontSize = fontSize;
        label.color = new Color(0.1f, 0.1f, 0.1f, 1f);
        label.alignment = TextAnchor.MiddleCenter;
        return label;
    }

    /// <summary>Dark pixels inside a world rectangle of a full-size render.</summary>
    private static int Ink(SKBitmap bitmap, Rect world)
    {
        int count = 0;
        // World y grows upward and rows grow downward, so the first row comes from yMax. On a 1080
        // by 1920 screen the title rectangle (-450, -60, 900, 120) covers rows 900 to 1019 and
        // columns 90 to 989. Nothing clips the region, so it must lie within the bitmap.
        for (int y = (int)(Screen.Height / 2f - world.yMax); y < (int)(Screen.Height / 2f - world.yMin); y++)
        for (int x = (int)(world.xMin + Screen.Width / 2f); x < (int)(world.xMax + Screen.Width / 2f); x++)
        {
            SKColor c = bitmap.GetPixel(x, y);
            if (c.Red < 110 && c.Green < 110 && c.Blue < 110) count++;
        }
        return count;
    }

    /// <summary>
    /// Same conversion as in Ink for a single point: world (0, 300) is column 540, row 660 on a
    /// 1080 by 1920 screen.
    /// </summary>
    private static SKColor PixelAt(SKBitmap bitmap, float worldX, float worldY) =>
        bitmap.GetPixel((int)(worldX + Screen.Width / 2f), (int)(Screen.Height / 2f - worldY));

    [Fact]
    public void Chinese_and_latin_text_and_an_image_render_to_the_picture()
    {
        RectTransform canvas = UiScene.Canvas();
        UiScene.Image(canvas, "Background", Vector2.Zero, new Vector2(Screen.Width, Screen.Height), new Color(0.96f, 0.93f, 0.82f));
        UiScene.Image(canvas, "Leaf", new Vector2(0, 300), new Vector2(300, 200), new Color(0.2f, 0.6f, 0.25f));
        Label(canvas, "Title", "关卡 12 继续", new Vector2(0, 0), new Vector2(900, 120));
        Text bold = Label(canvas, "Bold", "第 3 关 Level", new Vector2(0, -600), new Vector2(900, 120));
        bold.font = new FontAsset("Bold", ["WenQuanYi Micro Hei", "DejaVu Sans"], bold: true);
        Label(canvas, "Glyph1", "关", new Vector2(-300, -300), new Vector2(120, 120));
        Label(canvas, "Glyph2", "继", new Vector2(-100, -300), new Vector2(120, 120));
        Label(canvas, "Tofu", "\U000E0FFF", new Vector2(100, -300), new Vector2(120, 120)); // a code point no font draws
        _test.StepFrames(1);

        string path = OutputPath("chinese-latin.png");
        // The PNG is written for looking at; the assertions read the bitmap from the separate
        // Render call below.
        _test.RenderPng(path);
        SKBitmap picture = _test.Render();

        // The image's colour where the image is, the background's elsewhere.
        SKColor leaf = PixelAt(picture, 0, 300);
        // The ranges sit around the colour times 255: red 0.2 gives 51 and green 0.6 gives 153,
        // and the paper's red 0.96 gives about 245. A few steps either way are allowed for
        // rounding.
        Assert.InRange(leaf.Red, 48, 54);
        Assert.InRange(leaf.Green, 150, 156);
        SKColor paper = PixelAt(picture, 0, 800);
        Assert.InRange(paper.Red, 242, 247);

        // Dark text pixels inside the title's rectangle, none outside the text block.
        Rect title = new(-450, -60, 900, 120);
        Assert.True(Ink(picture, title) > 2000, $"title ink {Ink(picture, title)}");
        // This strip spans the full width from y 120 to 220, so it starts above the title, which
        // ends at 60, but overlaps the lowest 20 units of the leaf. The leaf still counts as no
        // ink because its green of about 153 is over the limit of 110.
        Assert.Equal(0, Ink(picture, new Rect(-540, 120, 1080, 100)));

        // Real Chinese glyphs: each has ink, the two differ from each other and from the box of a missing glyph.
        Rect glyph1 = new(-360, -360, 120, 120), glyph2 = new(-160, -360, 120, 120), tofu = new(40, -360, 120, 120);
        int ink1 = Ink(picture, glyph1), ink2 = Ink(picture, glyph2), tofuInk = Ink(picture, tofu);
        Assert.True(ink1 > 300 && ink2 > 300, $"glyph ink {ink1}, {ink2}");
        // Different ink counts already prove different shapes. Two glyphs may have nearly equal
        // ink, though, so a difference of 30 or less is settled by comparing pixel by pixel.
        Assert.True(Math.Abs(ink1 - ink2) > 30 || Differs(picture, glyph1, glyph2), "the two Chinese glyphs look the same (boxes?)");
        Assert.True(Differs(picture, glyph1, tofu) && Differs(picture, glyph2, tofu), "a Chinese glyph looks like the missing-glyph box");
    }

    /// <summary>Whether two same-size regions differ in more than a few dark pixels.</summary>
    private static bool Differs(SKBitmap bitmap, Rect a, Rect b)
    {
        int different = 0;
        // The loop takes its size from the first region and reads the second at the same offsets,
        // so the second must be at least as large.
        for (int dy = 0; dy < (int)a.height; dy++)
        for (int dx = 0; dx < (int)a.width; dx++)
        {
            bool darkA = Dark(bitmap.GetPixel((int)(a.xMin + Screen.Width / 2f) + dx, (int)(Screen.Height / 2f - a.yMax) + dy));
            bool darkB = Dark(bitmap.GetPixel((int)(b.xMin + Screen.Width / 2f) + dx, (int)(Screen.Height / 2f - b.yMax) + dy));
            if (darkA != darkB) different++;
        }
        // Up to 100 mismatched pixels still count as the same picture, out of 14,400 in a 120 by
        // 120 region, so small differences in edge smoothing do not pass for another glyph.
        return different > 100;
    }

    /// <summary>
    /// Keep this limit equal to the one in Ink, or the ink counts and the shape comparison will
    /// disagree on what text is.
    /// </summary>
    private static bool Dark(SKColor c) => c.Red < 110 && c.Green < 110 && c.Blue < 110;

    [Fact]
    public void Text_texture_is_straight_alpha_white_and_cached_by_look()
    {
        RectTransform canvas = UiScene.Canvas();
        Text label = Label(canvas, "Score", "Score 120", Vector2.Zero, new Vector2(600, 100));
        // Building the draw list is enough to fill in Rendered; no frame has to be stepped first.
        _test.BuildDrawList();
        TextTexture first = label.Rendered!;
        Texture2D texture = first.Texture!;
        // Edge pixels are partly transparent but keep full white colour (not darkened by premultiplication).
        bool sawEdge = false;
        for (int i = 0; i < texture.Pixels.Length; i += 4)
        {
            byte a = texture.Pixels[i + 3];
            // Only the middle alphas tell the two formats apart clearly: at alpha 100
            // premultiplied white would store red as 100 and fail the bound of 245, while at alpha
            // 250 it would store 250 and pass.
            if (a is > 20 and < 200)
            {
                sawEdge = true;
                Assert.True(texture.Pixels[i] > 245, $"edge pixel red {texture.Pixels[i]} at alpha {a}");
            }
        }
        // Without this the loop would also pass on a texture that has no partly transparent pixel
        // at all.
        Assert.True(sawEdge);

        label.color = new Color(1, 0, 0, 0.5f); // colour and alpha are a tint: same texture
        _test.BuildDrawList();
        Assert.Same(first, label.Rendered);

        // The twin has the same text, font, size and rectangle size but another position and
        // another colour, so sharing the texture shows that neither of those is part of the cached
        // look.
        Text twin = Label(canvas, "Twin", "Score 120", new Vector2(0, 200), new Vector2(600, 100));
        _test.BuildDrawList();
        Assert.Same(first, twin.Rendered);

        label.text = "Score 121";
        _test.BuildDrawList();
        Assert.NotSame(first, label.Rendered);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -1, 1)]
    [InlineData(TextAnchor.MiddleCenter, 0, 0)]
    [InlineData(TextAnchor.LowerRight, 1, -1)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor alignment, int xSide, int ySide)
    {
        Text label = Label(UiScene.Canvas(), "L", "Hi", Vector2.Zero, new Vector2(600, 400), fontSize: 40);
        label.alignment = alignment;
        DrawQuad q = Assert.Single(_test.BuildDrawList().Quads.ToArray());
        // P0 and P2 are opposite corners, so their mean is the centre of the text block.
        Vector2 centre = (q.P0 + q.P2) / 2;
        // Dividing by 100 and rounding turns a position into a side: a centre at x = -280 becomes
        // -3 and then -1, while one within 50 units of the middle becomes 0. The rectangle reaches
        // 300 units sideways and 200 up and down, which leaves the short text well past 50 when it
        // sits in a corner.
        Assert.Equal(xSide, Math.Sign(MathF.Round(centre.X / 100)));
        Assert.Equal(ySide, Math.Sign(MathF.Round(centre.Y / 100)));
        // Pixel-snapped: the top-left corner sits on whole units.
        Assert.Equal(MathF.Round(q.P1.X), q.P1.X);
        Assert.Equal(MathF.Round(q.P1.Y), q.P1.Y);
    }

    [Fact]
    public void Wrapping_truncation_and_best_fit_respect_the_rectangle()
    {
        RectTransform canvas = UiScene.Canvas();
        Text label = Label(canvas, "Long", "one two three four five six seven", Vector2.Zero, new Vector2(200, 1000), fontSize: 30);
        // The preferred width is more than the rectangle's 200 units, so it is not held down by
        // wrapping. The preferred height does follow the wrapped lines: over 90 means more than
        // three times the font size.
        Assert.True(label.preferredWidth > 200);
        float wrappedHeight = label.preferredHeight;
        Assert.True(wrappedHeight > 3 * 30, $"wrapped height {wrappedHeight}");

        label.rectTransform.sizeDelta = new Vector2(200, 40);
        // A height of 40 has room for one line at size 30 but not for two, so the block stays
        // within it only if the later lines are dropped.
        label.verticalOverflow = VerticalWrapMode.Truncate;
        _test.BuildDrawList();
        Assert.True(label.Rendered!.BlockSize.Y <= 40);

        Text chinese = Label(canvas, "Cjk", "关卡继续关卡继续关卡继续", new Vector2(0, 300), new Vector2(130, 1000), fontSize: 30);
        // The text has no spaces to break at. Characters 30 units wide fit four to a line of 130,
        // so twelve of them need three lines, about 90 units or more, where a single line would
        // stay under 60.
        Assert.True(chinese.preferredHeight > 60, "Chinese text wraps between characters");

        Text fit = Label(canvas, "Fit", "A rather long caption", new Vector2(0, -300), new Vector2(200, 50), fontSize: 60);
        fit.resizeTextForBestFit = true;
        fit.resizeTextMinSize = 8;
        fit.resizeTextMaxSize = 60;
        _test.BuildDrawList();
        Vector2 block = fit.Rendered!.BlockSize;
        // Half a unit of slack is allowed for rounding. The lower bound on the height below keeps
        // the test from passing when the search simply settles near the minimum size of 8.
        Assert.True(block.X <= 200.5f && block.Y <= 50.5f, $"best fit block {block}");
        Assert.True(block.Y > 15, $"best fit chose a tiny size: {block}");
    }

    [Fact]
    public void Outline_draws_around_the_glyphs_in_its_colour()
    {
        RectTransform canvas = UiScene.Canvas();
        // Background and glyph are both white, so red pixels can come from nothing but the
        // outline.
        UiScene.Image(canvas, "Bg", Vector2.Zero, new Vector2(Screen.Width, Screen.Height), Color.white);
        Text label = Label(canvas, "Outlined", "I", Vector2.Zero, new Vector2(200, 200), fontSize: 120);
        label.color = Color.white;
        Outline outline = label.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(1, 0, 0, 1);
        outline.effectDistance = new Vector2(4, -4);
        SKBitmap picture = _test.Render();
        _test.RenderPng(OutputPath("outline.png"), 0.5f);

        int red = 0;
        // These bounds are the label's 200 by 200 rectangle in bitmap pixels, around the centre
        // (540, 960) of a 1080 by 1920 screen. They must move with the label or the screen size.
        for (int y = 860; y < 1060; y++)
        for (int x = 440; x < 640; x++)
        {
            SKColor c = picture.GetPixel(x, y);
            if (c.Red > 200 && c.Green < 80 && c.Blue < 80) red++;
        }
        Assert.True(red > 200, $"red outline pixels {red}");
    }

    [Fact]
    public void Font_without_installed_families_is_reported_once_and_falls_back()
    {
        var logged = new List<LogEntry>();
        void OnLog(LogEntry entry) => logged.Add(entry);
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even when an assertion fails; otherwise it would go on collecting entries from
        // later tests.
        Log.MessageLogged += OnLog;
        try
        {
            var missing = new FontAsset("Ghost", ["No Such Family 1", "No Such Family 2"], bold: false);
            RectTransform canvas = UiScene.Canvas();
            Text a = Label(canvas, "A", "Hello 你好", new Vector2(0, 0), new Vector2(600, 100));
            Text b = Label(canvas, "B", "Again", new Vector2(0, 200), new Vector2(600, 100));
            // Both labels use the one missing font, so a single matching log entry shows that the
            // report is made per font and not per label.
            a.font = b.font = missing;
            _test.BuildDrawList();
            Assert.NotNull(a.Rendered?.Texture);
            Assert.NotNull(b.Rendered?.Texture);
            LogEntry warning = Assert.Single(logged, e => e.Message.Contains("Ghost"));
            Assert.Contains("No Such Family 1", warning.Message);
        }
        finally { Log.MessageLogged -= OnLog; }
    }

    [Fact]
    public void Unused_texts_are_evicted_and_redrawn_when_shown_again()
    {
        Text label = Label(UiScene.Canvas(), "Keep", "kept for later", Vector2.Zero, new Vector2(600, 100));
        _test.BuildDrawList();
        TextTexture first = label.Rendered!;
        // The label is not drawn during the loop, and each filler has a text of its own in a frame
        // of its own. Ten more fillers than the cache can hold therefore push the label's entry
        // out as the one unused for longest.
        for (int i = 0; i < TextRasterizer.Capacity + 10; i++)
        {
            TextRasterizer.BeginFrame();
            TextRasterizer.Get(new TextKey("filler " + i, null, 20, 1, 0, 0, 0, Color.white, false, default, default));
        }
        Assert.True(TextRasterizer.CachedCount <= TextRasterizer.Capacity);
        Assert.True(first.Evicted);
        Assert.False(first.Texture.IsAlive()); // released, so renderers drop their copies

        // The label still holds the evicted entry at this point, so the build has to notice that
        // and rasterize the text again although nothing about the label changed.
        _test.BuildDrawList();
        Assert.NotSame(first, label.Rendered);
        Assert.True(label.Rendered!.Texture.IsAlive());
    }
}
