using System.Numerics;

namespace Rewild.Engine.UI;

/// <summary>
/// Base of the widgets that draw into a canvas: a colour, whether the pointer can hit it, and the tint that a
/// button or slider puts on it for its pressed or disabled state (not saved; multiplies <see cref="color"/>).
/// </summary>
public abstract class Graphic : Behaviour, ICanvasDrawable
{
    public Color color = Color.white;
    [SerializeField] private bool _raycastTarget = true;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget
    {
        get => _raycastTarget;
        set { if (_raycastTarget == value) return; _raycastTarget = value; NotifySceneChanged(); }
    }
    /// <summary>Optional: its colour multiplies the graphic's, its blend mode and shader are used (its texture is not).</summary>
    public Material? material;

    private Color _stateTint = Color.white;

    /// <summary>The tint of a button state on top of <see cref="color"/>; white when there is none.</summary>
    public Color stateTint { get => _stateTint; set => _stateTint = value; }

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"{GetType().Name} on {gameObject.GetPath()} needs a RectTransform");

    /// <summary>The canvas this graphic draws in, or null when it is not under a canvas.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour quads are drawn with: the colour times the state tint and the material's colour.</summary>
    protected Color DrawColor => material is null ? color * _stateTint : color * _stateTint * material.color;

    /// <summary>Adds a quad with the material's blend mode and the hole its shader cuts.</summary>
    protected void AddQuad(CanvasDrawContext context, DrawQuad quad)
    {
        if (material is not null)
        {
            quad.Blend = material.blend;
            if (material.shader == Shaders.CircleHole &&
                Shaders.TryGetCircleHole(material, canvas?.rootCanvas.transform, out Vector2 centre, out float radius))
                (quad.HasHole, quad.HoleCentre, quad.HoleRadius) = (true, centre, radius);
        }
        context.Add(quad);
    }

    /// <summary>Whether a screen point hits this graphic: inside its rectangle and accepted by the raycast filters on its object.</summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        if (transform is not RectTransform rt || !rt.ContainsWorldPoint(Screen.ToWorld(screenPoint))) return false;
        IReadOnlyList<Component> components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ICanvasRaycastFilter filter && components[i] is not Behaviour { isActiveAndEnabled: false } &&
                !filter.IsRaycastLocationValid(screenPoint))
                return false;
        }
        return true;
    }

    /// <summary>Resizes the rectangle to the natural size of what is shown; nothing for graphics without one.</summary>
    public virtual void SetNativeSize() { }

    public abstract void AddQuads(CanvasDrawContext context);
}
