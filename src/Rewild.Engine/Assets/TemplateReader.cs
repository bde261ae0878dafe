using System.Text.Json;

namespace Rewild.Engine;

/// <summary>Reads a template asset: one node tree built outside the scene, to be cloned with Instantiate.</summary>
internal static class TemplateReader
{
    public static GameObject ReadTemplate(AssetDatabase db, AssetFile file)
    {
        using JsonDocument doc = JsonErrors.Parse(file.Text);
        var builder = new TemplateBuilder(db, file.RelativeFile, scene: null);
        GameObject? root = builder.BuildTemplate(doc.RootElement, file.Name);
        if (builder.Errors.Count > 0 || root is null) throw new AssetFormatException(Describe(builder.Errors));
        return root;
    }

    /// <summary>All faults in one message, so a designer sees them at once.</summary>
    public static string Describe(IReadOnlyList<string> errors)
    {
        const int shown = 10;
        string text = string.Join("; ", errors.Take(shown));
        return errors.Count > shown ? $"{text}; and {errors.Count - shown} more" : text;
    }
}
