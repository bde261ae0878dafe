using Raylib_cs;
using Rewild.Engine;
using EngineTexture = Rewild.Engine.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Rewild;

/// <summary>
/// GPU copies of the engine's textures, uploaded once per texture and again only when its version changes, and
/// unloaded when the engine releases the texture or forgets it. Pixels go up premultiplied, so that bilinear
/// filtering at the edge of a transparent area does not pull in the colour of invisible pixels.
/// </summary>
public sealed class GpuTextureCache : IDisposable
{
    private sealed class Entry(WeakReference<EngineTexture> source, GpuTexture gpu, int version)
    {
        public WeakReference<EngineTexture> Source { get; } = source;
        public GpuTexture Gpu { get; } = gpu;
        public int Version { get; set; } = version;
    }

    private readonly Dictionary<long, Entry> _entries = new();
    private readonly List<long> _stale = new();

    public int Count => _entries.Count;

    /// <summary>Number of uploads so far (first uploads and refreshes), for checks that textures are not sent every frame.</summary>
    public long Uploads { get; private set; }

    /// <summary>The GPU texture for an engine texture, uploading or refreshing it when needed.</summary>
    public GpuTexture Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture.Id, out Entry? entry))
        {
            if (entry.Version != texture.Version)
            {
                Raylib.UpdateTexture(entry.Gpu, Premultiplied(texture));
                entry.Version = texture.Version;
                Uploads++;
            }
            return entry.Gpu;
        }
        GpuTexture gpu = Upload(texture);
        _entries[texture.Id] = new Entry(new WeakReference<EngineTexture>(texture), gpu, texture.Version);
        Uploads++;
        return gpu;
    }

    /// <summary>Unloads copies of textures that were released or are no longer referenced by anything.</summary>
    public void DropReleased()
    {
        foreach (var (id, entry) in _entries)
        {
            if (!entry.Source.TryGetTarget(out EngineTexture? texture) || !texture.IsAlive()) _stale.Add(id);
        }
        foreach (long id in _stale)
        {
            Raylib.UnloadTexture(_entries[id].Gpu);
            _entries.Remove(id);
        }
        _stale.Clear();
    }

    private unsafe GpuTexture Upload(EngineTexture texture)
    {
        byte[] pixels = Premultiplied(texture);
        GpuTexture gpu;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private static byte[] Premultiplied(EngineTexture texture)
    {
        byte[] source = texture.Pixels;
        var target = new byte[source.Length];
        for (int i = 0; i < source.Length; i += 4)
        {
            int a = source[i + 3];
            target[i] = (byte)((source[i] * a + 127) / 255);
            target[i + 1] = (byte)((source[i + 1] * a + 127) / 255);
            target[i + 2] = (byte)((source[i + 2] * a + 127) / 255);
            target[i + 3] = (byte)a;
        }
        return target;
    }

    public void Dispose()
    {
        foreach (Entry entry in _entries.Values) Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }
}
