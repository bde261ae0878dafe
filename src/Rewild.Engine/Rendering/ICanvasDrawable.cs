namespace Rewild.Engine;

/// <summary>
/// A component that draws into a canvas. The canvas walker visits active objects depth-first in sibling order and
/// asks each enabled drawable component for its quads, through a context that applies the inherited alpha and clip.
/// </summary>
public interface ICanvasDrawable
{
    void AddQuads(CanvasDrawContext context);
}

/// <summary>The state a drawable draws under: the list, the alpha of enclosing canvas groups and the clip of enclosing masks.</summary>
public sealed class CanvasDrawContext
{
    public CanvasDrawContext(DrawList list) => List = list;

    public DrawList List { get; }

    /// <summary>Product of the alphas of the enclosing canvas groups.</summary>
    public float Alpha { get; set; } = 1f;

    public bool HasClip { get; set; }

    /// <summary>World-space clip of the enclosing masks (when <see cref="HasClip"/>).</summary>
    public Rect Clip { get; set; }

    /// <summary>Adds a quad with the inherited alpha and clip applied; fully clipped or transparent quads are dropped.</summary>
    public void Add(DrawQuad quad)
    {
        quad.Tint.a *= Alpha;
        if (HasClip)
        {
            Rect clip = quad.HasClip ? quad.Clip.Intersect(Clip) : Clip;
            if (clip.width <= 0 || clip.height <= 0) return;
            quad.HasClip = true;
            quad.Clip = clip;
        }
        List.Add(quad);
    }
}
