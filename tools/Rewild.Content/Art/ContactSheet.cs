/*
 * Draws sprite recipes and levels into PNG pictures for checking by eye. WriteAll and WriteLevels
 * are the entry points that write files: they compose an SKImage on an off-screen surface, or get
 * one from Mockup or BoardPreview, and hand it to Save, which encodes and disposes it. An image
 * given to Save must therefore not be used again. BoardPreview takes a board as rows of
 * characters, which Chars derives from a level and SampleBoards spells out by hand. WriteAll
 * creates the output folder, while WriteLevels needs it to exist already.
 */
using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>Sheets for looking at the art: every sprite on a labelled grid, and sample boards.</summary>
public static class ContactSheet
{
    public static void WriteAll(IReadOnlyList<SpriteRecipe> recipes, string outDir)
    {
        Directory.CreateDirectory(outDir);
        // Image/Game/Block/Tree_1 falls in the group Image/Game/Block, which is saved as
        // sheet_Image_Game_Block.png. Separators are unified first because GetDirectoryName
        // returns backslashes on Windows, and those would survive the later replacement of
        // slashes.
        var groups = recipes.GroupBy(s => Path.GetDirectoryName(s.Path)!.Replace('\\', '/'));
        foreach (var g in groups)
            Save(Grid(g.ToList(), 150), Path.Combine(outDir, "sheet_" + g.Key.Replace('/', '_') + ".png"));
        WriteTreesInGrey(recipes, outDir);
        var mock = new Mockup(recipes);
        Save(mock.GameScreen(false), Path.Combine(outDir, "screen_game.png"));
        Save(mock.GameScreen(true), Path.Combine(outDir, "screen_results.png"));
        Save(mock.LevelSelect(), Path.Combine(outDir, "screen_levels.png"));
        var preview = new BoardPreview(recipes);
        foreach (var (name, soil, blocks, lit) in SampleBoards())
        {
            using var board = preview.Render(soil, blocks, 100, Ink.Hex("#CBE7B5"), lit);
            // Save disposes what it receives and the zoom below still reads the board, so a copy
            // made by way of a bitmap is saved here. The using disposes the board itself.
            Save(SKImage.FromBitmap(SKBitmap.FromImage(board)), Path.Combine(outDir, $"board_{name}.png"));
            Save(Zoom(board, new SKRectI(80, 80, 420, 420), 2), Path.Combine(outDir, $"zoom_{name}.png"));
        }
    }

    /// <summary>Every level's board in reading order, with its name, goals and steps, several sheets of 24.</summary>
    public static void WriteLevels(IReadOnlyList<SpriteRecipe> recipes, IReadOnlyList<(string name, Levels.LevelFile level)> levels, string outDir)
    {
        var preview = new BoardPreview(recipes);
        const int tile = 300, perSheet = 24, cols = 6;
        // 25 levels give one sheet of 24 and one of a single level; an empty list writes nothing.
        for (int sheet = 0; sheet * perSheet < levels.Count; sheet++)
        {
            var part = levels.Skip(sheet * perSheet).Take(perSheet).ToList();
            // Rounds up, so the last sheet is only as tall as it needs to be: 7 levels take (7 +
            // 5) / 6 = 2 rows.
            int rows = (part.Count + cols - 1) / cols;
            using var surface = SKSurface.Create(new SKImageInfo(cols * tile, rows * (tile + 30)));
            var c = surface.Canvas;
            c.Clear(Ink.Hex("#CBE7B5"));
            using var font = new SKFont(SKTypeface.Default, 15);
            using var text = Brush.Fill(Ink.Hex("#2A3A20"));
            for (int i = 0; i < part.Count; i++)
            {
                var (name, l) = part[i];
                var (soil, blocks) = Chars(l);
                // The largest whole cell size at which the level plus two cells each way fits in
                // 280 pixels. A 7 by 6 level gets min(280 / 9, 280 / 8) = 31.
                int cell = Math.Min((tile - 20) / (l.Width + 2), (tile - 20) / (l.Height + 2));
                using var board = preview.Render(soil, blocks, cell, SKColors.Transparent);
                // Integer arithmetic, evaluated left to right: i = 8 is column 2 of row 1, at x
                // 600 and y 330. The extra 30 pixels per row hold the caption.
                float x = i % cols * tile, y = i / cols * (tile + 30);
                c.DrawImage(board, x + (tile - board.Width) / 2f, y + (tile - board.Height) / 2f);
                string goal = (l.GoalMinBlockLevelNum > 0 ? $"tree {l.GoalMinBlockLevel} x{l.GoalMinBlockLevelNum}  " : "") +
                              (l.GoalMinRescueLand > 0 ? $"rescue {l.GoalMinRescueLand}  " : "");
                c.DrawText($"{name}: {goal}steps {l.GoalLimitStep}  3* {l.ThreeStarScore}", x + 8, y + tile + 18, font, text);
            }
            Save(surface.Snapshot(), Path.Combine(outDir, $"levels_{sheet + 1}.png"));
        }
    }

    /// <summary>
    /// Turns a level into the two character grids that Render reads, one string per row from the
    /// top. The codes must stay in step with those used in SampleBoards.
    /// </summary>
    private static (string[] soil, string[] blocks) Chars(Levels.LevelFile l)
    {
        var soil = new string[l.Height];
        var blocks = new string[l.Height];
        for (int y = 0; y < l.Height; y++)
        {
            var s = new char[l.Width];
            var b = new char[l.Width];
            for (int x = 0; x < l.Width; x++)
            {
                int i = l.Index(x, y);
                s[x] = l.Soil[i] switch { Levels.Kinds.Soil => 's', Levels.Kinds.Polluted => 'p', Levels.Kinds.Desert => 'd', _ => '.' };
                var block = l.Blocks[i];
                // A space is a block that is not live. Stones run from A at level 1 to E at level
                // 5 and above. Other blocks use 1 to 9, then 0 for level 10, then a for level 11
                // up to j for level 20 and above, so each level stays one character wide.
                b[x] = !block.IsLive ? ' '
                    : block.Type == Levels.Kinds.Stone ? (char)('A' + Math.Min(4, block.Level - 1))
                    : block.Level <= 9 ? (char)('0' + block.Level) : block.Level == 10 ? '0' : (char)('a' + Math.Min(9, block.Level - 11));
            }
            soil[y] = new string(s);
            blocks[y] = new string(b);
        }
        return (soil, blocks);
    }

    public static SKImage Grid(IReadOnlyList<SpriteRecipe> recipes, int tile)
    {
        // The list must not be empty, since zero columns would divide by zero; groups from GroupBy
        // always hold at least one recipe. Nine recipes give 8 columns and (9 + 7) / 8 = 2 rows.
        int cols = Math.Min(8, recipes.Count), rows = (recipes.Count + cols - 1) / cols;
        var info = new SKImageInfo(cols * tile, rows * (tile + 18));
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        c.Clear(Ink.Hex("#E9F3DC"));
        using var font = new SKFont(SKTypeface.Default, 11);
        using var text = Brush.Fill(Ink.Hex("#333333"));
        using var check = Brush.Fill(Ink.Hex("#D6E6C8"));
        for (int i = 0; i < recipes.Count; i++)
        {
            int x = i % cols * tile, y = i / cols * (tile + 18);
            // A chequered ground of 8 by 8 squares makes the transparent parts of a sprite
            // visible.
            for (int k = 0; k < 8; k++)
                for (int j = 0; j < 8; j++)
                    if ((k + j) % 2 == 0) c.DrawRect(x + k * tile / 8f, y + j * tile / 8f, tile / 8f, tile / 8f, check);
            using var img = recipes[i].Render();
            // One scale for both directions keeps the proportions and leaves at least 4 pixels on
            // each side. In a 150 tile, a 300 by 150 sprite shrinks to 142 by 71; a small sprite
            // is enlarged.
            float s = Math.Min((tile - 8f) / img.Width, (tile - 8f) / img.Height);
            float w = img.Width * s, h = img.Height * s;
            c.DrawImage(img, new SKRect(x + (tile - w) / 2, y + (tile - h) / 2, x + (tile + w) / 2, y + (tile + h) / 2),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            c.DrawText(Path.GetFileName(recipes[i].Path), x + 4, y + tile + 13, font, text);
        }
        return surface.Snapshot();
    }

    /// <summary>
    /// The trees in grey, each labelled with its cover of the cell and the grey distance to the nearest other tree,
    /// and the same figures on the console: a merge must look like a gain, and no two trees may need colour to tell apart.
    /// </summary>
    private static void WriteTreesInGrey(IReadOnlyList<SpriteRecipe> recipes, string outDir)
    {
        // First throws if the recipe of any level is missing. The images are all kept until the
        // loop ends, because each tree is compared with all the others.
        var trees = Enumerable.Range(1, TreeArt.MaxLevel)
            .Select(l => recipes.First(r => r.Path == $"Image/Game/Block/Tree_{l}").Render()).ToList();
        var greys = trees.Select(ArtMeasure.Grey).ToList();
        const int tile = 150, cols = 10;
        // The height is fixed at two rows of ten, so trees beyond the twentieth would fall off the
        // surface.
        using var surface = SKSurface.Create(new SKImageInfo(cols * tile, 2 * (tile + 36)));
        var c = surface.Canvas;
        c.Clear(new SKColor(128, 128, 128));
        using var font = new SKFont(SKTypeface.Default, 12);
        using var text = Brush.Fill(SKColors.White);
        for (int i = 0; i < trees.Count; i++)
        {
            using var grey = ArtMeasure.ToGrey(trees[i]);
            float x = i % cols * tile, y = i / cols * (tile + 36);
            c.DrawImage(grey, new SKRect(x + 4, y + 4, x + tile - 4, y + tile - 4), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            double cover = ArtMeasure.Coverage(trees[i]);
            // The tree itself is left out, as its distance to itself would win. The index becomes
            // a level by adding 1, and on a tie the lower level is reported.
            var (nearest, distance) = Enumerable.Range(0, trees.Count).Where(j => j != i)
                .Select(j => (j + 1, ArtMeasure.GreyDistance(greys[i], greys[j]))).MinBy(p => p.Item2);
            c.DrawText($"Tree_{i + 1}  cover {cover:0.00}", x + 6, y + tile + 14, font, text);
            c.DrawText($"nearest {nearest}: {distance:0.000}", x + 6, y + tile + 30, font, text);
            Console.WriteLine($"Tree_{i + 1}: cover {cover:0.000}, nearest in grey Tree_{nearest} at {distance:0.000}{(ArtMeasure.TouchesBorder(trees[i]) ? ", cut at the border" : "")}");
        }
        foreach (var t in trees) t.Dispose();
        Save(surface.Snapshot(), Path.Combine(outDir, "trees_grey.png"));
    }

    /// <summary>
    /// Yields name, soil rows, block rows and lit positions, in the order WriteAll unpacks them.
    /// </summary>
    private static IEnumerable<(string, string[], string[], HashSet<(int, int)>)> SampleBoards()
    {
        yield return ("meadow", new[]
        {
            "ss.sss.",
            "sssssss",
            "s.spss.",
            "ssppsds",
            ".sssdds",
            "sss.sss",
        }, new[]
        {
            "12 345 ",
            "1678900",
            "2 A 3B ",
            "34  5  ",
            " C9  8 ",
            "112 67 ",
        }, new HashSet<(int, int)> { (0, 5), (1, 5), (0, 4 - 3) });
        // Trees of levels 1 to 20 in reading order, in the codes described in Chars.
        yield return ("trees", new[] { "sssss", "sssss", "sssss", "sssss" }, new[] { "12345", "67890", "abcde", "fghij" }, new HashSet<(int, int)>());
        yield return ("holes", new[]
        {
            "sss.sss",
            "s.s.s.s",
            "sss.sss",
            ".s.s.s.",
            "s.sss.s",
        }, new[] { "", "", "", "", "" }, new HashSet<(int, int)>());
    }

    /// <summary>A crop enlarged without smoothing, for looking at seams pixel by pixel.</summary>
    private static SKImage Zoom(SKImage image, SKRectI area, int factor)
    {
        // Nearest sampling turns each source pixel into a plain factor by factor square. The
        // source image stays with the caller.
        using var surface = SKSurface.Create(new SKImageInfo(area.Width * factor, area.Height * factor));
        surface.Canvas.DrawImage(image, area, new SKRect(0, 0, area.Width * factor, area.Height * factor), new SKSamplingOptions(SKFilterMode.Nearest));
        return surface.Snapshot();
    }

    /// <summary>
    /// Takes ownership of the image and overwrites a file of the same name.
    /// </summary>
    private static void Save(SKImage image, string path)
    {
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(path);
        data.SaveTo(f);
        image.Dispose();
    }
}
