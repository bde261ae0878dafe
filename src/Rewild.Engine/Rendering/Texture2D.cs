namespace Rewild.Engine;

/// <summary>
/// An image in memory: RGBA, 8 bits a channel, straight alpha, rows from the top. Renderers upload it once per
/// <see cref="Version"/> and key their caches by <see cref="Id"/>.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private static long _nextId;
    private string _name;

    public long Id { get; } = Interlocked.Increment(ref _nextId);
    public int width { get; }
    public int height { get; }
    public byte[] Pixels { get; }

    /// <summary>Raised by <see cref="MarkChanged"/> so uploaded copies are refreshed.</summary>
    public int Version { get; private set; }

    public override string name { get => _name; set => _name = value ?? ""; }

    public Texture2D(int width, int height, byte[] rgbaPixels, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        if (rgbaPixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgbaPixels));
        this.width = width;
        this.height = height;
        Pixels = rgbaPixels;
        _name = name;
    }

    public void MarkChanged() => Version++;

    /// <summary>Marks the texture as released: renderers drop their copies.</summary>
    public void Release() => destroyed = true;

    /// <summary>A 1 x 1 white texture for flat-coloured quads.</summary>
    public static Texture2D White { get; } = new(1, 1, [255, 255, 255, 255], "white");
}
