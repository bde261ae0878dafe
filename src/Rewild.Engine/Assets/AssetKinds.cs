using System.Text.Json;

namespace Rewild.Engine;

/// <summary>A file found for an asset path: where it is, and its bytes once read.</summary>
internal sealed class AssetFile(string assetPath, string relativeFile, string fullPath)
{
    /// <summary>The path the game asked for, in normal form, without extension ("Image/UI/btn_pause").</summary>
    public string AssetPath { get; } = assetPath;

    /// <summary>The file below the asset root, with extension ("Image/UI/btn_pause.png"); what messages name.</summary>
    public string RelativeFile { get; } = relativeFile;

    public string FullPath { get; } = fullPath;
    public string Extension => Path.GetExtension(RelativeFile);
    public string Name => Path.GetFileName(AssetPath);
    public byte[] Bytes { get; set; } = [];
    public string Text => new TextAsset(Name, Bytes).text;
}

/// <summary>How one type of asset is found (file extensions, in order of preference) and decoded.</summary>
internal sealed record AssetKind(Type Type, string[] Extensions, Func<AssetDatabase, AssetFile, object?> Decode);

/// <summary>The asset types the loader knows, the engine's own and those the game and other engine parts register.</summary>
internal static class AssetKinds
{
    private static readonly Dictionary<Type, AssetKind> Kinds = new();

    static AssetKinds()
    {
        Add(new AssetKind(typeof(Texture2D), [".png"], (_, file) => ImageDecoder.DecodeTexture(file)));
        Add(new AssetKind(typeof(Sprite), [".png"], (db, file) => ImageDecoder.DecodeSprite(db, file)));
        Add(new AssetKind(typeof(TextAsset), [".json", ".txt", ".bytes"], (_, file) => new TextAsset(file.Name, file.Bytes)));
        Add(new AssetKind(typeof(FontAsset), [".json"], (_, file) => FontAssetReader.Read(file)));
        Add(new AssetKind(typeof(AudioClip), [".wav", ".ogg"], (_, file) => AudioClipReader.Read(file)));
        Add(new AssetKind(typeof(GameObject), [".json"], (db, file) => TemplateReader.ReadTemplate(db, file)));
    }

    public static void Add(AssetKind kind)
    {
        lock (Kinds) Kinds[kind.Type] = kind;
    }

    public static AssetKind? Find(Type type)
    {
        lock (Kinds) return Kinds.GetValueOrDefault(type);
    }

    /// <summary>Every type that assets are loaded as.</summary>
    public static Type[] Types()
    {
        lock (Kinds) return Kinds.Keys.ToArray();
    }

    public static bool IsAssetType(Type type)
    {
        lock (Kinds) return Kinds.ContainsKey(type);
    }

    /// <summary>A kind read from a JSON file by a caller's function; malformed JSON is reported before it runs.</summary>
    public static AssetKind Json<T>(Func<string, string, T?> load) where T : class =>
        new(typeof(T), [".json"], (_, file) =>
        {
            string json = file.Text;
            JsonErrors.Parse(json).Dispose();
            try { return load(file.AssetPath, json); }
            catch (JsonException e) { throw new AssetFormatException(JsonErrors.Describe(e)); }
        });
}
