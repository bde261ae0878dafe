namespace Rewild.Engine.UI;

/// <summary>
/// Marks the root of a tree that is drawn. A canvas with no canvas above it is a root canvas: root canvases draw in
/// scene order (roots in order, depth-first). A canvas inside another one draws in place with its parent, unless it
/// sets <see cref="overrideSorting"/>: then its tree is taken out and drawn after the root canvases, ordered by
/// <see cref="sortingOrder"/> (equal orders keep scene order). Root canvases take part in that ordering with their
/// own <see cref="sortingOrder"/>, so a root canvas with a higher order still covers a sorted sub-canvas.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] private bool _overrideSorting;
    [SerializeField] private int _sortingOrder;

    public bool overrideSorting
    {
        get => _overrideSorting;
        set { if (_overrideSorting == value) return; _overrideSorting = value; NotifySceneChanged(); }
    }

    public int sortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder == value) return; _sortingOrder = value; NotifySceneChanged(); }
    }

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool isRootCanvas => FindParentCanvas() is null;

    /// <summary>The outermost enabled canvas of this tree (this one when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            Canvas root = this;
            for (Canvas? c = FindParentCanvas(); c is not null; c = c.FindParentCanvas()) root = c;
            return root;
        }
    }

    private Canvas? FindParentCanvas()
    {
        for (Transform? t = transform.parent; t is not null; t = t.parent)
        {
            Canvas? c = t.gameObject.GetComponent<Canvas>();
            if (c is not null && c.enabled) return c;
        }
        return null;
    }
}
