using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>
/// The sixteen pieces of the board's hedge frame. Every piece belongs to one corner point of a cell: a half
/// side that ends at that point, a rounded outer corner around it, or (on a missing position) the rounded
/// inner corner where the board turns inward. The hedge straddles the board's edge, reaching
/// <see cref="Inside"/> units into the cells and <see cref="Outside"/> units beyond them, so the picture is
/// larger than a cell: <see cref="SpriteUnits"/> units square, centred on the cell (100 units). Pieces cut
/// square at the middle of a side and at straight joins, so neighbours meet without a seam.
/// </summary>
public static class FrameArt
{
    public const float Inside = 8;
    public const float Outside = 12;
    public const float Padding = 25;
    public const float SpriteUnits = 100 + 2 * Padding;
    public const int SpritePixels = (int)(SpriteUnits * SoilArt.CellPixels / 100);
    private const float CornerRadius = 14;

    public static readonly string[] PieceNames =
    {
        "LeftUpBorder", "RightUpBorder", "TopLeftBorder", "BottomLeftBorder",
        "LeftDownBorder", "RightDownBorder", "TopRightBorder", "BottomRightBorder",
        "LeftTopCorner", "RightTopCorner", "LeftBottomCorner", "RightBottomCorner",
        "InSideLeftTopCorner", "InSideRightTopCorner", "InSideLeftBottomCorner", "InSideRightBottomCorner",
    };

    private enum Shape { SideVertical, SideHorizontal, Outer, Inner }

    /// <summary>Shape of each piece drawn at the top-left corner point, and the mirroring that moves it to its own corner.</summary>
    private static (Shape shape, bool mirrorX, bool mirrorY) Describe(string name) => name switch
    {
        "LeftUpBorder" => (Shape.SideVertical, false, false),
        "RightUpBorder" => (Shape.SideVertical, true, false),
        "LeftDownBorder" => (Shape.SideVertical, false, true),
        "RightDownBorder" => (Shape.SideVertical, true, true),
        "TopLeftBorder" => (Shape.SideHorizontal, false, false),
        "TopRightBorder" => (Shape.SideHorizontal, true, false),
        "BottomLeftBorder" => (Shape.SideHorizontal, false, true),
        "BottomRightBorder" => (Shape.SideHorizontal, true, true),
        "LeftTopCorner" => (Shape.Outer, false, false),
        "RightTopCorner" => (Shape.Outer, true, false),
        "LeftBottomCorner" => (Shape.Outer, false, true),
        "RightBottomCorner" => (Shape.Outer, true, true),
        "InSideLeftTopCorner" => (Shape.Inner, false, false),
        "InSideRightTopCorner" => (Shape.Inner, true, false),
        "InSideLeftBottomCorner" => (Shape.Inner, false, true),
        "InSideRightBottomCorner" => (Shape.Inner, true, true),
        _ => throw new ArgumentException($"unknown frame piece {name}"),
    };

    public static IEnumerable<SpriteRecipe> Sprites() =>
        PieceNames.Select(name => new SpriteRecipe("Image/Game/Frame/" + name, SpritePixels, SpritePixels,
            SpriteUnits, SpriteUnits, c => { c.Translate(Padding, Padding); Paint(c, name); }));

    /// <summary>Paints a piece in cell space (the cell is 0..100 both ways; the piece reaches beyond it).</summary>
    public static void Paint(SKCanvas c, string name)
    {
        var (shape, mirrorX, mirrorY) = Describe(name);
        c.Save();
        c.Translate(mirrorX ? 100 : 0, mirrorY ? 100 : 0);
        c.Scale(mirrorX ? -1 : 1, mirrorY ? -1 : 1);
        bool straight = shape is Shape.SideVertical or Shape.SideHorizontal;

        // Layers across the band, as (from, to) offsets: negative is inside the board, positive outside.
        var hedge = Palette.Hedge;
        Band(c, shape, -Inside - 4.5f, -Inside, Ink.Alpha(Ink.Hex("#2A1A0C"), 0.22f), false);
        Band(c, shape, -Inside, Outside, Ink.Outline(hedge), straight);
        Band(c, shape, -Inside + 1.5f, Outside - 1.6f, hedge, straight);
        Band(c, shape, Outside * 0.3f, Outside - 1.6f, Ink.Darken(hedge, 0.2f), straight);
        Band(c, shape, -Inside + 1.5f, -Inside + 4.5f, Ink.Lighten(hedge, 0.35f), straight);
        Band(c, shape, -0.6f, 0.6f, Ink.Alpha(Ink.Lighten(hedge, 0.5f), 0.5f), false);
        c.Restore();
    }

    /// <summary>Strokes the band between two offsets from the board's edge.</summary>
    private static void Band(SKCanvas c, Shape shape, float from, float to, SKColor color, bool overlap)
    {
        using var path = Centreline(shape, (from + to) / 2, overlap ? 0.6f : 0);
        using var p = Brush.Stroke(color, to - from);
        p.StrokeCap = SKStrokeCap.Butt;
        c.DrawPath(path, p);
    }

    /// <summary>
    /// The line at offset d from the board's edge around the top-left corner point of a cell, positive d
    /// pointing away from the board. Ends are extended by <paramref name="extend"/> to close seams.
    /// </summary>
    private static SKPath Centreline(Shape shape, float d, float extend)
    {
        var p = new SKPath();
        float r;
        switch (shape)
        {
            case Shape.SideVertical:
                p.MoveTo(-d, 50 + extend);
                p.LineTo(-d, -extend);
                break;
            case Shape.SideHorizontal:
                p.MoveTo(50 + extend, -d);
                p.LineTo(-extend, -d);
                break;
            case Shape.Outer:
                // The cell is the board: the edge runs down its left side and along its top, rounded at the corner.
                r = CornerRadius + d;
                p.MoveTo(-d, 50 + extend);
                p.LineTo(-d, CornerRadius);
                p.ArcTo(new SKRect(CornerRadius - r, CornerRadius - r, CornerRadius + r, CornerRadius + r), 180, 90, false);
                p.LineTo(50 + extend, -d);
                break;
            case Shape.Inner:
                // The position is outside the board, which lies above and to the left of its corner point.
                r = CornerRadius - d;
                p.MoveTo(50 + extend, d);
                p.LineTo(CornerRadius, d);
                p.ArcTo(new SKRect(CornerRadius - r, CornerRadius - r, CornerRadius + r, CornerRadius + r), 270, -90, false);
                p.LineTo(d, 50 + extend);
                break;
        }
        return p;
    }
}
