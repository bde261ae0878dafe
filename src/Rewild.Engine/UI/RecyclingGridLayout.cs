using System.Numerics;

namespace Rewild.Engine.UI;

/// <summary>
/// Lays out the cells of a scroll view's content in one row (or column) and reuses a few cell objects for many
/// cells: the content's children are the cell objects, cell i goes to child i modulo their number, and as the
/// content scrolls the children move along to cover the cells in view. Every time a child takes a cell index the
/// layout reports it through <see cref="updateChildrenCallback"/>. The content is sized to hold all cells; its
/// scroll offset is its anchored position (x negated in a row, y in a column).
/// </summary>
public sealed class RecyclingGridLayout : Behaviour
{
    public Vector2 cellSize = new(100, 100);
    public float spacing;
    public bool horizontal = true;

    /// <summary>Told (cell index, child) whenever a child takes a new cell index.</summary>
    [NonSerialized] public Action<int, Transform>? updateChildrenCallback;

    private readonly List<RectTransform> _cells = new();
    private int[] _shownIndex = [];
    private int _amount;

    public int Amount => _amount;

    private float Step => (horizontal ? cellSize.X : cellSize.Y) + spacing;

    /// <summary>Sets the number of cells, sizes the content for them and reports the cells now in view.</summary>
    public void SetAmount(int count)
    {
        _amount = Math.Max(0, count);
        _cells.Clear();
        foreach (Transform child in transform.Children)
            if (child is RectTransform cell) _cells.Add(cell);
        _shownIndex = new int[_cells.Count];
        Array.Fill(_shownIndex, -1);
        if (transform is RectTransform content)
        {
            float length = Math.Max(0, _amount * Step - spacing);
            Vector2 size = content.sizeDelta;
            content.sizeDelta = horizontal ? size with { X = length } : size with { Y = length };
        }
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Moves children onto the cells in view and reports those that changed.</summary>
    public void Refresh()
    {
        int slots = _cells.Count;
        if (slots == 0 || transform is not RectTransform content) return;
        float scrolled = horizontal ? -content.anchoredPosition.X : content.anchoredPosition.Y;
        int first = Math.Clamp((int)MathF.Floor(scrolled / Math.Max(1e-3f, Step)), 0, Math.Max(0, _amount - slots));
        for (int i = first; i < first + slots; i++)
        {
            int slot = i % slots;
            RectTransform cell = _cells[slot];
            if (!cell.IsAlive()) continue;
            if (i >= _amount)
            {
                if (cell.gameObject.activeSelf) cell.gameObject.SetActive(false);
                _shownIndex[slot] = -1;
                continue;
            }
            if (_shownIndex[slot] == i) continue;
            _shownIndex[slot] = i;
            Place(cell, i);
            if (!cell.gameObject.activeSelf) cell.gameObject.SetActive(true);
            try { updateChildrenCallback?.Invoke(i, cell); }
            catch (Exception e) { Log.Exception(e, $"RecyclingGridLayout on {gameObject.GetPath()}: cell {i} report failed"); }
        }
    }

    private void Place(RectTransform cell, int index)
    {
        float along = index * Step;
        cell.sizeDelta = cellSize;
        cell.pivot = new Vector2(0.5f, 0.5f);
        if (horizontal)
        {
            cell.anchorMin = cell.anchorMax = new Vector2(0, 0.5f);
            cell.anchoredPosition = new Vector2(along + cellSize.X / 2, 0);
        }
        else
        {
            cell.anchorMin = cell.anchorMax = new Vector2(0.5f, 1);
            cell.anchoredPosition = new Vector2(0, -(along + cellSize.Y / 2));
        }
    }
}
