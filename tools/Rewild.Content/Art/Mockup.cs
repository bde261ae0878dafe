/*
 * Composes two still screens, a game in progress and a level list, from rendered sprite recipes.
 * GameScreen and LevelSelect place sprites by centre point through Put, which fetches the picture
 * from Img and either scales it whole or stretches it with NineSlice. Label adds text as outlined
 * paths, and BoardPreview renders the board. Drawing runs from back to front, so the order of
 * calls decides what covers what. Rendered sprites are kept in a cache shared by both screens.
 */
using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>
/// A still of a game screen composed from the generated sprites (background, top bar, board, panel, cat,
/// props, results), to judge whether the pieces look like one finished game.
/// </summary>
public sealed class Mockup
{
    /// <summary>
    /// Recipes by full path. A path used by a screen but missing here makes Put or Img throw, so a
    /// renamed sprite shows up at once.
    /// </summary>
    private readonly Dictionary<string, SpriteRecipe> _recipes;
    /// <summary>
    /// Images stay here for reuse after they are drawn, so code that receives one from Img must not
    /// dispose it.
    /// </summary>
    private readonly Dictionary<string, SKImage> _cache = new();
    private readonly BoardPreview _board;

    public Mockup(IReadOnlyList<SpriteRecipe> recipes)
    {
        // ToDictionary throws when two recipes share a path, so the list must not contain
        // duplicates.
        _recipes = recipes.ToDictionary(s => s.Path);
        _board = new BoardPreview(recipes);
    }

    private SKImage Img(string path)
    {
        // Renders a sprite on first use only; later calls for the same path return the same image.
        if (!_cache.TryGetValue(path, out var img)) _cache[path] = img = _recipes[path].Render();
        return img;
    }

    private void Put(SKCanvas c, string path, float cx, float cy, float w, float h)
    {
        var recipe = _recipes[path];
        var img = Img(path);
        var dst = new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);
        // A sprite with a border in its metadata is stretched in nine parts. The others are scaled
        // whole, with mipmaps to keep strongly reduced pictures smooth.
        if (recipe.Meta?.Border is { } b)
            NineSlice(c, img, b, dst);
        else
            c.DrawImage(img, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    /// <summary>Draws a picture stretched by its nine-slice border [left, bottom, right, top]: corners keep their size.</summary>
    private static void NineSlice(SKCanvas c, SKImage img, int[] border, SKRect dst)
    {
        float l = border[0], b = border[1], r = border[2], t = border[3];
        // Corners are drawn at one canvas unit per image pixel unless the target is too small for
        // them. With left and right borders of 40 and a width of 60 the scale is 60 / 80 = 0.75,
        // so each corner is 30 wide. One scale serves both axes and keeps the corners in
        // proportion.
        float scale = Math.Min(1, Math.Min(dst.Width / (l + r), dst.Height / (t + b)));
        // Cut positions in the image. Vertical ones start with the top border because y grows
        // downwards, although the array stores bottom before top.
        float[] sx = { 0, l, img.Width - r, img.Width }, sy = { 0, t, img.Height - b, img.Height };
        float[] dx = { dst.Left, dst.Left + l * scale, dst.Right - r * scale, dst.Right };
        float[] dy = { dst.Top, dst.Top + t * scale, dst.Bottom - b * scale, dst.Bottom };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                // Skips a strip with no width or height in the image, as when a border is 0 or two
                // borders meet.
                if (sx[i + 1] <= sx[i] || sy[j + 1] <= sy[j]) continue;
                c.DrawImage(img, new SKRect(sx[i], sy[j], sx[i + 1], sy[j + 1]), new SKRect(dx[i], dy[j], dx[i + 1], dy[j + 1]), sampling);
            }
    }

    private static void Label(SKCanvas c, string text, float cx, float cy, float size, SKColor color, bool outline = true)
    {
        // Picks a font that contains the text's first character above 0x2E80. Text without one,
        // such as "186", is matched by the fallback character instead, so digits do not lead to a
        // separate Latin choice. If nothing matches, the default typeface is used.
        using var tf = SKFontManager.Default.MatchCharacter("WenQuanYi Micro Hei", SKFontStyle.Bold, null, text.FirstOrDefault(ch => ch > 0x2E80, '关')) ?? SKTypeface.Default;
        using var font = new SKFont(tf, size) { Embolden = true };
        float w = font.MeasureText(text);
        // DrawPath takes a baseline, not a centre: half the measured width is subtracted for x,
        // and y is lowered by 0.36 of the size, about 10 units at size 28.
        using var path = font.GetTextPath(text, new SKPoint(cx - w / 2, cy + size * 0.36f));
        // The outline is drawn under the fill, so only its outer half shows, 0.08 of the text
        // size.
        if (outline) using (var o = Brush.Stroke(Ink.Hex("#4A2E1A"), size * 0.16f)) c.DrawPath(path, o);
        using var p = Brush.Fill(color);
        c.DrawPath(path, p);
    }

    public SKImage GameScreen(bool results)
    {
        const int W = 540, H = 960;
        using var surface = SKSurface.Create(new SKImageInfo(W, H));
        var c = surface.Canvas;
        Put(c, "Image/UI/bg_game", W / 2f, H / 2f, W, H);

        // Top bar: level, score with stars, tasks.
        Put(c, "Image/UI/hud_top", W / 2f, 78, W - 20, 150);
        Label(c, "第12关", 100, 52, 26, SKColors.White);
        Put(c, "Image/UI/bar_bg", 330, 52, 300, 30);
        using (var clip = new SKAutoCanvasRestore(c))
        {
            // The bar covers x = 180 to 480. Clipping at 345 shows 55 % of a fill drawn at full
            // width, so its left cap keeps its shape instead of being squeezed.
            c.ClipRect(new SKRect(180, 30, 180 + 300 * 0.55f, 80));
            Put(c, "Image/UI/bar_fill", 330, 52, 300, 30);
        }
        // Stars stand at 30, 60 and 98 % of the bar, at x = 270, 360 and 474. Just the first is
        // lit, in keeping with a fill of 55 %.
        for (int i = 0; i < 3; i++) Put(c, i < 1 ? "Image/UI/icon_star" : "Image/UI/icon_star_empty", 180 + 300 * (i == 0 ? 0.3f : i == 1 ? 0.6f : 0.98f), 50, 34, 34);
        Label(c, "186", 330, 86, 18, SKColors.White);
        Put(c, "Image/UI/task_item", 170, 122, 130, 52);
        Put(c, "Image/Game/Block/Tree_4", 135, 120, 44, 44);
        Label(c, "1/3", 195, 122, 18, Ink.Hex("#5A3822"), false);
        Put(c, "Image/UI/task_item", 370, 122, 130, 52);
        Put(c, "Image/UI/icon_rescue", 335, 120, 40, 40);
        Label(c, "2/4", 395, 122, 18, Ink.Hex("#5A3822"), false);
        Put(c, "Image/UI/btn_round_orange", W - 40, 205, 54, 54);
        Put(c, "Image/UI/icon_pause", W - 40, 203, 30, 30);

        // Board, 7 x 8, cells of 64 pixels, centred at 52 % of the height from the bottom.
        using (var board = _board.Render(new[]
        {
            "sss.sss", "sssssss", "sspsdss", "ssppsss", "sssssss", ".sssss.", "sssssss", "ss.s.ss",
        }, new[]
        {
            "1 2   A", " 12 3  ", "   4 1 ", "  2  5 ", "3  67  ", " 1 2 9 ", "B 1  0 ", "21  8  ",
        }, 64, SKColors.Transparent, new HashSet<(int, int)> { (0, 0), (1, 1), (1, 0) }))
        {
            // Uses the rendered board's own size for centring. Since y grows downwards, 0.48 from
            // the top is 52 % from the bottom.
            float bx = W / 2f - board.Width / 2f, by = H * 0.48f - board.Height / 2f;
            c.DrawImage(board, bx, by);
        }

        // Operation panel: cloud with the cat, block slots, rotate, steps, props.
        Put(c, "Image/UI/cloud", 120, 850, 230, 115);
        c.Save();
        // Moving before scaling keeps (62, 746) in screen pixels; the other way round, the offset
        // would shrink to 42 % too.
        c.Translate(62, 746);
        c.Scale(0.42f);
        CatArt.Assemble(c, n => Img("Image/Cat/" + n));
        c.Restore();
        Put(c, "Image/UI/slot", 300, 850, 104, 104);
        Put(c, "Image/UI/slot_ring", 300, 846, 104, 104);
        Put(c, "Image/Game/Block/Tree_2", 300, 842, 80, 80);
        Put(c, "Image/UI/slot", 380, 880, 64, 64);
        Put(c, "Image/Game/Block/Tree_1", 380, 876, 50, 50);
        Put(c, "Image/UI/btn_round_blue", 378, 808, 52, 52);
        Put(c, "Image/UI/icon_rotate", 378, 806, 32, 32);
        Put(c, "Image/UI/task_item", 470, 850, 110, 48);
        Put(c, "Image/UI/icon_steps", 440, 848, 32, 32);
        Label(c, "14", 485, 850, 22, Ink.Hex("#5A3822"), false);
        Put(c, "Image/Prop/prop_UpLv", 420, 920, 52, 52);
        Put(c, "Image/Prop/prop_Back", 476, 920, 52, 52);

        if (results)
        {
            // The dimming layer covers all that was painted so far, so the results panel and its
            // contents have to follow it.
            using (var dim = Brush.Fill(Ink.Alpha(Ink.Hex("#1E1A2A"), 0.55f))) c.DrawRect(0, 0, W, H, dim);
            Put(c, "Image/UI/panel", W / 2f, 480, 400, 420);
            Put(c, "Image/UI/ribbon", W / 2f, 290, 340, 100);
            Put(c, "Image/UI/Title/title_win_CN", W / 2f, 282, 240, 75);
            Put(c, "Image/UI/star_big", 170, 400, 100, 100);
            Put(c, "Image/UI/star_big", 270, 380, 120, 120);
            Put(c, "Image/UI/star_big_empty", 370, 400, 100, 100);
            Label(c, "分数 412", W / 2f, 480, 28, Ink.Hex("#5A3822"), false);
            Put(c, "Image/UI/btn_green", W / 2f, 590, 220, 90);
            Label(c, "下一关", W / 2f, 583, 30, SKColors.White);
        }
        // The snapshot stays valid after the surface is disposed on return, and the caller is
        // responsible for disposing it.
        return surface.Snapshot();
    }

    public SKImage LevelSelect()
    {
        const int W = 540, H = 960;
        using var surface = SKSurface.Create(new SKImageInfo(W, H));
        var c = surface.Canvas;
        Put(c, "Image/UI/bg_game", W / 2f, H / 2f, W, H);
        Put(c, "Image/UI/panel", W / 2f, 500, 500, 760);
        Put(c, "Image/UI/ribbon", W / 2f, 130, 380, 104);
        Label(c, "选择关卡", W / 2f, 122, 30, SKColors.White);
        for (int i = 0; i < 20; i++)
        {
            // Four columns and five rows by remainder and integer division: i = 6 is column 2, row
            // 1, at (324, 358).
            float x = 110 + i % 4 * 107, y = 240 + i / 4 * 118;
            // Index 12 is level 13, so levels 1 to 13 are open and 14 to 20 locked.
            bool locked = i > 12;
            Put(c, locked ? "Image/UI/level_item_lock" : "Image/UI/level_item", x, y, 92, 92);
            if (locked) Put(c, "Image/UI/icon_lock", x, y - 4, 44, 44);
            else
            {
                Label(c, (i + 1).ToString(), x, y - 8, 28, Ink.Hex("#5A3822"), false);
                // The number of lit stars cycles through 1, 2 and 3 to show each state: level 1
                // gets one, level 3 three and level 4 one again.
                for (int s = 0; s < 3; s++) Put(c, s < (i % 3) + 1 ? "Image/UI/icon_star" : "Image/UI/icon_star_empty", x - 22 + s * 22, y + 22, 22, 22);
            }
        }
        // Five dots from x = 210 to 330 are centred on 270, half the width.
        for (int p = 0; p < 5; p++) Put(c, p == 0 ? "Image/UI/dot_on" : "Image/UI/dot", 210 + p * 30, 830, 22, 22);
        Put(c, "Image/UI/btn_orange", W / 2f, 900, 200, 84);
        Label(c, "返回", W / 2f, 893, 28, SKColors.White);
        return surface.Snapshot();
    }
}
