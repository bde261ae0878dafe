using System.Text.Json;
using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>Writes sprites as PNG files (with their sidecar when they have one) below the asset folder.</summary>
public static class ArtWriter
{
    public static void Write(string assetsDir, SpriteSpec spec)
    {
        string png = System.IO.Path.Combine(assetsDir, spec.Path + ".png");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(png)!);
        using (var image = spec.Render())
        using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
        using (var file = File.Create(png))
            data.SaveTo(file);

        string sidecar = System.IO.Path.Combine(assetsDir, spec.Path + ".json");
        if (spec.Meta is null)
        {
            if (File.Exists(sidecar)) File.Delete(sidecar);
            return;
        }
        var fields = new Dictionary<string, object>();
        if (spec.Meta.Pivot != null) fields["pivot"] = spec.Meta.Pivot;
        if (spec.Meta.PixelsPerUnit != null) fields["pixelsPerUnit"] = spec.Meta.PixelsPerUnit;
        if (spec.Meta.Border != null) fields["border"] = spec.Meta.Border;
        File.WriteAllText(sidecar, JsonSerializer.Serialize(fields) + "\n");
    }
}
