using System.Numerics;

namespace Rewild.Engine.Motion;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its object as square quads of their size, turned by
/// their rotation, tinted by their colour and the material's colour, with the material's texture and blend. When
/// the material has all of "_MinX", "_MinY", "_MaxX" and "_MaxY", nothing is drawn outside that world rectangle.
/// <see cref="sharedMaterial"/> is the material as assigned (often an asset shared with other renderers);
/// reading <see cref="material"/> gives this renderer its own copy first, so changing it touches no one else.
/// </summary>
public sealed class ParticleSystemRenderer : Behaviour, ICanvasDrawable
{
    public const string ClipMinX = "_MinX", ClipMinY = "_MinY", ClipMaxX = "_MaxX", ClipMaxY = "_MaxY";

    public Material? sharedMaterial;

    private Material? _ownCopy;
    private ParticleSystem? _system;

    /// <summary>This renderer's own material: a copy of the shared one, made on first use.</summary>
    public Material material
    {
        get
        {
            if (_ownCopy is null || !ReferenceEquals(_ownCopy, sharedMaterial))
            {
                _ownCopy = sharedMaterial is null ? new Material("particles") : new Material(sharedMaterial);
                sharedMaterial = _ownCopy;
            }
            return _ownCopy;
        }
        set => sharedMaterial = value;
    }

    public void AddQuads(CanvasDrawContext context)
    {
        if (_system is null || _system.destroyed) _system = GetComponent<ParticleSystem>();
        ParticleSystem? system = _system;
        if (system is null || system.particleCount == 0) return;

        Material? m = sharedMaterial;
        Texture2D texture = m?.mainTexture is { } t && t.IsAlive() ? t : Texture2D.White;
        Color tint = m?.color ?? Color.white;
        BlendMode blend = m?.blend ?? BlendMode.Alpha;
        bool clipped = TryClip(m, out Rect clip);
        Matrix3x2 toWorld = system.simulationSpace == ParticleSimulationSpace.Local ? system.transform.worldMatrix : Matrix3x2.Identity;

        var quad = new DrawQuad
        {
            Texture = texture,
            Uv0 = new Vector2(0, 1), Uv1 = new Vector2(0, 0), Uv2 = new Vector2(1, 0), Uv3 = new Vector2(1, 1),
            Blend = blend,
            HasClip = clipped,
            Clip = clip,
        };
        foreach (ref readonly Particle p in system.Particles)
        {
            float half = system.SizeOf(p) * 0.5f;
            if (half <= 0f) continue;
            Color color = system.ColorOf(p) * tint;
            if (color.a <= 0f) continue;
            float radians = p.rotation * Mathf.Deg2Rad;
            Vector2 right = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * half;
            Vector2 up = new(-right.Y, right.X);
            quad.P0 = Vector2.Transform(p.position - right - up, toWorld);
            quad.P1 = Vector2.Transform(p.position - right + up, toWorld);
            quad.P2 = Vector2.Transform(p.position + right + up, toWorld);
            quad.P3 = Vector2.Transform(p.position + right - up, toWorld);
            quad.Tint = color;
            context.Add(quad);
        }
    }

    private static bool TryClip(Material? m, out Rect clip)
    {
        clip = default;
        if (m is null || !m.TryGetFloat(ClipMinX, out float x0) || !m.TryGetFloat(ClipMinY, out float y0) ||
            !m.TryGetFloat(ClipMaxX, out float x1) || !m.TryGetFloat(ClipMaxY, out float y1)) return false;
        clip = Rect.MinMax(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
        return true;
    }
}
