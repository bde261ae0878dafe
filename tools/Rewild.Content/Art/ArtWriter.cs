/*
 * Renders one recipe to a PNG and keeps the JSON sidecar beside it in step, so a second run over
 * the same folder replaces the earlier files.
 */
using System.Text.Json;
using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>Writes sprites as PNG files (with their sidecar when they have one) below the asset folder.</summary>
public static class ArtWriter
{
    public static void Write(string assetsDir, SpriteRecipe recipe)
    {
        string png = System.IO.Path.Combine(assetsDir, recipe.Path + ".png");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(png)!);
        using (var image = recipe.Render())
        using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
        using (var file = File.Create(png))
            data.SaveTo(file);

        string sidecar = System.IO.Path.Combine(assetsDir, recipe.Path + ".json");
        if (recipe.Meta is null)
        {
            // A sidecar left by an earlier run would otherwise go on describing a sprite that no
            // longer has metadata.
            if (File.Exists(sidecar)) File.Delete(sidecar);
            return;
        }
        // Null values are left out, so the sidecar names just what the recipe sets.
        var fields = new Dictionary<string, object>();
        if (recipe.Meta.Pivot != null) fields["pivot"] = recipe.Meta.Pivot;
        if (recipe.Meta.PixelsPerUnit != null) fields["pixelsPerUnit"] = recipe.Meta.PixelsPerUnit;
        if (recipe.Meta.Border != null) fields["border"] = recipe.Meta.Border;
        File.WriteAllText(sidecar, JsonSerializer.Serialize(fields) + "\n");
    }
}
