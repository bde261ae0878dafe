using System.Numerics;

namespace Rewild.Engine.UI;

/// <summary>
/// Lines up the active child rectangles of its object from its left edge, in sibling order, each at its own width
/// with <see cref="spacing"/> between them and its centre on the group's horizontal middle line. Inactive children
/// take no room, so showing, hiding or reordering a child moves the others along. Runs after the frame's updates
/// and tweens, before drawing.
/// </summary>
public sealed class HorizontalLayoutGroup : Behaviour
{
    public float spacing;
    public float paddingLeft;

    protected override void LateUpdate() => Arrange();

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        if (transform is not RectTransform group) return;
        Rect area = group.rect;
        float x = area.xMin + paddingLeft;
        float middle = area.center.Y;
        IReadOnlyList<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            if (!child.gameObject.activeSelf || child is not RectTransform cell) continue;
            Vector2 size = cell.rect.size;
            float width = size.X;
            Vector3 at = new(x + cell.pivot.X * width, middle + (cell.pivot.Y - 0.5f) * size.Y, cell.localPosition.Z);
            if (cell.localPosition != at) cell.localPosition = at;
            x += width + spacing;
        }
    }
}
