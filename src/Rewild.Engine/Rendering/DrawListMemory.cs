namespace Rewild.Engine;

/// <summary>
/// Remembers the draw list of the frame last shown, so that a renderer can leave a frame undrawn when it would show
/// the very same picture (the same quads in the same order, with the same textures at the same versions: a label
/// whose text changed is a new texture version; the same tints, blends and clips, the same background), and redraw
/// only the part of the screen that changed when little did.
/// </summary>
public sealed class DrawListMemory
{
    private static readonly Rect WholeScreen = new(-Screen.Width / 2f, -Screen.Height / 2f, Screen.Width, Screen.Height);

    private DrawQuad[] _quads = [];
    private int[] _versions = [];
    private int _count = -1;
    private Color _background;

    /// <summary>Whether <paramref name="list"/> draws exactly what the remembered one drew.</summary>
    public bool Matches(DrawList list) => !Compare(list, out _);

    /// <summary>
    /// False when <paramref name="list"/> draws what the remembered one drew; otherwise true with the world rectangle
    /// that holds every quad that came, went or changed, old and new places both (the whole screen when the
    /// background changed or nothing was remembered). Drawing every quad of the new list cut to that rectangle gives
    /// the new picture there; outside it the old picture is the new one.
    /// </summary>
    public bool Compare(DrawList list, out Rect changed)
    {
        changed = WholeScreen;
        if (_count < 0 || !SameColor(_background, list.Background)) return true;
        ReadOnlySpan<DrawQuad> quads = list.Quads;
        // Quads that came or went sit between an unchanged start and an unchanged end of the list.
        int head = 0, max = Math.Min(_count, quads.Length);
        while (head < max && Same(quads[head], head)) head++;
        if (head == _count && head == quads.Length) return false;
        int tail = 0;
        while (tail < max - head && Same(quads[quads.Length - 1 - tail], _count - 1 - tail)) tail++;
        bool any = false;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        void Include(in DrawQuad q)
        {
            any = true;
            xMin = MathF.Min(xMin, MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X)));
            xMax = MathF.Max(xMax, MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X)));
            yMin = MathF.Min(yMin, MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y)));
            yMax = MathF.Max(yMax, MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y)));
        }
        for (int i = head; i < _count - tail; i++) Include(_quads[i]);
        for (int i = head; i < quads.Length - tail; i++) Include(quads[i]);
        changed = any ? Rect.MinMax(xMin, yMin, xMax, yMax) : default;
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

    /// <summary>Forgets the last frame, so the next one counts as changed everywhere.</summary>
    public void Forget() => _count = -1;

    private bool Same(in DrawQuad a, int remembered)
    {
        ref readonly DrawQuad b = ref _quads[remembered];
        return ReferenceEquals(a.Texture, b.Texture) && a.Texture.Version == _versions[remembered] &&
               a.P0 == b.P0 && a.P1 == b.P1 && a.P2 == b.P2 && a.P3 == b.P3 &&
               a.Uv0 == b.Uv0 && a.Uv1 == b.Uv1 && a.Uv2 == b.Uv2 && a.Uv3 == b.Uv3 &&
               SameColor(a.Tint, b.Tint) && a.Blend == b.Blend && a.HasClip == b.HasClip &&
               (!a.HasClip || (a.Clip.x == b.Clip.x && a.Clip.y == b.Clip.y && a.Clip.width == b.Clip.width && a.Clip.height == b.Clip.height));
    }

    private static bool SameColor(Color a, Color b) => a.r == b.r && a.g == b.g && a.b == b.b && a.a == b.a;
}
