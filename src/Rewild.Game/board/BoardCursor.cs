using System.Numerics;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// Plays the board from the keyboard: the arrow keys move a cursor from cell to cell (over holes to the next cell
/// in that direction), Enter or Space clicks the cell under it, which places the block or merges its group just as
/// a click there would. The cursor shows from the first arrow key and hides when the pointer moves.
/// </summary>
public sealed class BoardCursor : Behaviour
{
    /// <summary>The frame drawn over the cell, a child that the scene sets up inactive.</summary>
    public GameObject? frame;

    [NonSerialized] private int _cell = -1;
    [NonSerialized] private int _levelRun = -1;
    [NonSerialized] private Vector3 _lastPointer;

    /// <summary>The cell under the cursor, or -1 while it is hidden.</summary>
    public int Cell => frame is not null && frame.activeSelf ? _cell : -1;

    protected override void Update()
    {
        GameLogic logic = GameLogic.Instance;
        if (logic.LevelRun != _levelRun || logic.CurrentLevelData is null)
        {
            _levelRun = logic.LevelRun;
            _cell = -1;
            Hide();
            if (logic.CurrentLevelData is null) return;
        }
        if (Input.mousePosition != _lastPointer && !InputState.HasQueuedClick)
        {
            _lastPointer = Input.mousePosition;
            Hide();
        }

        LevelData level = logic.CurrentLevelData;
        (int dx, int dy) = Direction();
        if ((dx, dy) != (0, 0))
        {
            _cell = _cell < 0 || !Board.ContainsKey(_cell) ? MiddleCell(level) : Step(level, _cell, dx, dy);
            Show();
        }
        else if (Cell >= 0 && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)))
        {
            InputState.QueueClick(Screen.ToScreen(WorldCentre(Board[_cell])));
        }
    }

    private static Dictionary<int, LevelTile> Board => GameDrawManager.Instance.DicMapTileCom;

    private static (int, int) Direction()
    {
        if (Input.GetKeyDown(KeyCode.LeftArrow)) return (-1, 0);
        if (Input.GetKeyDown(KeyCode.RightArrow)) return (1, 0);
        if (Input.GetKeyDown(KeyCode.UpArrow)) return (0, -1); // rows count from the top
        if (Input.GetKeyDown(KeyCode.DownArrow)) return (0, 1);
        return (0, 0);
    }

    /// <summary>The next cell from <paramref name="from"/> in a direction, past holes; the same cell at the edge.</summary>
    private static int Step(LevelData level, int from, int dx, int dy)
    {
        int x = from % level.width + dx, y = from / level.width + dy;
        for (; x >= 0 && x < level.width && y >= 0 && y < level.height; x += dx, y += dy)
            if (Board.ContainsKey(y * level.width + x)) return y * level.width + x;
        return from;
    }

    /// <summary>The board's cell nearest its middle, where the cursor starts.</summary>
    private static int MiddleCell(LevelData level)
    {
        float cx = (level.width - 1) / 2f, cy = (level.height - 1) / 2f;
        return Board.Keys.OrderBy(i => MathF.Abs(i % level.width - cx) + MathF.Abs(i / level.width - cy)).ThenBy(i => i).First();
    }

    private static Vector2 WorldCentre(LevelTile cell) => new(cell.transform.position.X, cell.transform.position.Y);

    private void Show()
    {
        if (frame is null || !Board.TryGetValue(_cell, out LevelTile? cell)) return;
        frame.transform.position = cell.transform.position;
        frame.SetActive(true);
        _lastPointer = Input.mousePosition;
    }

    private void Hide() => frame?.SetActive(false);
}
