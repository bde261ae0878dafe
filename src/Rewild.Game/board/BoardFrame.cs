/*
 * Turns a yes/no map of cells into a flat list of named border pieces to place around them. One
 * pass does all the work and keeps nothing between calls: at each position the cell and three
 * neighbours are read, and the pattern of the four picks the pieces. Rows count down from the top,
 * so row r + 1 lies below row r.
 */
namespace Rewild.Game;

/// <summary>
/// Which frame pieces surround a region of present cells, and where. The scan visits the meeting point at the
/// bottom-left corner of every position, bottom row first; the last column adds the right edge and the top row the
/// top edge. Every piece lies on a position inside the board.
/// </summary>
public static class BoardFrame
{
    /// <summary>The pieces in the order they are placed: template name, column, row.</summary>
    public static List<(string piece, int column, int row)> Pieces(int width, int height, Func<int, int, bool> present)
    {
        var pieces = new List<(string, int, int)>();
        // Positions off the board count as empty, and the range tests come first, so present is
        // asked only about cells inside it.
        bool Has(int c, int r) => c >= 0 && r >= 0 && c < width && r < height && present(c, r);
        void Put(string piece, int c, int r) => pieces.Add((piece, c, r));

        for (int r = height - 1; r >= 0; r--)
        {
            for (int c = 0; c < width; c++)
            {
                bool l = Has(c - 1, r), b = Has(c, r + 1), d = Has(c - 1, r + 1);
                bool lastColumn = c == width - 1, topRow = r == 0;
                if (Has(c, r))
                {
                    // With all three neighbours present the corner is inside the region, so that
                    // pattern has no case and adds nothing.
                    switch ((l, b, d))
                    {
                        case (false, false, false): Put("LeftBottomCorner", c, r); break;
                        case (false, true, false): Put("LeftDownBorder", c, r); Put("LeftUpBorder", c, r + 1); break;
                        // Cells that touch only diagonally are joined: the inner corners go on the
                        // two empty positions beside the contact.
                        case (false, false, true): Put("InSideRightBottomCorner", c - 1, r); Put("InSideLeftTopCorner", c, r + 1); break;
                        case (false, true, true): Put("InSideRightBottomCorner", c - 1, r); break;
                        case (true, true, false): Put("InSideRightTopCorner", c - 1, r + 1); break;
                        case (true, false, false): Put("BottomRightBorder", c - 1, r); Put("BottomLeftBorder", c, r); break;
                        case (true, false, true): Put("InSideLeftTopCorner", c, r + 1); break;
                    }
                    // No column further right will look back at this cell, so its right side is
                    // closed here.
                    if (lastColumn)
                    {
                        if (b) { Put("RightUpBorder", c, r + 1); Put("RightDownBorder", c, r); }
                        else Put("RightBottomCorner", c, r);
                    }
                    if (topRow)
                    {
                        if (l) { Put("TopRightBorder", c - 1, r); Put("TopLeftBorder", c, r); }
                        else Put("LeftTopCorner", c, r);
                        // On a 1 by 1 board the single cell ends up with LeftBottomCorner,
                        // RightBottomCorner, LeftTopCorner and this piece, all at (0, 0).
                        if (lastColumn) Put("RightTopCorner", c, r);
                    }
                }
                else
                {
                    switch ((l, b, d))
                    {
                        case (true, true, true): Put("InSideLeftBottomCorner", c, r); break;
                        case (true, false, true): Put("RightDownBorder", c - 1, r); Put("RightUpBorder", c - 1, r + 1); break;
                        case (false, true, true): Put("TopRightBorder", c - 1, r + 1); Put("TopLeftBorder", c, r + 1); break;
                        case (false, true, false): Put("LeftTopCorner", c, r + 1); break;
                        case (false, false, true): Put("RightTopCorner", c - 1, r + 1); break;
                        case (true, false, false): Put("RightBottomCorner", c - 1, r); break;
                        case (true, true, false): Put("InSideRightTopCorner", c - 1, r + 1); Put("InSideLeftBottomCorner", c, r); break;
                    }
                    // An empty cell in the last column still has to close the top right of the
                    // cell below it.
                    if (lastColumn && b) Put("RightTopCorner", c, r + 1);
                    if (topRow && l) Put("RightTopCorner", c - 1, r);
                }
            }
        }
        return pieces;
    }
}
