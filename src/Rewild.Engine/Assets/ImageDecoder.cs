/*
 * Decodes PNG bytes with SkiaSharp into a Texture2D and, for sprites, combines that texture with
 * settings from an optional JSON sidecar. DecodeSprite gets its texture through the database's
 * DecodeShared, handing it DecodeTexture as the decoder, then overrides default settings key by
 * key. Faults in either file are thrown as AssetFormatException; sidecar faults carry the ".json"
 * path so that they are not taken for faults in the picture.
 */
using System.Numerics;
using System.Text.Json;
using SkiaSharp;

namespace Rewild.Engine;

/// <summary>
/// Decodes PNG files into textures (RGBA, straight alpha, rows from the top) and sprites. A sprite's optional
/// sidecar <c>name.json</c> beside the picture gives <c>{"pivot": [x, y], "pixelsPerUnit": n, "border": [l, b, r, t]}</c>.
/// </summary>
internal static class ImageDecoder
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static Texture2D DecodeTexture(AssetFile file)
    {
        byte[] bytes = file.Bytes;
        // The length is tested first because AsSpan throws on a file shorter than the signature.
        // Checking here also keeps out other formats that SKCodec could decode.
        if (bytes.Length < PngSignature.Length || !bytes.AsSpan(0, PngSignature.Length).SequenceEqual(PngSignature))
            throw new AssetFormatException("not a PNG file");
        using SKData data = SKData.CreateCopy(bytes);
        using SKCodec? codec = SKCodec.Create(data) ?? throw new AssetFormatException("the PNG data cannot be decoded");
        // Asks the codec for this layout whatever the PNG's own colour type is, so a palette or
        // grey image also arrives as four bytes per pixel: 2 x 3 pixels give 24 bytes.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (info.Width <= 0 || info.Height <= 0) throw new AssetFormatException("the image has no pixels");
        SKCodecResult result = codec.GetPixels(info, out byte[] pixels);
        // Any result but Success is refused, including a partial decode of a truncated file, so no
        // half-filled texture gets out.
        if (result != SKCodecResult.Success) throw new AssetFormatException($"the PNG data cannot be decoded ({result})");
        return new Texture2D(info.Width, info.Height, pixels, file.Name);
    }

    public static Sprite DecodeSprite(AssetDatabase db, AssetFile file)
    {
        Texture2D texture = db.DecodeShared(file, typeof(Texture2D), () => DecodeTexture(file));
        var rect = new Rect(0, 0, texture.width, texture.height);
        // These defaults hold for a sprite without a sidecar and for each key the sidecar leaves
        // out: pivot in the centre, no border.
        Vector2 pivot = new(0.5f, 0.5f);
        float pixelsPerUnit = 100f;
        Vector4 border = default;

        string? sidecar = db.ReadSidecar(file, ".json");
        if (sidecar is not null)
        {
            using JsonDocument doc = ParseSidecar(sidecar, file);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new AssetFormatException($"{file.AssetPath}.json: sprite settings are a JSON object");
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "pivot": pivot = ReadVector2(p.Value, file, p.Name); break;
                    case "pixelsPerUnit":
                        // The kind is tested before GetSingle, which throws
                        // InvalidOperationException on a value that is not a number.
                        if (p.Value.ValueKind != JsonValueKind.Number || p.Value.GetSingle() <= 0)
                            throw new AssetFormatException($"{file.AssetPath}.json: \"pixelsPerUnit\" must be a positive number");
                        pixelsPerUnit = p.Value.GetSingle();
                        break;
                    case "border":
                        float[] b = ReadNumbers(p.Value, 4, file, p.Name);
                        border = new Vector4(b[0], b[1], b[2], b[3]);
                        break;
                    default:
                        throw new AssetFormatException($"{file.AssetPath}.json: unknown key \"{p.Name}\" (sprite settings are pivot, pixelsPerUnit, border)");
                }
            }
        }
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border, file.Name);
    }

    private static JsonDocument ParseSidecar(string json, AssetFile file)
    {
        // JsonErrors gives only the line and position; the sidecar's path is put in front here.
        try { return JsonErrors.Parse(json); }
        catch (AssetFormatException e) { throw new AssetFormatException($"{file.AssetPath}.json: {e.Message}"); }
    }

    private static Vector2 ReadVector2(JsonElement value, AssetFile file, string key)
    {
        float[] v = ReadNumbers(value, 2, file, key);
        return new Vector2(v[0], v[1]);
    }

    private static float[] ReadNumbers(JsonElement value, int count, AssetFile file, string key)
    {
        // The order matters: GetArrayLength throws on anything but an array, so the kind test must
        // short-circuit it.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count ||
            value.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
            throw new AssetFormatException($"{file.AssetPath}.json: \"{key}\" must be an array of {count} numbers");
        return value.EnumerateArray().Select(e => e.GetSingle()).ToArray();
    }
}
