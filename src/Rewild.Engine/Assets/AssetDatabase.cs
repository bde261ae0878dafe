using System.Text.Json;

namespace Rewild.Engine;

/// <summary>
/// Loads assets by path below the asset root, without extension, by the type asked for: <see cref="Sprite"/> and
/// <see cref="Texture2D"/> from <c>.png</c>, <see cref="AudioClip"/> from <c>.wav</c>, <see cref="TextAsset"/>,
/// <see cref="FontAsset"/> and templates (<see cref="GameObject"/>) from <c>.json</c>, and every type registered with
/// <see cref="RegisterJsonLoader{T}"/>. Results are cached by path and type. A path that could leave the root is
/// refused; a missing or malformed file gives null and one logged error naming the file; nothing throws.
/// Background loads read on a worker thread and complete on the main thread in a later frame.
/// </summary>
public sealed class AssetDatabase : IFrameSystem, ITimedWork
{
    private readonly Dictionary<(string Path, Type Type), object> _cache = new();
    private readonly List<PendingLoad> _pending = new();
    private readonly HashSet<(string, Type)> _decoding = new();

    /// <summary>The asset root as given.</summary>
    public string Root { get; }

    /// <summary>The asset root with links resolved; every file loaded lies inside it.</summary>
    internal string RealRoot { get; }

    /// <summary>Raised for each asset released by <see cref="UnloadAsset"/> or <see cref="UnloadUnusedAssets"/>.</summary>
    public event Action<object>? Released;

    public FramePhase Phase => FramePhase.Input;

    /// <summary>Background loads still waiting for their file or their frame.</summary>
    public int PendingLoadCount => _pending.Count;

    /// <summary>Why the last load gave nothing (the fault it logged), or null after one that succeeded.</summary>
    public string? LastLoadProblem { get; private set; }

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private const int MaxRememberedFaults = 1000;

    public AssetDatabase(string root)
    {
        Root = root;
        string full = Path.GetFullPath(root);
        RealRoot = (AssetPaths.RealPath(full) ?? full).TrimEnd(Path.DirectorySeparatorChar);
        if (!Directory.Exists(RealRoot)) Log.Warning($"The asset folder {full} does not exist; every load will fail");
    }

    /// <summary>
    /// Lets assets of type <typeparamref name="T"/> be loaded from <c>.json</c> files: <paramref name="load"/> receives
    /// the asset path and the file's text and returns the asset. It may throw to report a fault (a
    /// <see cref="JsonException"/> keeps its line and position); the database logs it once and returns null.
    /// Registrations hold for every engine host of the process; a later one for the same type replaces the earlier.
    /// </summary>
    public static void RegisterJsonLoader<T>(Func<string, string, T?> load) where T : class =>
        AssetKinds.Add(AssetKinds.Json(load));

    /// <summary>Lets <typeparamref name="T"/> be loaded from <c>.json</c> by name-for-name mapping of fields and properties.</summary>
    public static void RegisterJsonType<T>() where T : class =>
        RegisterJsonLoader<T>((path, json) => JsonSerializer.Deserialize<T>(json, DataJsonOptions)
                                              ?? throw new AssetFormatException("the file holds null"));

    private static readonly JsonSerializerOptions DataJsonOptions = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public object? Load(string path, Type type) => Load(path, type, neededBy: null);

    /// <summary>Loads an asset; <paramref name="neededBy"/> names the template field that asked, for the error message.</summary>
    internal object? Load(string path, Type type, string? neededBy)
    {
        LastLoadProblem = null;
        if (!TryStart(path, type, neededBy, out string normal, out AssetKind? kind)) return null;
        if (_cache.TryGetValue((normal, type), out object? cached)) return cached;
        AssetFile? file = Locate(normal, kind!, neededBy);
        if (file is null) return null;
        try { file.Bytes = File.ReadAllBytes(file.FullPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Cannot read asset file {file.RelativeFile}: {e.Message}{Suffix(neededBy)}");
            return null;
        }
        return Decode(kind!, file, neededBy);
    }

    /// <summary>
    /// Loads in the background: the file is read on a worker thread, then decoded and handed to <paramref name="done"/>
    /// on the main thread in a later frame (null when it could not be loaded). Requests for the same asset while one
    /// is under way share it.
    /// </summary>
    public void LoadAsync<T>(string path, Action<T?> done) where T : class =>
        LoadAsync(path, typeof(T), asset => done(asset as T));

    public void LoadAsync(string path, Type type, Action<object?> done)
    {
        int frame = Time.frameCount;
        if (!TryStart(path, type, null, out string normal, out AssetKind? kind))
        {
            _pending.Add(new PendingLoad((path, type), null, null, null, frame, [done], WasCached: false));
            return;
        }
        PendingLoad? existing = _pending.FirstOrDefault(p => p.Key == (normal, type));
        if (existing is not null) { existing.Callbacks.Add(done); return; }
        if (_cache.ContainsKey((normal, type)))
        {
            _pending.Add(new PendingLoad((normal, type), kind, null, null, frame, [done], WasCached: true));
            return;
        }
        AssetFile? file = Locate(normal, kind!, null);
        Task<byte[]>? read = file is null ? null : Task.Run(() => File.ReadAllBytes(file.FullPath));
        _pending.Add(new PendingLoad((normal, type), kind, file, read, frame, [done], WasCached: false));
    }

    /// <summary>A background load waiting completes in a frame of its own choosing: every frame counts until it did.</summary>
    public bool HasWorkIn(in NextFrame frame) => _pending.Count > 0;

    /// <summary>Completes the background loads whose files have been read, from the frame after their request on.</summary>
    public void Run()
    {
        if (_pending.Count == 0) return;
        PendingLoad[] due = _pending.Where(p => p.Frame < Time.frameCount && (p.Read is null || p.Read.IsCompleted)).ToArray();
        foreach (PendingLoad load in due)
        {
            _pending.Remove(load);
            object? asset = Complete(load);
            foreach (Action<object?> callback in load.Callbacks)
            {
                try { callback(asset); }
                catch (Exception e) { Log.Exception(e, $"Completion of the background load of {load.Key.Path} failed"); }
            }
        }
    }

    private object? Complete(PendingLoad load)
    {
        if (_cache.TryGetValue(load.Key, out object? cached)) return cached;
        if (load.WasCached) return Load(load.Key.Path, load.Key.Type); // unloaded since the request: read it again
        if (load.Kind is null || load.File is null || load.Read is null) return null; // refused or missing: logged at the request
        if (load.Read.IsFaulted)
        {
            Exception e = load.Read.Exception!.GetBaseException();
            Report($"Cannot read asset file {load.File.RelativeFile}: {e.Message}");
            return null;
        }
        load.File.Bytes = load.Read.Result;
        return Decode(load.Kind, load.File, null);
    }

    /// <summary>Releases one loaded asset and forgets every cache entry that holds it.</summary>
    public void UnloadAsset(object? asset)
    {
        if (asset is null) return;
        // Sprites of a released texture go with it, so a later load does not hand out a dead picture.
        var keys = _cache.Where(e => ReferenceEquals(e.Value, asset) || (e.Value is Sprite s && ReferenceEquals(s.texture, asset)))
                         .Select(e => e.Key).ToArray();
        foreach (var key in keys) _cache.Remove(key);
        Release(asset);
    }

    /// <summary>
    /// Releases the cached textures, sprites and audio clips that no object of the active scene and no cached template
    /// refers to. Returns how many were released.
    /// </summary>
    public int UnloadUnusedAssets()
    {
        HashSet<object> used = AssetUsage.Collect(Scene.Active, _cache.Values.OfType<GameObject>());
        int released = 0;
        foreach (var entry in _cache.ToArray())
        {
            if (entry.Value is not (Texture2D or Sprite or AudioClip) || used.Contains(entry.Value)) continue;
            _cache.Remove(entry.Key);
            if (entry.Value is Sprite) continue; // its texture goes by its own entry when nothing else uses it
            Release(entry.Value);
            released++;
        }
        return released;
    }

    /// <summary>Whether an asset of that path and type is in the cache (for tests and diagnostics).</summary>
    public bool IsCached(string path, Type type) =>
        AssetPaths.TryNormalise(path, out string normal, out _) && _cache.ContainsKey((normal, type));

    private void Release(object asset)
    {
        switch (asset)
        {
            case Texture2D texture: texture.Release(); break;
            case AudioClip clip: clip.Release(); break;
        }
        try { Released?.Invoke(asset); }
        catch (Exception e) { Log.Exception(e, "A listener of released assets failed"); }
    }

    private bool TryStart(string path, Type type, string? neededBy, out string normal, out AssetKind? kind)
    {
        kind = null;
        if (!AssetPaths.TryNormalise(path, out normal, out string error))
        {
            Report($"Asset path '{path}' refused: {error}{Suffix(neededBy)}");
            return false;
        }
        kind = AssetKinds.Find(type);
        if (kind is null)
        {
            Report($"Cannot load '{normal}': no loader for assets of type {type.Name}{Suffix(neededBy)}");
            return false;
        }
        return true;
    }

    private AssetFile? Locate(string normal, AssetKind kind, string? neededBy)
    {
        foreach (string extension in kind.Extensions)
        {
            string relative = normal + extension;
            string? real = AssetPaths.Locate(RealRoot, relative, out bool escapes);
            if (escapes)
            {
                Report($"Asset path '{normal}' refused: {relative} leads outside the asset folder{Suffix(neededBy)}");
                return null;
            }
            if (real is not null) return new AssetFile(normal, relative, real);
        }
        string looked = string.Join(" or ", kind.Extensions.Select(e => normal + e));
        Report($"Asset '{normal}' ({kind.Type.Name}) not found: no {looked} in {RealRoot}{Suffix(neededBy)}");
        return null;
    }

    private object? Decode(AssetKind kind, AssetFile file, string? neededBy)
    {
        var key = (file.AssetPath, kind.Type);
        if (!_decoding.Add(key))
        {
            Report($"Asset {file.RelativeFile} refers to itself{Suffix(neededBy)}");
            return null;
        }
        try
        {
            object? asset = kind.Decode(this, file);
            if (asset is null)
            {
                Report($"Cannot load {file.RelativeFile} as {kind.Type.Name}: its loader gave nothing{Suffix(neededBy)}");
                return null;
            }
            _cache[key] = asset;
            return asset;
        }
        catch (AssetFormatException e)
        {
            Report($"Cannot load {file.RelativeFile} as {kind.Type.Name}: {e.Message}{Suffix(neededBy)}");
            return null;
        }
        catch (Exception e)
        {
            Report($"Cannot load {file.RelativeFile} as {kind.Type.Name}: {e.GetType().Name}: {e.Message}{Suffix(neededBy)}");
            return null;
        }
        finally
        {
            _decoding.Remove(key);
        }
    }

    /// <summary>
    /// Another type's decoding of the same file, shared through the cache: a sprite's texture is the texture that
    /// loading the path as a <see cref="Texture2D"/> gives.
    /// </summary>
    internal T DecodeShared<T>(AssetFile file, Type type, Func<T> decode) where T : class
    {
        if (_cache.TryGetValue((file.AssetPath, type), out object? cached) && cached is T hit) return hit;
        T asset = decode();
        _cache[(file.AssetPath, type)] = asset;
        return asset;
    }

    /// <summary>The text of a file beside an asset's file (same name, other extension), or null when there is none.</summary>
    internal string? ReadSidecar(AssetFile file, string extension)
    {
        string relative = file.AssetPath + extension;
        string? real = AssetPaths.Locate(RealRoot, relative, out bool escapes);
        if (escapes) throw new AssetFormatException($"{relative} leads outside the asset folder");
        if (real is null) return null;
        try { return new TextAsset(file.Name, File.ReadAllBytes(real)).text; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetFormatException($"cannot read {relative}: {e.Message}");
        }
    }

    /// <summary>Reads the text of a JSON asset file for loaders that build into the scene (scenes).</summary>
    internal AssetFile? ReadFile(string path, string extension, string what)
    {
        if (!AssetPaths.TryNormalise(path, out string normal, out string error))
        {
            Report($"{what} path '{path}' refused: {error}");
            return null;
        }
        var kind = new AssetKind(typeof(Scene), [extension], (_, _) => null);
        AssetFile? file = Locate(normal, kind, null);
        if (file is null) return null;
        try { file.Bytes = File.ReadAllBytes(file.FullPath); return file; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Cannot read {what.ToLowerInvariant()} file {file.RelativeFile}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Logs a load fault once: asking again for the same missing or broken asset (a picture drawn every frame) adds
    /// nothing to the log. Only so many faults are remembered, so a long run with ever new ones stays bounded.
    /// </summary>
    private void Report(string message)
    {
        LastLoadProblem = message;
        if (_reported.Count >= MaxRememberedFaults) _reported.Clear();
        if (_reported.Add(message)) Log.Error(message);
    }

    private static string Suffix(string? neededBy) => neededBy is null ? "" : $" (needed by {neededBy})";

    private sealed record PendingLoad((string Path, Type Type) Key, AssetKind? Kind, AssetFile? File, Task<byte[]>? Read,
                                      int Frame, List<Action<object?>> Callbacks, bool WasCached);
}
