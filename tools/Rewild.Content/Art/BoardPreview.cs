/*
 * Composes a picture of a board from character maps, painting in layers: soil, then frame, then
 * each block with its highlight beneath it and a frost veil above it. Render asks FramePieces
 * which border pieces go where and BlockSprite which sprite a character means, and passes both to
 * Draw. Draw renders a recipe the first time its path is needed and keeps the image for later
 * cells and later boards. Cell coordinates start at the top left with y growing downwards.
 */
using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>
/// Draws a board the way the game lays it out: checkerboard soil, the frame pieces chosen by the game's
/// corner-point scan, blocks and highlights. Used to judge the art as a whole and to check that the frame
/// closes around holes and diagonals.
/// </summary>
public sealed class BoardPreview
{
    /// <summary>
    /// Rendered images by sprite path; they live as long as this object.
    /// </summary>
    private readonly Dictionary<string, SKImage> _cache = new();
    private readonly Dictionary<string, SpriteRecipe> _recipes;

    public BoardPreview(IEnumerable<SpriteRecipe> recipes) => _recipes = recipes.ToDictionary(s => s.Path);

    /// <summary>Soil map: '.' hole, 's' soil, 'p' polluted, 'd' desert. Blocks: '1'..'9','0' trees 1..10, 'a'.. trees 11.., 'A'.. stones 1.., '*' adds a highlight to the block before it is drawn.</summary>
    public SKImage Render(string[] soil, string[]? blocks, int cell, SKColor background, ISet<(int x, int y)>? lit = null)
    {
        // The first row sets the width, so soil needs at least one row and no row may be shorter
        // than the first.
        int h = soil.Length, w = soil[0].Length;
        // One empty cell on each side leaves room for frame pieces that reach past the board: 3 by
        // 2 cells of 100 pixels give a 500 by 400 picture.
        int margin = cell;
        var info = new SKImageInfo(w * cell + 2 * margin, h * cell + 2 * margin);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        c.Clear(background);
        // Positions outside the map count as holes, which lets the frame scan look past the edges
        // without checks of its own.
        bool Present(int x, int y) => x >= 0 && y >= 0 && x < w && y < h && soil[y][x] != '.';

        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (!Present(x, y)) continue;
                string name = soil[y][x] switch
                {
                    'p' => "Level_SoilPollute",
                    'd' => "Level_SoilDesert",
                    _ => (x + y) % 2 == 1 ? "Level_Soil_0_1" : "Level_Soil_0_0",
                };
                Draw(c, "Image/Game/Level/" + name, margin + x * cell, margin + y * cell, cell, 1);
            }
        foreach (var (piece, x, y) in FramePieces(w, h, Present))
        {
            // Frame sprites are drawn larger than a cell and centred on it. If SpriteUnits were
            // 120, a 100-pixel cell would get a 120-pixel piece shifted 10 pixels up and left.
            float scale = FrameArt.SpriteUnits / 100f;
            float size = cell * scale, off = (size - cell) / 2;
            Draw(c, "Image/Game/Frame/" + piece, margin + x * cell - off, margin + y * cell - off, size, 1);
        }
        if (blocks != null)
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    // The block map may have fewer or shorter rows than the soil; what is missing
                    // reads as a space, which has no sprite.
                    char b = y < blocks.Length && x < blocks[y].Length ? blocks[y][x] : ' ';
                    string? sprite = BlockSprite(b, out int level);
                    if (sprite == null || !Present(x, y)) continue;
                    if (lit != null && lit.Contains((x, y)))
                        Draw(c, $"Image/Game/BlockBG/BlockLight_{level}", margin + x * cell, margin + y * cell, cell, 1);
                    Draw(c, sprite, margin + x * cell, margin + y * cell, cell, 1);
                    // Reached only when the cell holds a block, so empty polluted soil gets no
                    // veil.
                    if (soil[y][x] == 'p')
                    {
                        using var ice = Brush.Fill(Ink.Alpha(Palette.Frost, 0.35f));
                        c.DrawRoundRect(margin + x * cell + cell * 0.08f, margin + y * cell + cell * 0.08f, cell * 0.84f, cell * 0.84f, cell * 0.15f, cell * 0.15f, ice);
                    }
                }
        return surface.Snapshot();
    }

    /// <summary>
    /// Level is 0 when the result is null. Digits run out at nine, so '0' stands for tree 10 and
    /// letters carry on: 'c' is tree 13, 'B' is stone 2.
    /// </summary>
    public static string? BlockSprite(char b, out int level)
    {
        level = 0;
        if (b >= '1' && b <= '9') { level = b - '0'; return $"Image/Game/Block/Tree_{level}"; }
        if (b == '0') { level = 10; return "Image/Game/Block/Tree_10"; }
        if (b >= 'a' && b <= 'j') { level = 11 + (b - 'a'); return $"Image/Game/Block/Tree_{level}"; }
        if (b >= 'A' && b <= 'E') { level = 1 + (b - 'A'); return $"Image/Game/Block/Stone_{level}"; }
        return null;
    }

    public void Draw(SKCanvas c, string path, float x, float y, float size, float alpha)
    {
        if (!_cache.TryGetValue(path, out var img))
        {
            img = _recipes.TryGetValue(path, out var recipe) ? recipe.Render() : throw new KeyNotFoundException(path);
            _cache[path] = img;
        }
        using var p = new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)) };
        // The height follows the image's own proportions, so size is the drawn width.
        c.DrawImage(img, new SKRect(x, y, x + size, y + size * img.Height / img.Width), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), p);
    }

    /// <summary>
    /// The board frame scan: rows from the bottom up, columns left to right, looking at the corner point
    /// below-left of each position, then the right and top edges of the board.
    /// </summary>
    public static List<(string piece, int x, int y)> FramePieces(int w, int h, Func<int, int, bool> present)
    {
        // Row r + 1 lies below row r. A 1 by 1 board gives four pieces, all at (0, 0):
        // LeftBottomCorner, RightBottomCorner, LeftTopCorner and RightTopCorner.
        var list = new List<(string, int, int)>();
        for (int r = h - 1; r >= 0; r--)
            for (int c = 0; c < w; c++)
            {
                bool C = present(c, r), L = present(c - 1, r), B = present(c, r + 1), D = present(c - 1, r + 1);
                if (C)
                {
                    // L is the left neighbour, B the one below, D the one diagonally below-left.
                    // Straight edges come as two pieces, one on each cell along the edge. With all
                    // three present the corner point is interior and needs nothing.
                    switch ((L, B, D))
                    {
                        case (false, false, false): list.Add(("LeftBottomCorner", c, r)); break;
                        case (false, true, false): list.Add(("LeftDownBorder", c, r)); list.Add(("LeftUpBorder", c, r + 1)); break;
                        // Two cells touching only at a corner: each of the two holes between them
                        // takes an inside corner, which closes the frame across the diagonal.
                        case (false, false, true): list.Add(("InSideRightBottomCorner", c - 1, r)); list.Add(("InSideLeftTopCorner", c, r + 1)); break;
                        case (false, true, true): list.Add(("InSideRightBottomCorner", c - 1, r)); break;
                        case (true, true, false): list.Add(("InSideRightTopCorner", c - 1, r + 1)); break;
                        case (true, false, false): list.Add(("BottomRightBorder", c - 1, r)); list.Add(("BottomLeftBorder", c, r)); break;
                        case (true, false, true): list.Add(("InSideLeftTopCorner", c, r + 1)); break;
                    }
                    // Corner points on the right edge have no cell to their right to scan from, so
                    // the last column adds them itself.
                    if (c == w - 1)
                    {
                        if (B) { list.Add(("RightUpBorder", c, r + 1)); list.Add(("RightDownBorder", c, r)); }
                        else list.Add(("RightBottomCorner", c, r));
                    }
                    // The top edge likewise has no row above it, so row 0 adds its own pieces.
                    if (r == 0)
                    {
                        if (L) { list.Add(("TopRightBorder", c - 1, r)); list.Add(("TopLeftBorder", c, r)); }
                        else list.Add(("LeftTopCorner", c, r));
                        if (c == w - 1) list.Add(("RightTopCorner", c, r));
                    }
                }
                else
                {
                    switch ((L, B, D))
                    {
                        // Inside corners sit on the hole, not on the soil. A hole at (1, 1) in a 3
                        // by 3 board collects all four of them, from the scans at (1, 1), (2, 1),
                        // (1, 0) and (2, 0).
                        case (true, true, true): list.Add(("InSideLeftBottomCorner", c, r)); break;
                        case (true, false, true): list.Add(("RightDownBorder", c - 1, r)); list.Add(("RightUpBorder", c - 1, r + 1)); break;
                        case (false, true, true): list.Add(("TopRightBorder", c - 1, r + 1)); list.Add(("TopLeftBorder", c, r + 1)); break;
                        case (false, true, false): list.Add(("LeftTopCorner", c, r + 1)); break;
                        case (false, false, true): list.Add(("RightTopCorner", c - 1, r + 1)); break;
                        case (true, false, false): list.Add(("RightBottomCorner", c - 1, r)); break;
                        case (true, true, false): list.Add(("InSideRightTopCorner", c - 1, r + 1)); list.Add(("InSideLeftBottomCorner", c, r)); break;
                    }
                    // These close the right end of a top edge where the hole itself lies in the
                    // last column or the top row.
                    if (c == w - 1 && B) list.Add(("RightTopCorner", c, r + 1));
                    if (r == 0 && L) list.Add(("RightTopCorner", c - 1, r));
                }
            }
        return list;
    }
}
