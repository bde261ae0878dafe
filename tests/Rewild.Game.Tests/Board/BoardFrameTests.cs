namespace Rewild.Game.Tests.Board;

public class BoardFrameTests
{
    /// <summary>Rows from the top; '#' is a present cell, '.' an absent position.</summary>
    private static List<(string piece, int column, int row)> Frame(params string[] rows) =>
        BoardFrame.Pieces(rows[0].Length, rows.Length, (c, r) => rows[r][c] == '#');

    private static string[] Names(List<(string piece, int column, int row)> pieces) => pieces.Select(p => p.piece).ToArray();

    public static TheoryData<string[], string[]> Cases => new()
    {
        // One cell: its four corners, in this order.
        { ["#"], ["LeftBottomCorner", "RightBottomCorner", "LeftTopCorner", "RightTopCorner"] },
        // Two cells side by side: the bottom and top sides in halves, one corner at each end.
        { ["##"], ["LeftBottomCorner", "LeftTopCorner", "BottomRightBorder", "BottomLeftBorder", "RightBottomCorner",
                   "TopRightBorder", "TopLeftBorder", "RightTopCorner"] },
        // Two cells touching only at a corner: an inside piece on each absent position there instead of corners.
        { ["#.", ".#"], ["LeftBottomCorner", "RightBottomCorner", "LeftBottomCorner", "LeftTopCorner",
                         "InSideRightTopCorner", "InSideLeftBottomCorner", "RightTopCorner", "RightTopCorner"] },
        { [".#", "#."], ["LeftBottomCorner", "RightBottomCorner", "LeftTopCorner", "InSideRightBottomCorner",
                         "InSideLeftTopCorner", "RightBottomCorner", "LeftTopCorner", "RightTopCorner"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Small_regions_get_their_pieces_in_scan_order(string[] rows, string[] expected) =>
        Assert.Equal(expected, Names(Frame(rows)));

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(9, 12)]
    public void A_full_rectangle_gets_four_corners_and_two_halves_per_outer_cell_side(int w, int h)
    {
        string[] rows = Enumerable.Repeat(new string('#', w), h).ToArray();
        string[] pieces = Names(Frame(rows));
        Assert.Equal(4, pieces.Count(p => p.EndsWith("Corner") && !p.StartsWith("InSide")));
        Assert.Equal(4 * (w - 1) + 4 * (h - 1), pieces.Count(p => p.EndsWith("Border")));
        Assert.DoesNotContain(pieces, p => p.StartsWith("InSide"));
    }

    [Fact]
    public void A_hole_among_eight_cells_gets_the_four_inside_corners_and_no_border_faces_it()
    {
        var pieces = Frame("###", "#.#", "###");
        var onHole = pieces.Where(p => (p.column, p.row) == (1, 1)).Select(p => p.piece).Order().ToArray();
        Assert.Equal(["InSideLeftBottomCorner", "InSideLeftTopCorner", "InSideRightBottomCorner", "InSideRightTopCorner"], onHole);
        Assert.Equal(4 + 4 * 2 + 4 * 2 + 4, pieces.Count); // the outer frame of a 3 x 3 square, plus the four inside corners
    }

    [Fact]
    public void Every_piece_lies_on_the_board_and_only_inside_corners_sit_on_absent_positions()
    {
        string[] rows = [".##.#", "#.###", "##..#", "#.#.#"];
        foreach ((string piece, int c, int r) in Frame(rows))
        {
            Assert.InRange(c, 0, rows[0].Length - 1);
            Assert.InRange(r, 0, rows.Length - 1);
            Assert.Equal(!piece.StartsWith("InSide"), rows[r][c] == '#');
        }
    }
}
