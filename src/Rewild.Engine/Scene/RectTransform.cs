using System.Numerics;

namespace Rewild.Engine;

/// <summary>
/// A transform with a rectangle laid out against the parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of its own rectangle), the pivot's offset from the anchor point and the size beyond the anchors.
/// The local position is derived from these, relative to the parent's pivot.
/// </summary>
public sealed class RectTransform : Transform
{
    public enum Axis { Horizontal, Vertical }

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; MarkWorldDirty(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; MarkWorldDirty(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; MarkWorldDirty(); } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; MarkWorldDirty(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; MarkWorldDirty(); } }

    private Rect ParentRect => parent is RectTransform p ? p.rect : default;

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            Vector2 size = ParentRect.size * (_anchorMax - _anchorMin) + _sizeDelta;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    private Vector2 AnchorPointInParent()
    {
        Rect parentRect = ParentRect;
        Vector2 anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentRect.min + parentRect.size * anchor;
    }

    public override Vector3 localPosition
    {
        get => new(AnchorPointInParent() + _anchoredPosition, StoredLocalPosition.Z);
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorPointInParent();
            StoredLocalPosition = new Vector3(0, 0, value.Z);
        }
    }

    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 offset = value - offsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            MarkWorldDirty();
        }
    }

    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 offset = value - offsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            MarkWorldDirty();
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = axis == Axis.Horizontal ? 0 : 1;
        Vector2 parentSize = ParentRect.size;
        float anchorSpan = i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y;
        float delta = size - (i == 0 ? parentSize.X : parentSize.Y) * anchorSpan;
        sizeDelta = i == 0 ? new Vector2(delta, _sizeDelta.Y) : new Vector2(_sizeDelta.X, delta);
    }

    /// <summary>Makes the rectangle fill the parent's.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _sizeDelta = Vector2.Zero; _anchoredPosition = Vector2.Zero;
        MarkWorldDirty();
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        Rect r = rect;
        Matrix3x2 m = worldMatrix;
        float z = position.Z;
        corners[0] = new Vector3(Vector2.Transform(new Vector2(r.xMin, r.yMin), m), z);
        corners[1] = new Vector3(Vector2.Transform(new Vector2(r.xMin, r.yMax), m), z);
        corners[2] = new Vector3(Vector2.Transform(new Vector2(r.xMax, r.yMax), m), z);
        corners[3] = new Vector3(Vector2.Transform(new Vector2(r.xMax, r.yMin), m), z);
    }

    /// <summary>Whether a world point falls inside the rectangle; never for a rectangle squashed to nothing (scale 0).</summary>
    public bool ContainsWorldPoint(Vector2 world) =>
        Matrix3x2.Invert(worldMatrix, out Matrix3x2 inverse) && rect.Contains(Vector2.Transform(world, inverse));

    internal override void CopyLocalValuesFrom(Transform source)
    {
        base.CopyLocalValuesFrom(source);
        if (source is not RectTransform r) return;
        _anchorMin = r._anchorMin; _anchorMax = r._anchorMax; _pivot = r._pivot;
        _anchoredPosition = r._anchoredPosition; _sizeDelta = r._sizeDelta;
        MarkWorldDirty();
    }
}
