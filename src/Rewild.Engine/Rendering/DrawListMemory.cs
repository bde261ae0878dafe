namespace Rewild.Engine;

/// <summary>
/// Remembers the draw list of the frame last shown, so that a renderer can leave a frame undrawn when it would show
/// the very same picture: the same quads in the same order, with the same textures at the same versions (a label
/// whose text changed is a new texture version), the same tints, blends and clips, and the same background.
/// </summary>
public sealed class DrawListMemory
{
    private DrawQuad[] _quads = [];
    private int[] _versions = [];
    private int _count = -1;
    private Color _background;

    /// <summary>Whether <paramref name="list"/> draws exactly what the remembered one drew.</summary>
    public bool Matches(DrawList list)
    {
        if (_count != list.Count || !SameColor(_background, list.Background)) return false;
        ReadOnlySpan<DrawQuad> quads = list.Quads;
        for (int i = 0; i < quads.Length; i++)
        {
            ref readonly DrawQuad a = ref quads[i];
            ref readonly DrawQuad b = ref _quads[i];
            if (!ReferenceEquals(a.Texture, b.Texture) || a.Texture.Version != _versions[i] || !Same(a, b)) return false;
        }
        return true;
    }

    public void Remember(DrawList list)
    {
        ReadOnlySpan<DrawQuad> quads = list.Quads;
        if (_quads.Length < quads.Length)
        {
            _quads = new DrawQuad[quads.Length * 2];
            _versions = new int[quads.Length * 2];
        }
        quads.CopyTo(_quads);
        for (int i = 0; i < quads.Length; i++) _versions[i] = quads[i].Texture.Version;
        _count = quads.Length;
        _background = list.Background;
    }

    /// <summary>Forgets the last frame, so the next one counts as changed.</summary>
    public void Forget() => _count = -1;

    private static bool Same(in DrawQuad a, in DrawQuad b) =>
        a.P0 == b.P0 && a.P1 == b.P1 && a.P2 == b.P2 && a.P3 == b.P3 &&
        a.Uv0 == b.Uv0 && a.Uv1 == b.Uv1 && a.Uv2 == b.Uv2 && a.Uv3 == b.Uv3 &&
        SameColor(a.Tint, b.Tint) && a.Blend == b.Blend && a.HasClip == b.HasClip &&
        (!a.HasClip || (a.Clip.x == b.Clip.x && a.Clip.y == b.Clip.y && a.Clip.width == b.Clip.width && a.Clip.height == b.Clip.height));

    private static bool SameColor(Color a, Color b) => a.r == b.r && a.g == b.g && a.b == b.b && a.a == b.a;
}
