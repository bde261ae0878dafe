using Rewild.Engine.UI;

namespace Rewild.Engine;

/// <summary>One drawable component in draw order, with the alpha, clip and hit-test state its ancestors give it.</summary>
public struct CanvasEntry
{
    public ICanvasDrawable Drawable;
    public Component Component;
    public float Alpha;
    public bool HasClip;
    public Rect Clip;
    public bool BlocksRaycasts;
}

/// <summary>
/// Puts the drawable components of a scene in draw order. Root canvases (a <see cref="Canvas"/> with no canvas above)
/// are found in scene order, roots in order and depth-first; within a canvas, objects go depth-first in sibling order
/// and components in their order on the object. A nested canvas with override sorting is cut out and becomes a unit
/// of its own; the units then draw ordered by sorting order, ties in the order they were found (root canvases first).
/// Canvas groups multiply alpha and switch off hits down the tree; rect masks intersect their clip down the tree.
/// Buffers are kept between walks so a steady scene walks without allocating.
/// </summary>
public sealed class CanvasWalker
{
    private struct State
    {
        public float Alpha;
        public bool HasClip;
        public Rect Clip;
        public bool BlocksRaycasts;
    }

    private struct Unit
    {
        public GameObject Root;
        public int SortingOrder;
        public State State;
        public int Start, End;
    }

    private readonly List<CanvasEntry> _found = new();
    private readonly List<Unit> _units = new();
    private readonly List<CanvasEntry> _ordered = new();
    private int[] _unitOrder = new int[16];

    /// <summary>The drawables of the last walk, back to front.</summary>
    public IReadOnlyList<CanvasEntry> Entries => _ordered;

    public void Walk(Scene scene)
    {
        _found.Clear();
        _units.Clear();
        _ordered.Clear();
        var start = new State { Alpha = 1f, BlocksRaycasts = true };
        IReadOnlyList<GameObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) FindRootCanvases(roots[i], start);

        // Walking a unit may discover sorted sub-canvases, which are appended and walked in turn.
        for (int i = 0; i < _units.Count; i++)
        {
            Unit unit = _units[i];
            unit.Start = _found.Count;
            WalkNode(unit.Root, unit.State, isUnitRoot: true);
            unit.End = _found.Count;
            _units[i] = unit;
        }

        SortUnits();
        for (int u = 0; u < _units.Count; u++)
        {
            Unit unit = _units[_unitOrder[u]];
            for (int i = unit.Start; i < unit.End; i++) _ordered.Add(_found[i]);
        }
    }

    private void FindRootCanvases(GameObject go, State state)
    {
        if (!go.activeInHierarchy) return;
        Canvas? canvas = EnabledCanvas(go);
        if (canvas is not null)
        {
            _units.Add(new Unit { Root = go, SortingOrder = canvas.sortingOrder, State = state });
            return;
        }
        ApplyGroup(go, ref state);
        IReadOnlyList<Transform> children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) FindRootCanvases(children[i].gameObject, state);
    }

    private void WalkNode(GameObject go, State state, bool isUnitRoot)
    {
        if (!go.activeInHierarchy) return;
        if (!isUnitRoot && EnabledCanvas(go) is { overrideSorting: true } sorted)
        {
            _units.Add(new Unit { Root = go, SortingOrder = sorted.sortingOrder, State = state });
            return;
        }
        ApplyGroup(go, ref state);

        IReadOnlyList<Component> components = go.Components;
        RectMask? mask = null;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is RectMask { isActiveAndEnabled: true } m) mask = m;
            if (c is not ICanvasDrawable drawable || c.destroyed || c is Behaviour { isActiveAndEnabled: false }) continue;
            _found.Add(new CanvasEntry
            {
                Drawable = drawable, Component = c, Alpha = state.Alpha,
                HasClip = state.HasClip, Clip = state.Clip, BlocksRaycasts = state.BlocksRaycasts,
            });
        }
        if (mask is not null)
        {
            Rect clip = mask.WorldClipRect;
            state.Clip = state.HasClip ? state.Clip.Intersect(clip) : clip;
            state.HasClip = true;
        }

        IReadOnlyList<Transform> children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) WalkNode(children[i].gameObject, state, isUnitRoot: false);
    }

    private static void ApplyGroup(GameObject go, ref State state)
    {
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup { isActiveAndEnabled: true } group) continue;
            state.Alpha *= Mathf.Clamp01(group.alpha);
            state.BlocksRaycasts &= group.blocksRaycasts;
        }
    }

    private static Canvas? EnabledCanvas(GameObject go)
    {
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Canvas { enabled: true, destroyed: false } canvas) return canvas;
        return null;
    }

    /// <summary>A stable insertion sort of unit indices by sorting order (few units, no allocation).</summary>
    private void SortUnits()
    {
        if (_unitOrder.Length < _units.Count) _unitOrder = new int[Math.Max(_units.Count, _unitOrder.Length * 2)];
        for (int i = 0; i < _units.Count; i++)
        {
            int order = _units[i].SortingOrder;
            int j = i - 1;
            while (j >= 0 && _units[_unitOrder[j]].SortingOrder > order)
            {
                _unitOrder[j + 1] = _unitOrder[j];
                j--;
            }
            _unitOrder[j + 1] = i;
        }
    }
}
